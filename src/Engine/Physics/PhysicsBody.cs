using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// One Jitter body: either a <see cref="Rigidbody"/> with the colliders under it, or a single scenery collider
/// without a rigid body. Keeps the body and the transform in step.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody Jitter;
    public readonly Rigidbody? Owner;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);
    /// <summary>The transform's world matrix as last synced, to notice when the game moves it.</summary>
    public Matrix4x4 LastPose;
    /// <summary>The transform's version when its pose was last found equal to <see cref="LastPose"/>.</summary>
    public int SeenVersion = int.MinValue;
    /// <summary>
    /// The solver's integration was undone by writing the pose directly, so the collision bounds still lie where
    /// the step left them; they are refreshed before anything looks at this body.
    /// </summary>
    public bool BoundsStale;
    /// <summary>Scenery that the game moved once; from then on it is a kinematic body.</summary>
    public bool Moved;
    /// <summary>
    /// A kinematic body with trigger colliders only (a bullet): its shapes stay out of Jitter's tree and solver,
    /// its Jitter body is parked static, and the world finds its overlaps itself (see <see cref="TriggerGrid"/>).
    /// </summary>
    public bool SweptOnly;
    public Vector3 PendingVelocity;
    /// <summary>Velocity going into the last step: what an impact is measured by.</summary>
    public Vector3 PreStepVelocity;
    /// <summary>The layers this body is listed under in the world's per-layer index.</summary>
    public int IndexedLayers;
    /// <summary>Where this body sits in each layer's list of the index (valid for the bits of <see cref="IndexedLayers"/>).</summary>
    public readonly int[] LayerSlots = new int[32];
    public Vector3? TargetPosition;
    public Quaternion? TargetRotation;

    /// <summary>The world's mover, which puts this body at a new pose in the tree without needless pair searches.</summary>
    private readonly TreeMover _mover;

    public PhysicsBody(World world, TreeMover mover, Rigidbody? owner, Transform transform)
    {
        _mover = mover;
        Owner = owner;
        Transform = transform;
        Jitter = world.CreateRigidBody();
        // Jitter makes its bodies dynamic.
        Interlocked.Increment(ref _dynamicVersion);
        Jitter.Tag = this;
        Jitter.Damping = (0f, 0f);
        Begin();
    }

    /// <summary>Starts a life of the body where its transform is, with its owner's settings.</summary>
    public void Begin()
    {
        var owner = Owner;
        Jitter.Position = Transform.Position;
        Jitter.Orientation = Transform.Rotation;
        LastPose = Transform.LocalToWorldMatrix;
        SeenVersion = int.MinValue;
        BoundsStale = false;
        Moved = false;
        PendingVelocity = PreStepVelocity = Vector3.Zero;
        TargetPosition = null;
        TargetRotation = null;
        if (owner == null)
        {
            SetMotionType(MotionType.Static);
            return;
        }
        Jitter.AffectedByGravity = owner.UseGravity;
        UpdateMotionType();
        UpdateAllowedMotion();
        UpdateMass();
        if (!owner.IsKinematic)
        {
            Jitter.Velocity = owner.InitialVelocity;
            Jitter.AngularVelocity = owner.InitialAngularVelocity;
        }
    }

    /// <summary>
    /// Parks a switched-off rigid body's Jitter body, without shapes, static and asleep, for its next life:
    /// pooled objects switch on and off all the time.
    /// </summary>
    public void Park()
    {
        // Jitter refuses velocities on a static body (unmoved scenery); it has none to clear.
        if (Jitter.MotionType != MotionType.Static)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
        }
        SetMotionType(MotionType.Static);
    }

    public bool IsScenery => Owner == null;

    private static int _dynamicVersion;

    /// <summary>Changes whenever a body becomes dynamic or stops being dynamic (see <see cref="TreeMover"/>).</summary>
    public static int DynamicVersion => Volatile.Read(ref _dynamicVersion);

    public void SetMotionType(MotionType type)
    {
        var old = Jitter.MotionType;
        if (old == type) return;
        Jitter.MotionType = type;
        if (old == MotionType.Dynamic || type == MotionType.Dynamic) Interlocked.Increment(ref _dynamicVersion);
    }

    /// <summary>The layers of this body's colliders, as a mask.</summary>
    public int LayerMask()
    {
        int m = 0;
        for (int i = 0; i < Colliders.Count; i++) m |= 1 << (Colliders[i].GameObject.Layer & 31);
        return m;
    }

    /// <summary>True when a collider of this body is on a layer of <paramref name="layerMask"/>.</summary>
    public bool OnLayers(int layerMask)
    {
        if (layerMask == -1) return true;
        for (int i = 0; i < Colliders.Count; i++)
            if ((layerMask & (1 << (Colliders[i].GameObject.Layer & 31))) != 0) return true;
        return false;
    }

    /// <summary>Puts the Jitter body at a pose in one go: a single refresh of the collision bounds.</summary>
    public void SetJitterPose(Vector3 position, Quaternion rotation)
    {
        var jb = Jitter;
        JQuaternion q = rotation;
        // The position setter refreshes bounds, contacts and activation from the whole pose; write the
        // orientation first so both land in the one refresh.
        if (jb.Data.Orientation != q)
        {
            jb.Data.Orientation = q;
        }
        JVector p = position;
        if (!_mover.TryMove(this, p)) jb.Position = p;
        BoundsStale = false;
    }
    /// <summary>
    /// Puts a kinematic body at a pose without taking its shapes out of Jitter's tree and putting them back, when
    /// their new bounds still lie inside the room the tree keeps around each; false (and nothing changed) when one
    /// does not fit. The tree then stays as it was: a walking crowd would otherwise rebuild its part of the tree
    /// every step.
    /// </summary>
    public bool TryMoveWithinTree(Vector3 position, Quaternion rotation)
    {
        var jb = Jitter;
        if (jb.MotionType != MotionType.Kinematic) return false;
        var shapes = jb.Shapes;
        if (shapes.Count == 0) return false;
        var nodes = jb.World.DynamicTree.Nodes;
        JQuaternion q = rotation;
        JVector p = position;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            int node = ((IDynamicTreeProxy)shape).NodePtr;
            if ((uint)node >= (uint)nodes.Length) return false;
            shape.CalculateBoundingBox(q, p, out var box);
            if (!nodes[node].ExpandedBox.Contains(box)) return false;
        }
        jb.Data.Position = p;
        jb.Data.Orientation = q;
        for (int i = 0; i < shapes.Count; i++) shapes[i].UpdateWorldBoundingBox(0f);
        if (jb.Contacts.Count > 0) jb.ClearContactCache();
        BoundsStale = false;
        return true;
    }

    public bool IsDynamic => Owner != null && !Owner.IsKinematic;

    public void UpdateMotionType()
    {
        if (Owner == null) return;
        if (Rehome()) return;
        SetMotionType(Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        if (Owner.IsKinematic) { Jitter.Velocity = JVector.Zero; Jitter.AngularVelocity = JVector.Zero; }
        Jitter.SetActivationState(true);
    }

    private bool ComputeSweptOnly()
    {
        if (Owner == null || !Owner.IsKinematic || Colliders.Count == 0) return false;
        for (int i = 0; i < Colliders.Count; i++) if (!Colliders[i].IsTrigger) return false;
        return true;
    }

    /// <summary>
    /// Puts the colliders' shapes where they belong after a change of colliders, trigger flags or motion type:
    /// in Jitter's tree, or out of it for a trigger-only kinematic body. True when the body is swept-only.
    /// </summary>
    public bool Rehome()
    {
        bool swept = ComputeSweptOnly();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Shape == null) continue;
            if (!swept && c.Swept)
            {
                c.Swept = false;
                Jitter.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
            else if (swept && !c.Swept)
            {
                c.Swept = true;
                Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }
        }
        if (swept == SweptOnly) return swept;
        SweptOnly = swept;
        if (swept)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            SetMotionType(MotionType.Static);
        }
        else if (Owner != null)
        {
            SetMotionType(Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
            Jitter.SetActivationState(true);
        }
        UpdateMass();
        return swept;
    }

    public void UpdateAllowedMotion()
    {
        if (Owner == null) return;
        var c = Owner.Constraints;
        var m = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) m |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) m |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) m |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) m |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) m |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) m |= MotionAxes.AngularZ;
        Jitter.AllowedMotion = m;
    }

    public void UpdateMass()
    {
        if (Owner == null) return;
        if (Jitter.Shapes.Count > 0) { Jitter.SetMassInertia(Owner.Mass); return; }
        // A body without shapes still needs an inertia; use that of a unit sphere of its mass.
        float i = 0.4f * Owner.Mass * 0.25f;
        var inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
        Jitter.SetMassInertia(inertia, Owner.Mass, false);
    }

    public void Attach(Collider c)
    {
        var scale = c.Transform.LossyScale;
        ColliderShape final;
        var spare = c.SpareShape;
        c.SpareShape = null;
        // The last shape is reused when it is free (not left on a body of a world since reset) and can take the
        // collider's current size.
        if (spare != null && spare.RigidBody == null && c.ResizeShape(spare.OriginalShape, scale, out var spareRotation))
        {
            Place(c, scale, spareRotation, out var spareOffset, out var spareRot);
            spare.Translation = spareOffset;
            spare.Transformation = JMatrix.CreateFromQuaternion(spareRot);
            final = spare;
        }
        else
        {
            var shape = c.CreateShape(scale, out var shapeRotation);
            Place(c, scale, shapeRotation, out var offset, out var rotation);
            final = new ColliderShape(shape, offset, JMatrix.CreateFromQuaternion(rotation), c);
        }
        c.Shape = final;
        c.Body = this;
        c.BuiltScale = scale;
        Colliders.Add(c);
        // Not in Jitter yet: the body decides where its shapes go.
        c.Swept = true;
        Rehome();
        UpdateMass();
    }

    /// <summary>
    /// Applies a changed size or centre of an attached collider to its shape in place, when the shape allows;
    /// false when it has to be rebuilt.
    /// </summary>
    public bool Reshape(Collider c)
    {
        var final = c.Shape;
        if (final == null || c.Body != this) return false;
        var scale = c.BuiltScale;
        if (!c.ResizeShape(final.OriginalShape, scale, out var shapeRotation)) return false;
        Place(c, scale, shapeRotation, out var offset, out var rotation);
        final.Translation = offset;
        final.Transformation = JMatrix.CreateFromQuaternion(rotation);
        UpdateMass();
        // The position setter refreshes the collision bounds and the tree from the new shape.
        if (!c.Swept) SetJitterPose(Jitter.Position, Jitter.Orientation);
        return true;
    }

    /// <summary>Where a collider's shape sits in this body's frame.</summary>
    private void Place(Collider c, Vector3 scale, Quaternion shapeRotation, out Vector3 offset, out Quaternion rotation)
    {
        if (c.Transform == Transform)
        {
            offset = c.Center * scale;
            rotation = shapeRotation;
        }
        else
        {
            var inv = Quaternion.Inverse(Transform.Rotation);
            var rel = Quaternion.Normalize(inv * c.Transform.Rotation);
            offset = Vector3.Transform(c.Transform.Position - Transform.Position, inv) + Vector3.Transform(c.Center * scale, rel);
            rotation = rel * shapeRotation;
        }
    }

    public void Detach(Collider c)
    {
        if (c.Shape != null && c.Body == this)
        {
            if (!c.Swept) Jitter.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = c.Shape;
        }
        c.Swept = false;
        Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        c.LastRigidbody = Owner;
        Rehome();
        UpdateMass();
    }

    public void SetKinematicTarget(Vector3 position, Quaternion rotation)
    {
        TargetPosition = position;
        TargetRotation = rotation;
        Jitter.SetActivationState(true);
    }

    /// <summary>Puts the body where its transform is, with no motion implied.</summary>
    public void TeleportFromTransform()
    {
        Jitter.Position = Transform.Position;
        Jitter.Orientation = Transform.Rotation;
        LastPose = Transform.LocalToWorldMatrix;
        Jitter.SetActivationState(true);
    }
}
