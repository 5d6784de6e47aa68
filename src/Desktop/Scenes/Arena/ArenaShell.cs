using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// A pooled shell: flies as a rigid body, bounces off ground and scenery, and blows up when it strikes a
/// walker or when its fuse runs out. A direct hit shoves the struck walker along the shell's path; the blast
/// shoves every walker within <see cref="BlastRadius"/> outwards, less with distance, and throws loose
/// rigid bodies about with an explosion force.
/// </summary>
public sealed class ArenaShell : Behaviour
{
    // Shared by every shell: blasts run one at a time on the main thread.
    private static readonly Collider[] Hits = new Collider[128];

    public float Fuse { get; set; } = 2.2f;
    public float BlastRadius { get; set; } = 4.5f;
    /// <summary>Push speed (m/s) of a walker at the centre of the blast.</summary>
    public float BlastPush { get; set; } = 9f;
    /// <summary>Push speed (m/s) the struck walker takes from a direct hit.</summary>
    public float HitPush { get; set; } = 11f;
    /// <summary>Impulse of the explosion force on loose rigid bodies.</summary>
    public float BodyForce { get; set; } = 9f;
    public Prefab? BlastPrefab { get; set; }

    private Rigidbody? _body;
    private TrailRenderer? _trail;
    private float _timeLeft;
    private bool _spent;
    private Vector3 _lastVelocity;
    private int _walkerMask;

    public bool IsSpent => _spent;

    /// <summary>Raised with the blast centre each time a shell goes off.</summary>
    public static event Action<Vector3>? Exploded;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _trail = GetComponentInChildren<TrailRenderer>();
        if (_trail != null) _trail.Colors = Gradient.Between(new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.1f, 0f));
        _walkerMask = Layers.GetMask("Monster");
    }

    protected override void OnEnable()
    {
        _timeLeft = Fuse;
        _spent = false;
        _lastVelocity = Vector3.Zero;
        _trail?.Clear();
    }

    public void Launch(Vector3 velocity)
    {
        _lastVelocity = velocity;
        if (_body == null) return;
        _body.Velocity = velocity;
        _body.AngularVelocity = Vector3.Zero;
        _body.WakeUp();
    }

    protected override void FixedUpdate()
    {
        if (_spent) return;
        if (_body != null) _lastVelocity = _body.Velocity;
        _timeLeft -= Time.FixedDeltaTime;
        if (_timeLeft <= 0) Explode();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_spent) return;
        var walker = collision.GameObject.GetComponentInParent<ArenaWalker>();
        if (walker == null) return;
        var along = new Vector3(_lastVelocity.X, 0, _lastVelocity.Z);
        if (along.LengthSquared() < 1e-4f) along = walker.Transform.Position - Transform.Position;
        along.Y = 0;
        if (along.LengthSquared() > 1e-6f) walker.Knock(Vector3.Normalize(along) * HitPush);
        Explode();
    }

    /// <summary>Goes off where it is now; a spent shell does nothing.</summary>
    public void Explode()
    {
        if (_spent) return;
        _spent = true;
        var centre = Transform.Position;
        if (BlastPrefab != null) Pool.Spawn(BlastPrefab, centre, Quaternion.Identity);
        PushWalkers(centre);
        PushBodies(centre);
        Exploded?.Invoke(centre);
        Pool.Despawn(GameObject);
    }

    private void PushWalkers(Vector3 centre)
    {
        int n = Physics.OverlapSphere(centre, BlastRadius, Hits, _walkerMask);
        for (int i = 0; i < n; i++)
        {
            var walker = Hits[i].GameObject.GetComponentInParent<ArenaWalker>();
            if (walker == null) continue;
            var away = walker.Transform.Position - centre;
            away.Y = 0;
            float d = away.Length();
            float falloff = 1f - MathF.Min(d / BlastRadius, 1f);
            if (falloff <= 0) continue;
            // A walker right under the blast has no outward direction: push it along a fixed one.
            var dir = d > 1e-3f ? away / d : Vector3.UnitX;
            walker.Knock(dir * (BlastPush * falloff));
        }
    }

    private void PushBodies(Vector3 centre)
    {
        int n = Physics.OverlapSphere(centre, BlastRadius, Hits);
        for (int i = 0; i < n; i++)
        {
            var rb = Hits[i].AttachedRigidbody;
            if (rb == null || rb.IsKinematic || rb == _body) continue;
            rb.AddExplosionForce(BodyForce, centre, BlastRadius, 0.6f, ForceMode.Impulse);
        }
    }
}
