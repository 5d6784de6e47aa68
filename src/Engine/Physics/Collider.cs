using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine;

/// <summary>
/// A collision shape on an object. Triggers report overlaps instead of colliding. A collider belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or its parents; without one it is scenery, which
/// follows its transform when something moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    /// <summary>The shape this collider last had, kept for its next attach: pooled objects come and go all the time.</summary>
    internal ColliderShape? SpareShape;
    internal bool Registered;
    /// <summary>Scale the shape was built for; a change rebuilds it.</summary>
    internal Vector3 BuiltScale;
    /// <summary>The game moved this scenery collider by its transform; it stays a moving body from then on.</summary>
    internal bool MovedOnce;
    /// <summary>The shape is kept out of Jitter: the body is a trigger-only kinematic one (see <see cref="PhysicsBody.SweptOnly"/>).</summary>
    internal bool Swept;
    /// <summary>Place in the world's list of triggers, which orders their reports.</summary>
    internal int TriggerOrder;
    /// <summary>The live pairs this collider is part of (the first <see cref="PairCount"/>), so leaving ends them without a search of all pairs.</summary>
    internal ContactPair[] PairArray = Array.Empty<ContactPair>();
    internal int PairCount;
    /// <summary>A switched-off scenery collider's own body, parked for its next life (pooled objects come and go).</summary>
    internal PhysicsBody? ParkedBody;
    /// <summary>The body this collider last belonged to, so the exit it raises on leaving reaches it.</summary>
    internal Rigidbody? LastRigidbody;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            var world = PhysicsWorld.Current;
            if (world == null) return;
            world.MarkTopologyDirty();
            // The tree keeps no pairs for triggers; a fresh proxy has its pairs found again under the new flag.
            world.RebuildShape(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape (empty when not in the world).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape == null || Body == null) return (Transform.Position, Transform.Position);
            PhysicsWorld.Current?.SyncBeforeQuery();
            var box = PhysicsWorld.BoxOf(this);
            return (box.Min, box.Max);
        }
    }

    protected void ShapeChanged() => PhysicsWorld.Current?.MarkShapeDirty(this);

    /// <summary>The shape in the object's local frame, sized by <paramref name="scale"/>, centred at its origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation);

    /// <summary>
    /// Gives a shape made by <see cref="CreateShape"/> this collider's current size for <paramref name="scale"/>;
    /// false when it cannot be changed in place.
    /// </summary>
    internal virtual bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        return false;
    }

    internal override void EngineEnable() => PhysicsWorld.GetOrCreate().Register(this);
    internal override void EngineDisable() => PhysicsWorld.Current?.Unregister(this, false);
    internal override void EngineDestroy() => PhysicsWorld.Current?.Unregister(this, true);

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
