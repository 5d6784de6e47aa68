using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The arena's moving target: drives round its <see cref="Waypoints"/> in a loop, turns its turret to the
/// nearest walker in range and lobs shells at where that walker will be when the shell comes down.
/// </summary>
public sealed class ArenaVehicle : Behaviour
{
    public List<Vector3> Waypoints { get; set; } = new();
    public float Speed { get; set; } = 6f;
    /// <summary>Degrees per second.</summary>
    public float TurnRate { get; set; } = 90f;
    public float WaypointReach { get; set; } = 2f;
    public Transform? Turret { get; set; }
    public Transform? Muzzle { get; set; }
    public ArenaCrowd? Crowd { get; set; }
    public Prefab? ShellPrefab { get; set; }
    public float FireInterval { get; set; } = 0.4f;
    public float Range { get; set; } = 24f;
    /// <summary>Ground speed of a shell (m/s); the upward part is what the lob needs.</summary>
    public float ShellSpeed { get; set; } = 18f;
    public float TurretTurnRate { get; set; } = 360f;

    private int _next;
    private float _cooldown;

    public int ShotsFired { get; private set; }
    public int NextWaypoint => _next;

    protected override void Start()
    {
        _cooldown = FireInterval;
        if (Waypoints.Count == 0) return;
        // Start heading for the waypoint nearest ahead, not back to the first one across the map.
        float best = float.MaxValue;
        for (int i = 0; i < Waypoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(Flat(Waypoints[i]), Flat(Transform.Position));
            if (d < best) { best = d; _next = i; }
        }
        _next = (_next + 1) % Waypoints.Count;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        Drive(dt);
        Aim(dt);
    }

    private void Drive(float dt)
    {
        if (Waypoints.Count == 0) return;
        var pos = Transform.Position;
        var to = Flat(Waypoints[_next]) - Flat(pos);
        if (to.LengthSquared() < WaypointReach * WaypointReach)
        {
            _next = (_next + 1) % Waypoints.Count;
            to = Flat(Waypoints[_next]) - Flat(pos);
        }
        if (to.LengthSquared() < 1e-6f) return;
        var want = QuaternionUtil.LookRotation(Vector3.Normalize(to));
        Transform.Rotation = QuaternionUtil.RotateTowards(Transform.Rotation, want, TurnRate * dt);
        var forward = Transform.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() > 1e-6f) Transform.Position = pos + Vector3.Normalize(forward) * (Speed * dt);
    }

    private void Aim(float dt)
    {
        _cooldown -= dt;
        var origin = Muzzle != null ? Muzzle.Position : Transform.Position + Vector3.UnitY;
        var target = Crowd?.Nearest(Transform.Position, Range);
        if (target == null) return;
        var aimAt = target.Transform.Position + new Vector3(0, 0.9f, 0);
        float flight = Vector3.Distance(Flat(aimAt), Flat(origin)) / ShellSpeed;
        if (target.Agent != null) aimAt += target.Agent.Velocity * flight;
        if (Turret != null)
        {
            var look = Flat(aimAt) - Flat(Turret.Position);
            if (look.LengthSquared() > 1e-4f)
                Turret.Rotation = QuaternionUtil.RotateTowards(Turret.Rotation, QuaternionUtil.LookRotation(Vector3.Normalize(look)), TurretTurnRate * dt);
        }
        if (_cooldown > 0 || ShellPrefab == null) return;
        _cooldown = FireInterval;
        Fire(origin, aimAt, flight);
    }

    /// <summary>Launches one shell from <paramref name="origin"/> that comes down on <paramref name="aimAt"/> after <paramref name="flight"/> seconds.</summary>
    public ArenaShell? Fire(Vector3 origin, Vector3 aimAt, float flight)
    {
        if (ShellPrefab == null) return null;
        flight = MathF.Max(flight, 0.1f);
        var ground = (Flat(aimAt) - Flat(origin)) / flight;
        float g = -Physics.Gravity.Y;
        float up = (aimAt.Y - origin.Y + 0.5f * g * flight * flight) / flight;
        var velocity = new Vector3(ground.X, up, ground.Z);
        var go = Pool.Spawn(ShellPrefab, origin, QuaternionUtil.LookRotation(velocity));
        var shell = go.GetComponent<ArenaShell>();
        if (shell == null)
        {
            Log.Error($"ArenaVehicle on '{Name}': '{ShellPrefab}' has no ArenaShell");
            Pool.Despawn(go);
            return null;
        }
        shell.Launch(velocity);
        ShotsFired++;
        return shell;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
