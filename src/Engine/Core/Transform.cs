/*
 * Places an object in a tree by storing only local position, rotation and scale, and derives world
 * values from them on demand. Setters of local values mark the transform and its descendants
 * dirty; a later read of a world matrix, position or rotation pulls fresh values down from the
 * ancestors. World setters convert their value into the parent's space and go through the local
 * setters. Reparenting also keeps the scene's root list, the scene membership and the active state
 * in step, so the parent field and the child lists must change together. Children keep their order
 * unless the parent is switched to unordered removal.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, with ordered children. The world matrix is cached and
/// recomputed only after a change of this transform or of an ancestor. Conventions: y up, z forward, x right;
/// rotations are System.Numerics quaternions, applied local first, then the parent's.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is false, the ancestors are clean too, because recomputing reads the parent
    /// first. The early exits in the marking methods rest on that.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Incremented whenever the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    /// <summary>
    /// Hands out the live list, not a copy, so reparenting or reordering a child inside a foreach
    /// over it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized so that repeated products do not drift away from unit length. Unlike position
        // and scale, this marks dirty even when the value is unchanged.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(_localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _localToWorld; }
    }

    /// <summary>
    /// Inverted anew on each read, not cached; when converting many points, fetch it once and reuse
    /// it.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get { Matrix4x4.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { if (_dirty) Recompute(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // The parent's inverse turns the world point into the parent's space: with a
                // parent at (10,0,0) and scale 2, world (12,0,0) becomes local (1,0,0).
                Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { if (_dirty) Recompute(); return _worldRotation; }
        set
        {
            // World is local followed by the parent's rotation, so undoing the parent after the
            // wanted world rotation leaves the local part.
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Concatenate(Quaternion.Normalize(value), Quaternion.Inverse(_parent.Rotation));
        }
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            // A plain product per axis up the chain: a local scale of 3 under parents of 2 and 0.5
            // gives 3. It walks the ancestors on each read.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY, Rotation);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so the vector keeps its length whatever the scale; TransformPoint
    /// applies scale and translation as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // Both branches move the world position. A local delta is only rotated, so 1 unit forward
        // is 1 world unit even under a scaled parent.
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        // Order picks the axes: appended after the current world rotation, the turn is about world
        // axes; put before the local rotation, it is about the transform's own axes.
        if (worldSpace) Rotation = Quaternion.Concatenate(Rotation, q);
        else LocalRotation = Quaternion.Concatenate(q, _localRotation);
    }

    /// <summary>Turns forward toward a point; a target at the same position leaves the rotation unchanged.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Rotation = QuaternionUtil.LookRotation(worldPoint - Position, up, Rotation);
    }

    // ---------------------------------------------------------------- hierarchy

    /// <summary>Reparents, keeping the world placement when <paramref name="worldPositionStays"/>.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Starts at the new parent itself, so parenting to oneself is refused as well. A cycle
        // would make the walks up the parent chain endless.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own child");
        // Read before the links change, since all three are derived from the old parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var go = GameObject;
        // A parentless object is listed among its scene's roots. It must leave the old list before
        // the scene is switched below, or the wrong scene would be asked to remove it.
        if (_parent != null) _parent.RemoveChild(this);
        else go.Scene.RemoveRoot(go);
        _parent = parent;
        if (parent != null)
        {
            parent.AddChild(this);
            if (go.Scene != parent.GameObject.Scene) go.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            // An object detached from a parent in an unloaded scene moves to the active scene, so
            // it does not become a root of the unloaded one.
            if (go.Scene.IsUnloaded) go.SetSceneRecursive(SceneRegistry.Active);
            go.Scene.AddRoot(go);
        }
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            // World scale is divided by the new parent's on each axis: 6 under a parent of 2
            // becomes 3. The field is written directly, leaving the marking to the call below.
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }
        // Needed even when the local values came out the same, because the same local values under
        // another parent give another world placement.
        MarkDirty();
        // Comes last, when parent and scene are settled. A root counts as having an active parent.
        go.UpdateActiveInHierarchy(parent == null || parent.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A zero parent scale has no inverse, so the wanted scale is kept as it is instead of dividing
    /// by zero.
    /// </summary>
    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Attaches at construction time: no callbacks, no world-position keeping.</summary>
    internal void SetParentInternal(Transform parent)
    {
        _parent = parent;
        parent.AddChild(this);
        MarkDirty();
    }

    /// <summary>
    /// Unlike SetParent(null), this does not list the object as a root afterwards, and it leaves
    /// the cached world values alone.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        var go = GameObject;
        if (_parent != null) { _parent.RemoveChild(this); _parent = null; }
        else go.Scene.RemoveRoot(go);
    }

    /// <summary>
    /// The fallback to the scene's roots is taken only without a parent. Either way the index is
    /// looked up, not stored.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.Scene.SetRootIndex(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // Clamped against the count after the removal: of 4 children 3 remain, so int.MaxValue
        // becomes 3 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // The move shifted the entries between the old and new place, so their stored slots must
        // be rewritten.
        if (_parent.UnorderedChildren) _parent.RenumberChildren();
    }

    /// <summary>
    /// The order of the children does not matter (the pool's holder of parked objects): a child leaves by
    /// taking the last one's place, at once, instead of shifting the list.
    /// </summary>
    internal bool UnorderedChildren
    {
        get => _unordered;
        set
        {
            _unordered = value;
            // Slots are not maintained while order matters, so they are rebuilt when the mode is
            // switched on.
            if (value) RenumberChildren();
        }
    }

    private bool _unordered;
    /// <summary>This transform's place among its parent's children, kept while the parent's order does not matter.</summary>
    private int _slot = -1;

    private void AddChild(Transform child)
    {
        if (_unordered) child._slot = _children.Count;
        _children.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        int last = _children.Count - 1;
        // The slot is trusted only if it is in range and really holds this child; otherwise the
        // search below takes over.
        if (_unordered && (uint)child._slot <= (uint)last && _children[child._slot] == child)
        {
            // With children A, B, C, D, removing B puts D in slot 1 and drops the last entry. The
            // child's slot is cleared last, because when it is itself the last one, moved and
            // child are the same object.
            var moved = _children[last];
            _children[child._slot] = moved;
            moved._slot = child._slot;
            _children.RemoveAt(last);
            child._slot = -1;
            return;
        }
        // Searched from the end: children that come and go are the recent ones.
        int i = _children.LastIndexOf(child);
        if (i >= 0) _children.RemoveAt(i);
    }

    private void RenumberChildren()
    {
        for (int i = 0; i < _children.Count; i++) _children[i]._slot = i;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        int start = 0;
        // An empty part stays where it is, so "" returns this transform and "a/" returns the same
        // as "a"; the <= admits that empty last part. The first child with a matching name is
        // followed without backtracking, so a later namesake is not tried.
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            if (part.Length == 0) next = current;
            else
                foreach (var c in current._children)
                    if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child is tested before its own descendants, and those before the next sibling. This
        // transform itself is not tested.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>The path of this transform below <paramref name="ancestor"/>, as "a/b/c".</summary>
    public string PathFrom(Transform ancestor)
    {
        if (this == ancestor) return "";
        var parts = new List<string>();
        // If the ancestor is not above this transform, the walk runs to the top and the path
        // begins with the root's name.
        for (var t = this; t != null && t != ancestor; t = t._parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    // ---------------------------------------------------------------- caching

    private void MarkDirty()
    {
        Version++;
        if (_dirty) return; // every descendant of a dirty transform is dirty already
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    /// <summary>
    /// The version grows even if already dirty, but the walk then stops, so repeated moves between
    /// reads do not visit the whole subtree again.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    private void Recompute()
    {
        // Vectors are multiplied from the left, so scale acts first, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            // Reading the parent's property recomputes it first if it is dirty, so a read deep in
            // the tree refreshes the dirty ancestors on the way.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Rotation is carried separately instead of being taken out of the matrix, where it is
            // mixed with scale. Normalizing keeps rounding errors from building up with depth.
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }
}
