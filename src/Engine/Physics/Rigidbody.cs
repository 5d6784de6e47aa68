using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Moves its object by the physics solver. Colliders on the object and its children (up to the next body)
/// make up its shape. Kinematic bodies are moved by the game (<see cref="MovePosition"/>, or the transform)
/// and push dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f, _drag, _angularDrag = 0.05f;
    private bool _isKinematic, _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    internal PhysicsBody? Body;
    /// <summary>The body of an earlier life, kept while switched off (see <see cref="PhysicsBody.Park"/>).</summary>
    internal PhysicsBody? ParkedBody;

    internal RigidBody? Jitter => Body?.Jitter;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            Body?.UpdateMass();
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + Drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Body?.UpdateMotionType(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Jitter != null) Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Also report contacts with kinematic bodies and still scenery, which the solver never pairs with a
    /// non-dynamic body (a kinematic vehicle running into kinematic walkers or a crate). Each step tests the
    /// shapes of this body against what its bounds meet, so keep it to the few bodies that need it.
    /// </summary>
    public bool DetectKinematicContacts { get; set; }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Body?.UpdateAllowedMotion(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => Jitter != null ? (Vector3)Jitter.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Jitter != null) { Jitter.Velocity = value; if (value != Vector3.Zero) WakeUp(); }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter != null ? (Vector3)Jitter.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Jitter != null) { Jitter.AngularVelocity = value; if (value != Vector3.Zero) WakeUp(); }
        }
    }

    public Vector3 Position => Jitter != null ? (Vector3)Jitter.Position : Transform.Position;
    public Quaternion Rotation => Jitter != null ? (Quaternion)Jitter.Orientation : Transform.Rotation;

    /// <summary>Asleep, or sent to sleep since the last step (the solver parks it at the next one).</summary>
    public bool IsSleeping => Jitter != null && (SleepPending || !Jitter.IsActive);

    public void Sleep()
    {
        if (Jitter == null) return;
        Jitter.SetActivationState(false);
        SleepPending = true;
    }

    public void WakeUp()
    {
        SleepPending = false;
        Jitter?.SetActivationState(true);
    }

    internal bool SleepPending;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Jitter;
        if (body == null || _isKinematic || !IsFinite(force)) return;
        float dt = Time.FixedDeltaTime;
        Vector3 dv = mode switch
        {
            ForceMode.Force => force * dt / _mass,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        dv = Constrain(dv);
        body.Velocity = (Vector3)body.Velocity + dv;
        WakeUp();
    }

    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Applies a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var body = Jitter;
        if (body == null || _isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        float dt = Time.FixedDeltaTime;
        Vector3 impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * dt * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        JVector imp = impulse, at = position;
        body.ApplyImpulse(imp, at);
        if (_constraints != RigidbodyConstraints.None) body.Velocity = Constrain(body.Velocity);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="center"/> with a strength falling linearly from
    /// <paramref name="force"/> at the centre to 0 at <paramref name="radius"/> (measured to the body's
    /// position). <paramref name="upwardsModifier"/> moves the centre down, lifting the push.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Jitter == null || radius <= 0) return;
        var p = Position;
        var d = p - center;
        float dist = d.Length();
        if (dist > radius) return;
        var origin = center - new Vector3(0, upwardsModifier, 0);
        var dir = VectorUtil.SafeNormalize(p - origin);
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (force * (1f - dist / radius)), mode);
    }

    /// <summary>Moves a kinematic body during the next step, pushing what lies in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (Body == null || !_isKinematic) { Transform.Position = position; Body?.TeleportFromTransform(); return; }
        Body.SetKinematicTarget(position, Body.TargetRotation ?? Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null || !_isKinematic) { Transform.Rotation = rotation; Body?.TeleportFromTransform(); return; }
        Body.SetKinematicTarget(Body.TargetPosition ?? Position, rotation);
    }

    internal Vector3 Constrain(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    internal override void EngineEnable() => PhysicsWorld.GetOrCreate().Register(this);
    internal override void EngineDisable() => Unregister(false);
    internal override void EngineDestroy() => Unregister(true);

    private void Unregister(bool destroyed)
    {
        if (Jitter != null) { _velocity = Jitter.Velocity; _angularVelocity = Jitter.AngularVelocity; }
        PhysicsWorld.Current?.Unregister(this, destroyed);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
