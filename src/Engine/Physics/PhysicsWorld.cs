using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// The Jitter world behind our rigid bodies and colliders. Each physics step: apply damping and game-made
/// moves, step the solver, write dynamic bodies back to their transforms, then find contacts and trigger
/// overlaps and raise their callbacks.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    private static PhysicsWorld? _current;
    /// <summary>Room for a busy scene's pairs and events from the start, so the first steps don't grow them.</summary>
    private const int InitialPairs = 4096;

    public readonly World World;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private int _triggerSeq;
    private readonly TriggerGrid _grid = new();
    // A probe as big as the field (the ground) hits every mover.
    private readonly List<int> _gridHits = new(4096);
    private readonly int[] _sweptPerLayer = new int[32];
    /// <summary>
    /// The trigger overlaps of a step before they are reported, so they go out in the triggers' order: each one's
    /// colliders, and its sort key (the trigger's place, then the order within the trigger) with its index.
    /// </summary>
    private Collider[] _foundTrigger = new Collider[InitialPairs], _foundOther = new Collider[InitialPairs];
    private long[] _foundKey = new long[InitialPairs];
    private int[] _foundIndex = new int[InitialPairs];
    private int _foundCount;
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly TreeMover _mover;
    /// <summary>The bodies by the layers of their colliders, so a query on a few layers syncs only their bodies.</summary>
    private readonly List<PhysicsBody>[] _byLayer = new List<PhysicsBody>[32];
    private readonly Dictionary<long, ContactPair> _pairs = new(InitialPairs);
    private readonly Stack<ContactPair> _pairPool = new(InitialPairs);
    private readonly List<PhysicsEvent> _events = new(InitialPairs);
    private readonly List<ContactPair> _stale = new(InitialPairs / 4);
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    private readonly Dictionary<ulong, Collider> _shapeIndex = new(InitialPairs);
    private bool _topologyDirty;
    /// <summary>How far ahead of their bodies the stale bounds of this step may lie.</summary>
    private float _staleReach;
    private int _stamp;
    private readonly List<ContactPair> _leaving = new();
    private readonly List<PhysicsEvent> _pendingExits = new();

    public EngineStage Stage => EngineStage.PhysicsStep;
    public int Order => 0;

    /// <summary>
    /// Let the solver run on several threads when the scene is busy enough to gain. Off: a run recorded with one
    /// thread repeats exactly on replay. Deterministic on one machine either way.
    /// </summary>
    public static bool MultiThreaded { get; set; } = false;

    /// <summary>
    /// Awake bodies from which the solver's threads pay for waking and joining them: below, one thread is
    /// faster (measured with the fight bench and the headless levels).
    /// </summary>
    public const int MultiThreadFromBodies = 256;

    public static PhysicsWorld? Current => _current;

    public static PhysicsWorld GetOrCreate()
    {
        if (_current != null) return _current;
        _current = new PhysicsWorld();
        Runtime.AddSystem(_current);
        return _current;
    }

    private PhysicsWorld()
    {
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = Physics.Gravity,
            BroadPhaseFilter = new LayerFilter(),
        };
        _mover = new TreeMover(World, _bodies);
        // Pairs with a trigger never reach the solver (our overlap pass finds them), so they are kept out of the
        // tree's pair set too: a crowd of moving triggers would otherwise grow and churn it every step.
        World.DynamicTree.Filter = TreeFilter;
        for (int i = 0; i < _byLayer.Length; i++) _byLayer[i] = new List<PhysicsBody>();
    }

    /// <summary>Lists the body under the layers its colliders are on now.</summary>
    private void Index(PhysicsBody b)
    {
        int mask = b.LayerMask();
        if (mask == b.IndexedLayers) return;
        Unindex(b);
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            var list = _byLayer[layer];
            b.LayerSlots[layer] = list.Count;
            list.Add(b);
        }
        b.IndexedLayers = mask;
    }

    private void Unindex(PhysicsBody b)
    {
        int mask = b.IndexedLayers;
        if (mask == 0) return;
        for (int layer = 0; layer < 32; layer++)
        {
            if ((mask & (1 << layer)) == 0) continue;
            var list = _byLayer[layer];
            int slot = b.LayerSlots[layer];
            int last = list.Count - 1;
            if (slot != last)
            {
                var moved = list[last];
                list[slot] = moved;
                moved.LayerSlots[layer] = slot;
            }
            list.RemoveAt(last);
        }
        b.IndexedLayers = 0;
    }

    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return World.DefaultDynamicTreeFilter(a, b);
        // Without a dynamic body nothing pairs: the solver's broadphase asks about every neighbour of each
        // kinematic body that left its room in the tree, which in a packed crowd is most of the crowd.
        if (_mover.NoDynamicBodies) return false;
        if (sa.Collider.IsTrigger || sb.Collider.IsTrigger) return false;
        // The solver only makes contacts where a dynamic body is involved; a crowd of kinematic monsters
        // walking over the ground and past each other would otherwise churn the pair set every step.
        var ra = sa.RigidBody;
        var rb = sb.RigidBody;
        if (ra == null || rb == null || ra == rb) return false;
        return ra.MotionType == MotionType.Dynamic || rb.MotionType == MotionType.Dynamic;
    }

    public IReadOnlyList<Collider> Colliders => _colliders;
    internal List<IDynamicTreeProxy> Candidates => _candidates;
    /// <summary>The trigger colliders, those kept out of Jitter's tree among them (see <see cref="Collider.Swept"/>).</summary>
    internal List<Collider> Triggers => _triggers;
    /// <summary>The bodies with a collider on <paramref name="layer"/>; current after a sync for that layer.</summary>
    internal List<PhysicsBody> BodiesOnLayer(int layer) => _byLayer[layer & 31];

    // ---------------------------------------------------------------- registration

    public void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            c.TriggerOrder = ++_triggerSeq;
            _triggers.Add(c);
        }
        // Only the new collider needs a body; the others keep theirs.
        _newColliders.Add(c);
    }

    /// <summary>Colliders registered since the last refresh, when nothing else changed the topology.</summary>
    private readonly List<Collider> _newColliders = new();

    /// <summary>Takes a collider out; a scenery collider that is only switched off keeps its Jitter body parked for later.</summary>
    public void Unregister(Collider c, bool destroyed)
    {
        if (!c.Registered)
        {
            if (destroyed) DropParked(c);
            return;
        }
        c.Registered = false;
        RemoveOrdered(_colliders, c);
        if (c.IsTrigger) RemoveOrdered(_triggers, c);
        var body = c.Body;
        if (body != null)
        {
            Detach(body, c);
            if (body.IsScenery)
            {
                if (destroyed || body.Colliders.Count > 0) RemoveBody(body);
                else
                {
                    Unindex(body);
                    RemoveOrdered(_bodies, body);
                    body.Park();
                    DropParked(c);
                    c.ParkedBody = body;
                }
            }
        }
        if (destroyed) DropParked(c);
        EndPairsOf(c);
    }

    private void DropParked(Collider c)
    {
        var parked = c.ParkedBody;
        if (parked == null) return;
        c.ParkedBody = null;
        if (ReferenceEquals(parked.Jitter.World, World)) World.Remove(parked.Jitter);
    }

    public void Register(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = rb.ParkedBody;
        // A body parked in an earlier world (before a reset) is not reused.
        if (body != null && !ReferenceEquals(body.Jitter.World, World)) body = rb.ParkedBody = null;
        if (body != null)
        {
            rb.ParkedBody = null;
            body.Begin();
        }
        else body = new PhysicsBody(World, _mover, rb, rb.Transform);
        rb.Body = body;
        _rigidbodies.Add(rb);
        _bodies.Add(body);
        // The colliders at and under the body (up to the next body) move onto it at the next refresh.
        QueueSubtree(rb.Transform);
    }

    private void QueueSubtree(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) _newColliders.Add(c);
        for (int i = 0; i < t.ChildCount; i++) QueueSubtree(t.GetChild(i));
    }

    /// <summary>Removes from a list kept in registration order, searching from the end, where the recent (bullets) are.</summary>
    private static void RemoveOrdered<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    /// <summary>Takes a rigid body out; one that is only switched off keeps its Jitter body parked for later.</summary>
    public void Unregister(Rigidbody rb, bool destroyed)
    {
        var body = rb.Body;
        if (body != null)
        {
            rb.Body = null;
            RemoveOrdered(_rigidbodies, rb);
            for (int i = body.Colliders.Count - 1; i >= 0; i--)
            {
                var c = body.Colliders[i];
                Detach(body, c);
                // Still in the world: it goes to the next body above, or becomes scenery.
                if (c.Registered) _newColliders.Add(c);
            }
            if (destroyed) RemoveBody(body);
            else
            {
                Unindex(body);
                RemoveOrdered(_bodies, body);
                body.Park();
                rb.ParkedBody = body;
            }
        }
        if (destroyed && rb.ParkedBody != null)
        {
            World.Remove(rb.ParkedBody.Jitter);
            rb.ParkedBody = null;
        }
    }

    public void MarkTopologyDirty() => _topologyDirty = true;

    public void MarkShapeDirty(Collider c)
    {
        if (!c.Registered || c.Body == null) return;
        var body = c.Body;
        // A new size or centre on the same kind of shape is applied in place: no new shape, proxy or pairs.
        if (!body.Reshape(c)) RebuildShape(c);
    }

    /// <summary>Takes the collider's shape off its body; the next topology refresh builds a new one.</summary>
    public void RebuildShape(Collider c)
    {
        if (!c.Registered || c.Body == null) return;
        var body = c.Body;
        Detach(body, c);
        if (body.IsScenery) RemoveBody(body);
        _topologyDirty = true;
    }

    private void Attach(PhysicsBody body, Collider c)
    {
        body.Attach(c);
        _shapeIndex[c.Shape!.ShapeId] = c;
        Index(body);
    }

    private void Detach(PhysicsBody body, Collider c)
    {
        if (c.Shape != null) _shapeIndex.Remove(c.Shape.ShapeId);
        body.Detach(c);
        Index(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        Unindex(body);
        RemoveOrdered(_bodies, body);
        World.Remove(body.Jitter);
    }

    /// <summary>Gives every collider the body it belongs to: the nearest enabled rigid body above it, or its own.</summary>
    private void RefreshTopology()
    {
        if (!_topologyDirty)
        {
            if (_newColliders.Count == 0) return;
            // Just new colliders (bullets coming out of the pool): give them bodies, in the order they came.
            for (int i = 0; i < _newColliders.Count; i++)
                if (_newColliders[i].Registered) Place(_newColliders[i]);
            _newColliders.Clear();
            return;
        }
        _topologyDirty = false;
        _newColliders.Clear();
        for (int i = 0; i < _colliders.Count; i++) Place(_colliders[i]);
        // Trigger flags may have changed since registration.
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsTrigger) continue;
            _colliders[i].TriggerOrder = ++_triggerSeq;
            _triggers.Add(_colliders[i]);
        }
    }

    /// <summary>Gives a collider the body it belongs to, when that is not the one it has.</summary>
    private void Place(Collider c)
    {
        {
            var owner = FindOwner(c);
            var current = c.Body;
            if (current != null && current.Owner == owner) return;
            if (current != null)
            {
                Detach(current, c);
                if (current.IsScenery) RemoveBody(current);
            }
            PhysicsBody body;
            if (owner?.Body != null) body = owner.Body;
            else
            {
                var parked = c.ParkedBody;
                c.ParkedBody = null;
                // A body parked in an earlier world (before a reset) is not reused.
                if (parked != null && ReferenceEquals(parked.Jitter.World, World) && parked.Transform == c.Transform)
                {
                    body = parked;
                    body.Begin();
                }
                else body = new PhysicsBody(World, _mover, null, c.Transform);
                if (c.MovedOnce)
                {
                    body.Moved = true;
                    body.SetMotionType(MotionType.Kinematic);
                }
                _bodies.Add(body);
            }
            Attach(body, c);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Body != null) return rb;
        }
        return null;
    }

    // ---------------------------------------------------------------- stepping

    /// <summary>
    /// Brings bodies to where the game put their transforms, so queries see the current scene. A query that
    /// can only hit some layers syncs only the bodies on them; the others catch up at the next query that can
    /// see them or at the step, with the same outcome.
    /// </summary>
    public void SyncBeforeQuery(int layerMask = Physics.AllLayers)
    {
        RefreshTopology();
        float dt = Time.FixedDeltaTime;
        bool relist = Layers.Version != _layersVersion;
        if (layerMask == Physics.AllLayers || relist)
        {
            _layersVersion = Layers.Version;
            bool all = layerMask == Physics.AllLayers;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                // An object changed layer since the bodies were listed: list them again.
                if (relist) Index(b);
                if (all || b.OnLayers(layerMask)) Sync(b, dt);
            }
            return;
        }
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layerMask & (1 << layer)) == 0) continue;
            var list = _byLayer[layer];
            for (int i = 0; i < list.Count; i++) Sync(list[i], dt);
        }
    }

    private int _layersVersion = -1;

    private void Sync(PhysicsBody b, float dt)
    {
        var t = b.Transform;
        // A transform whose version has not moved since its pose was last seen still has that pose.
        if (t.Version == b.SeenVersion && !b.BoundsStale) return;
        var pose = t.LocalToWorldMatrix;
        // Read after the matrix: a clean transform bumps its version on any later change.
        b.SeenVersion = t.Version;
        if (pose == b.LastPose)
        {
            if (b.BoundsStale) b.SetJitterPose(b.Jitter.Position, b.Jitter.Orientation);
            return;
        }
        SyncMovedBody(b, pose, dt);
    }

    private void SyncMovedBody(PhysicsBody b, Matrix4x4 pose, float dt)
    {
        var jb = b.Jitter;
        Vector3 oldPos = jb.Position;
        var newPos = b.Transform.Position;
        if (b.IsScenery && !b.Moved)
        {
            b.Moved = true;
            b.SetMotionType(MotionType.Kinematic);
            for (int k = 0; k < b.Colliders.Count; k++) b.Colliders[k].MovedOnce = true;
        }
        // A changed scale rebuilds the shapes of the body's colliders.
        for (int k = b.Colliders.Count - 1; k >= 0; k--)
        {
            var c = b.Colliders[k];
            if (Vector3.DistanceSquared(c.Transform.LossyScale, c.BuiltScale) > 1e-10f)
            {
                Detach(b, c);
                Attach(b, c);
            }
        }
        if (b.SweptOnly)
        {
            // Out of the tree and the solver: the pose is only what the overlap pass reads.
            jb.Data.Position = newPos;
            jb.Data.Orientation = b.Transform.Rotation;
            b.LastPose = pose;
            return;
        }
        if (b.IsDynamic)
        {
            jb.Position = newPos;
            jb.Orientation = b.Transform.Rotation;
        }
        else if (!b.TryMoveWithinTree(newPos, b.Transform.Rotation)) b.SetJitterPose(newPos, b.Transform.Rotation);
        b.LastPose = pose;
        // Moved scenery and kinematic bodies carry their motion into the solve, so they push what they meet.
        if (!b.IsDynamic && dt > 0) b.PendingVelocity += (newPos - oldPos) / dt;
        jb.SetActivationState(true);
    }

    public void Step(float dt)
    {
        if (dt <= 0) return;
        var t = FrameProfile.Start();
        SyncBeforeQuery();
        World.Gravity = Physics.Gravity;
        for (int i = 0; i < _bodies.Count; i++) PrepareBody(_bodies[i], dt);
        FrameProfile.AddType("physics: sync", t);
        t = FrameProfile.Start();
        _mover.Refresh();
        World.Step(dt, MultiThreaded && World.RigidBodies.ActiveCount >= MultiThreadFromBodies);
        FrameProfile.AddType("physics: solver", t);
        t = FrameProfile.Start();
        _staleReach = 0;
        for (int i = 0; i < _bodies.Count; i++) FinishBody(_bodies[i], dt);
        _stamp++;
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        GatherContacts();
        GatherKinematicContacts();
        FrameProfile.AddType("physics: contacts", t);
        t = FrameProfile.Start();
        GatherTriggers();
        EndStalePairs();
        FrameProfile.AddType("physics: triggers", t);
        t = FrameProfile.Start();
        Dispatch();
        FrameProfile.AddType("physics: callbacks", t);
    }

    private static void PrepareBody(PhysicsBody b, float dt)
    {
        var jb = b.Jitter;
        var rb = b.Owner;
        b.PreStepVelocity = Vector3.Zero;
        if (jb.MotionType == MotionType.Static) return;
        if (b.IsDynamic)
        {
            if (!jb.IsActive) return;
            b.PreStepVelocity = jb.Velocity;
            if (rb!.Drag > 0) jb.Velocity = (Vector3)jb.Velocity * (1f / (1f + rb.Drag * dt));
            if (rb.AngularDrag > 0) jb.AngularVelocity = (Vector3)jb.AngularVelocity * (1f / (1f + rb.AngularDrag * dt));
            return;
        }
        if (b.TargetPosition is { } tp)
        {
            Vector3 p = jb.Position;
            b.PendingVelocity = (tp - p) / dt;
        }
        if (b.TargetRotation is { } tr)
        {
            Quaternion q = jb.Orientation;
            var d = Quaternion.Normalize(tr * Quaternion.Inverse(q));
            if (d.W < 0) d = -d;
            float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
            jb.AngularVelocity = s > 1e-6f ? new Vector3(d.X, d.Y, d.Z) / s * (angle / dt) : Vector3.Zero;
        }
        else jb.AngularVelocity = JVector.Zero;
        jb.Velocity = b.PendingVelocity;
        b.PreStepVelocity = b.PendingVelocity;
        if (b.PendingVelocity != Vector3.Zero) jb.SetActivationState(true);
    }

    private void FinishBody(PhysicsBody b, float dt)
    {
        var jb = b.Jitter;
        if (b.SweptOnly)
        {
            b.Owner!.SleepPending = false;
            if (b.TargetPosition != null || b.TargetRotation != null)
            {
                b.Transform.SetPositionAndRotation(b.TargetPosition ?? b.Transform.Position, b.TargetRotation ?? b.Transform.Rotation);
                b.TargetPosition = null;
                b.TargetRotation = null;
                jb.Data.Position = b.Transform.Position;
                jb.Data.Orientation = b.Transform.Rotation;
                b.LastPose = b.Transform.LocalToWorldMatrix;
                b.SeenVersion = b.Transform.Version;
            }
            return;
        }
        if (jb.MotionType == MotionType.Static) return;
        if (b.Owner != null) b.Owner.SleepPending = false;
        if (b.IsDynamic)
        {
            if (!jb.IsActive) return;
            b.Transform.SetPositionAndRotation(jb.Position, jb.Orientation);
            b.LastPose = b.Transform.LocalToWorldMatrix;
            return;
        }
        if (b.TargetPosition != null || b.TargetRotation != null)
        {
            b.Transform.SetPositionAndRotation(b.TargetPosition ?? b.Transform.Position, b.TargetRotation ?? b.Transform.Rotation);
            b.TargetPosition = null;
            b.TargetRotation = null;
        }
        // Undo the solver's integration of the carried motion: the transform is where the game put it. A plain
        // slide is undone by writing the position directly (the setter refreshes bounds, contacts and activation,
        // which for a crowd costs more than the rest of the step); its bounds stay up to one slide ahead until
        // refreshed, and the detection below allows for that.
        if (jb.AngularVelocity == JVector.Zero && b.PendingVelocity != Vector3.Zero)
        {
            jb.Data.Position = b.Transform.Position;
            jb.Data.Orientation = b.Transform.Rotation;
            b.BoundsStale = true;
            _staleReach = MathF.Max(_staleReach, b.PendingVelocity.Length() * dt);
        }
        else if (b.PendingVelocity != Vector3.Zero || jb.AngularVelocity != JVector.Zero)
        {
            jb.Position = b.Transform.Position;
            jb.Orientation = b.Transform.Rotation;
            b.BoundsStale = false;
        }
        b.LastPose = b.Transform.LocalToWorldMatrix;
        b.PendingVelocity = Vector3.Zero;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
    }

    // ---------------------------------------------------------------- contacts and triggers

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private ContactPair Touch(Collider a, Collider b, bool trigger, out bool isNew)
    {
        long key = Key(a, b);
        if (_pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = _stamp;
            isNew = false;
            return pair;
        }
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = trigger;
        pair.Live = true;
        pair.Stamp = _stamp;
        pair.ForA.Collider = b;
        pair.ForB.Collider = a;
        pair.ForA.ContactList.Clear();
        pair.ForB.ContactList.Clear();
        _pairs.Add(key, pair);
        ContactPair.Join(a, pair);
        ContactPair.Join(b, pair);
        isNew = true;
        return pair;
    }

    private void GatherContacts()
    {
        var contacts = World.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            var a = ColliderOf(cd.Key.Key1);
            var b = ColliderOf(cd.Key.Key2);
            if (a == null || b == null || a.Body == null || b.Body == null) continue;
            bool manifold = (cd.UsageMask & ContactData.MaskContactAll) != 0;
            // The solver drops contact points that part during the step (a body pushed along at the pusher's
            // speed, a body sliding over the floor); a pair that already touched still does while the shapes'
            // boxes meet within a small margin, and keeps its last contact points. A pair that has not begun
            // needs real contact points.
            bool single = false;
            if (!manifold)
            {
                if (_pairs.ContainsKey(Key(a, b)))
                {
                    RefreshBounds(a.Body);
                    RefreshBounds(b.Body);
                    if (!BoxesMeet(a.Shape!, b.Shape!)) continue;
                }
                // A kinematic pusher shoves what it meets out of contact within the step; test the shapes.
                else if (!IsKinematic(a) && !IsKinematic(b)) continue;
                else if (!Touching(a, b, out _contactPoint, out _contactNormal)) continue;
                else single = true;
            }
            var pair = Touch(a, b, false, out bool isNew);
            if (manifold) FillCollision(pair, ref cd);
            else if (single) FillSingleContact(pair, a);
            else SetRelativeVelocity(pair);
            _events.Add(new PhysicsEvent(isNew ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay, pair));
        }
    }

    /// <summary>Contacts of bodies that ask for them with kinematic bodies and scenery (see <see cref="Rigidbody.DetectKinematicContacts"/>).</summary>
    private void GatherKinematicContacts()
    {
        var tree = World.DynamicTree;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Owner is not { DetectKinematicContacts: true } || body.Jitter.MotionType == MotionType.Static) continue;
            for (int j = 0; j < body.Colliders.Count; j++)
            {
                var c = body.Colliders[j];
                if (c.IsTrigger || !c.Registered || c.Shape == null) continue;
                RefreshBounds(body);
                var box = c.Shape.WorldBoundingBox;
                var reach = new JVector(_staleReach + TouchMargin);
                _candidates.Clear();
                tree.Query(_candidates, new JBoundingBox(box.Min - reach, box.Max + reach));
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape os) continue;
                    var o = os.Collider;
                    // Dynamic bodies meet this one in the solver already.
                    if (o.IsTrigger || !o.Registered || o.Body == null || o.Body == body || o.Body.IsDynamic) continue;
                    if (!Layers.Collide(c.GameObject.Layer, o.GameObject.Layer)) continue;
                    if (_pairs.TryGetValue(Key(c, o), out var seen) && seen.Stamp == _stamp) continue;
                    RefreshBounds(o.Body);
                    if (!Touching(c, o, out _contactPoint, out _contactNormal)) continue;
                    var pair = Touch(c, o, false, out bool isNew);
                    FillSingleContact(pair, c);
                    _events.Add(new PhysicsEvent(isNew ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay, pair));
                }
            }
        }
    }

    private const float TouchMargin = 0.02f;

    private static void RefreshBounds(PhysicsBody body)
    {
        if (body.BoundsStale) body.SetJitterPose(body.Jitter.Position, body.Jitter.Orientation);
    }

    private static bool BoxesMeet(ColliderShape a, ColliderShape b)
    {
        var x = a.WorldBoundingBox;
        var y = b.WorldBoundingBox;
        return x.Min.X <= y.Max.X + TouchMargin && y.Min.X <= x.Max.X + TouchMargin
            && x.Min.Y <= y.Max.Y + TouchMargin && y.Min.Y <= x.Max.Y + TouchMargin
            && x.Min.Z <= y.Max.Z + TouchMargin && y.Min.Z <= x.Max.Z + TouchMargin;
    }

    private static bool IsKinematic(Collider c) => c.Body!.Jitter.MotionType == MotionType.Kinematic;

    private Vector3 _contactPoint, _contactNormal;

    /// <summary>True when the two shapes overlap or lie within <see cref="TouchMargin"/>; the normal points at <paramref name="a"/>.</summary>
    private static bool Touching(Collider a, Collider b, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        var sa = a.Shape!;
        var sb = b.Shape!;
        var ja = a.Body!.Jitter;
        var jb = b.Body!.Jitter;
        JQuaternion qa = ja.Orientation, qb = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        if (!NarrowPhase.Collision(sa, sb, qa, qb, pa, pb, out JVector pointA, out JVector pointB, out JVector n, out float penetration)) return false;
        if (penetration < -TouchMargin) return false;
        point = ((Vector3)pointA + (Vector3)pointB) * 0.5f;
        normal = n;
        sa.GetCenter(out JVector ca);
        sb.GetCenter(out JVector cb);
        var away = (Vector3)pa + Vector3.Transform((Vector3)ca, (Quaternion)qa) - ((Vector3)pb + Vector3.Transform((Vector3)cb, (Quaternion)qb));
        if (Vector3.Dot(normal, away) < 0) normal = -normal;
        return true;
    }

    private void FillSingleContact(ContactPair pair, Collider a)
    {
        // _contactNormal points at the collider passed to Touching first.
        var nA = pair.A == a ? _contactNormal : -_contactNormal;
        pair.ForA.ContactList.Clear();
        pair.ForB.ContactList.Clear();
        pair.ForA.ContactList.Add(new ContactPoint(_contactPoint, nA, 0f));
        pair.ForB.ContactList.Add(new ContactPoint(_contactPoint, -nA, 0f));
        SetRelativeVelocity(pair);
    }

    private static void SetRelativeVelocity(ContactPair pair)
    {
        Vector3 va = pair.A.Body!.PreStepVelocity, vb = pair.B.Body!.PreStepVelocity;
        pair.ForA.RelativeVelocity = vb - va;
        pair.ForB.RelativeVelocity = va - vb;
    }

    private Collider? ColliderOf(ulong shapeId) => _shapeIndex.TryGetValue(shapeId, out var c) ? c : null;

    private void FillCollision(ContactPair pair, ref ContactData cd)
    {
        var a = pair.A;
        var b = pair.B;
        var la = pair.ForA.ContactList;
        var lb = pair.ForB.ContactList;
        la.Clear();
        lb.Clear();
        // Key1 is the shape of Body1; relative positions are measured from Body1.
        bool aIsFirst = a.Shape != null && a.Shape.ShapeId == cd.Key.Key1;
        Vector3 basePos = (aIsFirst ? a : b).Body!.Jitter.Position;
        AddContact(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, basePos, aIsFirst, la, lb);
        AddContact(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, basePos, aIsFirst, la, lb);
        AddContact(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, basePos, aIsFirst, la, lb);
        AddContact(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, basePos, aIsFirst, la, lb);
        SetRelativeVelocity(pair);
    }

    private static void AddContact(ref ContactData.Contact c, uint used, Vector3 basePos, bool aIsFirst, List<ContactPoint> la, List<ContactPoint> lb)
    {
        if (used == 0) return;
        Vector3 point = basePos + (Vector3)c.RelativePosition1;
        Vector3 n = c.Normal;
        // Jitter's normal points from the first body to the second; ours points at the side receiving the report.
        var nA = aIsFirst ? -n : n;
        la.Add(new ContactPoint(point, nA, 0f));
        lb.Add(new ContactPoint(point, -nA, 0f));
    }

    /// <summary>
    /// Trigger overlaps of the step. Triggers in Jitter's tree ask the tree; trigger-only movers (bullets) are
    /// put in a grid of their own that every other collider looks up. Either way the overlap is then tested on
    /// the shapes at their true poses, and the reports go out in the triggers' order.
    /// </summary>
    private void GatherTriggers()
    {
        _foundCount = 0;
        GatherTreeTriggers();
        GatherSweptTriggers();
        int n = _foundCount;
        if (n > 1) Array.Sort(_foundKey, _foundIndex, 0, n);
        for (int i = 0; i < n; i++)
        {
            int f = _foundIndex[i];
            var pair = Touch(_foundTrigger[f], _foundOther[f], true, out bool isNew);
            _events.Add(new PhysicsEvent(isNew ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.TriggerStay, pair));
        }
        Array.Clear(_foundTrigger, 0, n);
        Array.Clear(_foundOther, 0, n);
        _foundCount = 0;
    }

    private void AddFound(int order, int sub, Collider trigger, Collider other)
    {
        int i = _foundCount;
        if (i == _foundKey.Length)
        {
            Array.Resize(ref _foundKey, i * 2);
            Array.Resize(ref _foundIndex, i * 2);
            Array.Resize(ref _foundTrigger, i * 2);
            Array.Resize(ref _foundOther, i * 2);
        }
        _foundKey[i] = ((long)order << 32) | (uint)sub;
        _foundIndex[i] = i;
        _foundTrigger[i] = trigger;
        _foundOther[i] = other;
        _foundCount = i + 1;
    }

    private void GatherTreeTriggers()
    {
        var tree = World.DynamicTree;
        Layers.EnsureLoaded();
        var matrix = Layers.Matrix;
        int sub = 0;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            var ts = t.Shape;
            if (ts == null || !t.Registered || t.Swept) continue;
            _candidates.Clear();
            // The box at the trigger's true pose, worked out directly: refreshing stale bounds through the
            // body costs a tree update, which for a swarm of moving triggers outweighs the whole pass.
            var tbody = t.Body!;
            JBoundingBox box;
            if (tbody.BoundsStale)
            {
                JQuaternion tq = tbody.Jitter.Orientation;
                JVector tp = tbody.Jitter.Position;
                ShapeOverlap.Bounds(ts, tq, tp, out box);
            }
            else box = ts.WorldBoundingBox;
            // Bodies whose bounds lie ahead of them are still found; the overlap test below uses true poses.
            if (_staleReach > 0)
            {
                var r = new JVector(_staleReach);
                box = new JBoundingBox(box.Min - r, box.Max + r);
            }
            tree.Query(_candidates, box);
            var tb = t.Body!;
            bool stillScenery = tb.IsScenery && !tb.Moved;
            uint meets = matrix[t.GameObject.Layer & 31];
            // The trigger's pose and worked-out shape, read at its first candidate that needs them.
            bool posed = false;
            JQuaternion qa = default;
            JVector pa = default;
            ShapePose ga = default;
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os) continue;
                var o = os.Collider;
                if (o == t || !o.Registered || o.Body == null || o.Body == tb) continue;
                // Two triggers meet once; the lower id reports.
                if (o.IsTrigger && o.Id < t.Id) continue;
                var ob = o.Body;
                // Scenery that never moved does not wake scenery that never moved either.
                if (stillScenery && ob.IsScenery && !ob.Moved) continue;
                if ((meets & (1u << (o.GameObject.Layer & 31))) == 0) continue;
                if (!posed)
                {
                    qa = tb.Jitter.Orientation;
                    pa = tb.Jitter.Position;
                    ShapePose.Of(ts, qa, pa, out ga);
                    posed = true;
                }
                JQuaternion qb = ob.Jitter.Orientation;
                JVector pb = ob.Jitter.Position;
                ShapePose.Of(os, qb, pb, out var gb);
                if (!ShapeOverlap.Test(ts, os, ga, gb, qa, qb, pa, pb)) continue;
                AddFound(t.TriggerOrder, sub++, t, o);
            }
        }
    }

    private void GatherSweptTriggers()
    {
        _grid.Clear();
        Array.Clear(_sweptPerLayer);
        uint sweptLayers = 0;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!t.Swept || t.Shape == null || !t.Registered) continue;
            int item = _grid.Count;
            if (item == _movers.Length) Array.Resize(ref _movers, item * 2);
            ref var side = ref _movers[item];
            SweptSide.Of(t, out side);
            // A mover's box at its true pose, from the pose just read (as BoxOf would).
            ShapeOverlap.Bounds(t.Shape, side.Orientation, side.Position, out var box);
            _grid.Add(t, box);
            sweptLayers |= 1u << side.Layer;
            _sweptPerLayer[side.Layer]++;
        }
        if (_grid.Count == 0) return;
        Layers.EnsureLoaded();
        var matrix = Layers.Matrix;
        // Every other collider that may meet a mover looks it up in the grid, for the layers it meets.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var o = _colliders[i];
            if (o.Swept || o.Shape == null || !o.Registered || o.Body == null) continue;
            int layer = o.GameObject.Layer & 31;
            uint meets = matrix[layer] & sweptLayers;
            if (meets == 0) continue;
            var box = BoxOf(o);
            _grid.Query(box, _gridHits, meets);
            if (_gridHits.Count == 0) continue;
            SweptSide.Of(o, out _probe);
            for (int k = 0; k < _gridHits.Count; k++)
            {
                int item = _gridHits[k];
                TestSwept(_movers[item], _grid.Box(item), _probe, box, matrix);
            }
        }
        _probe = default;
        // Movers meeting movers (a bullet and a trap shell), when the layers let them: of two layers the one
        // with fewer movers looks for the other's, so a swarm of bullets is not walked for a few shells.
        for (int i = 0; i < _grid.Count; i++)
        {
            ref readonly var t = ref _movers[i];
            int layer = t.Layer;
            uint partners = matrix[layer] & sweptLayers;
            if (partners == 0) continue;
            uint probe = 0;
            for (int p = 0; p < 32; p++)
            {
                if ((partners & (1u << p)) == 0) continue;
                int mine = _sweptPerLayer[layer], theirs = _sweptPerLayer[p];
                if (p == layer || mine < theirs || (mine == theirs && layer < p)) probe |= 1u << p;
            }
            if (probe == 0) continue;
            _grid.Query(_grid.Box(i), _gridHits, probe);
            for (int k = 0; k < _gridHits.Count; k++)
            {
                int item = _gridHits[k];
                ref readonly var o = ref _movers[item];
                // Two of one layer meet once, from the lower id.
                if (o.Layer == layer && o.Id <= t.Id) continue;
                TestSwept(t, _grid.Box(i), o, _grid.Box(item), matrix);
            }
        }
        Array.Clear(_movers, 0, _grid.Count);
    }

    /// <summary>The movers of this step by their place in the grid, read once each.</summary>
    private SweptSide[] _movers = new SweptSide[1024];
    /// <summary>The collider looking movers up now.</summary>
    private SweptSide _probe;

    /// <summary>Tests mover <paramref name="s"/> against <paramref name="o"/> and records the overlap.</summary>
    private void TestSwept(in SweptSide s, in JBoundingBox sBox, in SweptSide o, in JBoundingBox oBox, uint[] matrix)
    {
        if (ReferenceEquals(o.Collider, s.Collider) || o.Body == s.Body || (matrix[s.Layer] & (1u << o.Layer)) == 0) return;
        // The trigger that reports: the mover, or of two triggers the lower id (as the tree pass decides).
        bool otherReports = o.IsTrigger && o.Id < s.Id;
        ref readonly var t = ref otherReports ? ref o : ref s;
        ref readonly var other = ref otherReports ? ref s : ref o;
        int slab = SlabOverlap(sBox, o, oBox);
        if (slab == 0) return;
        if (slab < 0 && !ShapeOverlap.Test(t.Collider.Shape!, other.Collider.Shape!, t.Pose, other.Pose,
                t.Orientation, other.Orientation, t.Position, other.Position)) return;
        AddFound(t.Order, other.Id, t.Collider, other.Collider);
    }

    /// <summary>
    /// A mover's box <paramref name="a"/> over a box that lies square to the world (the ground, a flat floor) and
    /// reaches past it on every side: the box is a slab there, and the two overlap exactly when their heights
    /// do. 1 or 0 when that settles it, -1 when the shapes must be tested.
    /// </summary>
    private static int SlabOverlap(in JBoundingBox a, in SweptSide o, in JBoundingBox b)
    {
        if (!o.Square) return -1;
        if (a.Min.X <= b.Min.X || a.Max.X >= b.Max.X || a.Min.Z <= b.Min.Z || a.Max.Z >= b.Max.Z) return -1;
        return a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y ? 1 : 0;
    }

    /// <summary>A collider's box at its body's true pose (bounds may lie ahead of a sliding body, or be unkept for a mover).</summary>
    internal static JBoundingBox BoxOf(Collider c)
    {
        var shape = c.Shape!;
        var body = c.Body!;
        if (!c.Swept && !body.BoundsStale) return shape.WorldBoundingBox;
        JQuaternion q = body.Jitter.Orientation;
        JVector p = body.Jitter.Position;
        ShapeOverlap.Bounds(shape, q, p, out var box);
        return box;
    }

    private void EndStalePairs()
    {
        _stale.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) _stale.Add(kv.Value);
        for (int i = 0; i < _stale.Count; i++)
        {
            var p = _stale[i];
            Forget(p);
            _events.Add(new PhysicsEvent(p.IsTrigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, p));
        }
    }

    /// <summary>Takes a pair out of the live set and out of its colliders' lists.</summary>
    private void Forget(ContactPair p)
    {
        _pairs.Remove(Key(p.A, p.B));
        p.Live = false;
        ContactPair.Leave(p.A, p);
        ContactPair.Leave(p.B, p);
    }

    /// <summary>
    /// Ends every pair a leaving collider was part of. The exits are raised with the next step's callbacks, by
    /// which time an object that was deactivated or destroyed is known to be gone and hears nothing itself.
    /// </summary>
    private void EndPairsOf(Collider c)
    {
        if (c.PairCount == 0) return;
        _leaving.Clear();
        for (int i = 0; i < c.PairCount; i++) _leaving.Add(c.PairArray[i]);
        for (int i = 0; i < _leaving.Count; i++)
        {
            var p = _leaving[i];
            Forget(p);
            _pendingExits.Add(new PhysicsEvent(p.IsTrigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit, p));
        }
        _leaving.Clear();
    }

    private void Dispatch()
    {
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var p = e.Pair;
                bool exit = e.Kind is PhysicsEventKind.CollisionExit or PhysicsEventKind.TriggerExit;
                if (exit)
                {
                    Deliver(e.Kind, p);
                    p.ForA.ContactList.Clear();
                    p.ForB.ContactList.Clear();
                    _pairPool.Push(p);
                    continue;
                }
                // A pair ended by an earlier callback (a collider left) gets nothing more.
                if (!p.Live || !p.A.Registered || !p.B.Registered || p.Stamp != _stamp) continue;
                Deliver(e.Kind, p);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private static void Deliver(PhysicsEventKind kind, ContactPair p)
    {
        DeliverTo(p.A, kind, p.ForA, p.B);
        DeliverTo(p.B, kind, p.ForB, p.A);
    }

    private static void DeliverTo(Collider self, PhysicsEventKind kind, Collision collision, Collider other)
    {
        if (!self.IsAttached) return;
        // An object that is going inactive or being destroyed hears no more, whatever order its components
        // are switched off in.
        var go = self.GameObject;
        if (go.ActiveInHierarchy) DeliverToObject(go, kind, collision, other);
        var rb = self.Body?.Owner ?? self.LastRigidbody;
        if (rb != null && rb.IsAttached && rb.GameObject != go && rb.GameObject.ActiveInHierarchy)
            DeliverToObject(rb.GameObject, kind, collision, other);
    }

    private static void DeliverToObject(GameObject go, PhysicsEventKind kind, Collision collision, Collider other)
    {
        int bit = ContactCallbacks.Bit(kind);
        if ((go.ContactListeners & bit) == 0) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Running || (ContactCallbacks.Of(b) & bit) == 0) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(collision); break;
                    case PhysicsEventKind.CollisionStay: b.OnCollisionStay(collision); break;
                    case PhysicsEventKind.CollisionExit: b.OnCollisionExit(collision); break;
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, b); }
        }
    }

    // ---------------------------------------------------------------- reset

    public void OnReset()
    {
        if (_current == this) _current = null;
        World.Dispose();
    }
}
