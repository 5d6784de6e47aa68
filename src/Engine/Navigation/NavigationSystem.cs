using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Runs every enabled <see cref="NavMeshAgent"/> once per physics step, after the FixedUpdates and before the
/// physics world: path requests (a bounded number per step, first come first served), steering along the
/// path, separation between agents through a uniform spatial hash, and the move itself, kept on walkable cells.
/// Agents are processed in the order they were enabled, so a run is repeatable.
/// </summary>
internal sealed class NavigationSystem : IEngineSystem
{
    private static NavigationSystem? _instance;

    public static NavigationSystem? Current => _instance;

    public static NavigationSystem Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = new NavigationSystem();
            Runtime.AddSystem(_instance);
            return _instance;
        }
    }

    /// <summary>Most path searches one step runs; the rest wait for the next steps, moving on their old paths.</summary>
    public static int MaxPathsPerStep { get; set; } = 20;

    private const int HashSize = 4096; // power of two
    private float _hashCell = 2f;
    private const float CornerReach = 0.15f;
    private const float MaxPressTime = 0.5f;
    private const int SightCheckSteps = 10;

    private readonly List<NavMeshAgent> _agents = new();
    private int _stepCount;
    private readonly Queue<NavMeshAgent> _requests = new();
    private readonly int[] _heads = new int[HashSize];
    private int[] _next = new int[64];
    private Vector3[] _push = new Vector3[64];
    private Near[] _near = new Near[64];
    // Agents already standing at each destination (quantised to a metre), to size the crowd around it.
    private readonly Dictionary<long, int> _arrivedAt = new();

    public EngineStage Stage => EngineStage.PhysicsStep;
    public int Order => -100;
    public int AgentCount => _agents.Count;
    public int PendingRequests => _requests.Count;
    /// <summary>Path searches run since the system started (for measurements).</summary>
    public long SearchCount { get; private set; }

    public void Add(NavMeshAgent a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _agents.Count;
        _agents.Add(a);
    }

    public void Remove(NavMeshAgent a)
    {
        int slot = a.SystemSlot;
        if (slot < 0) return;
        // Keep the enable order (not swap-remove) so a run does not depend on who left when.
        _agents.RemoveAt(slot);
        for (int i = slot; i < _agents.Count; i++) _agents[i].SystemSlot = i;
        a.SystemSlot = -1;
    }

    public void Enqueue(NavMeshAgent a)
    {
        if (a.Queued) return;
        a.Queued = true;
        _requests.Enqueue(a);
    }

    public void OnReset()
    {
        _agents.Clear();
        _requests.Clear();
        if (_instance == this) _instance = null;
    }

    public void Step(float dt)
    {
        var agents = _agents;
        for (int i = 0; i < agents.Count; i++) Reproject(agents[i]);
        RunRequests();
        _stepCount++;
        for (int i = 0; i < agents.Count; i++) Steer(agents[i], dt);
        Separate(dt);
        for (int i = 0; i < agents.Count; i++) Commit(agents[i], dt);
    }

    // Picks up moves made by others (knock-back, teleports) and surfaces that appeared since the last try.
    private static void Reproject(NavMeshAgent a)
    {
        if (!a.OnMesh)
        {
            if (a.SeenVersion != NavMesh.Version)
            {
                a.TryGetOnMesh();
                if (a.OnMesh && a.HasDestination) a.RequestPath();
            }
            return;
        }
        if (a.Surface?.Grid == null || !a.Surface.IsActiveAndEnabled)
        {
            // Its surface went away: move to another one if there is one under it.
            a.TryGetOnMesh();
            if (a.OnMesh && a.HasDestination) a.RequestPath();
            return;
        }
        if (!a.UpdatePosition) return;
        var p = a.Transform.Position;
        if (p == a.LastWritten) return;
        var grid = a.Surface.Grid;
        if (grid.Project(p, a.SnapDistance, a.AreaMask, out var hit)) a.Place(hit.Position);
        else a.TryGetOnMesh();
        if (!a.HasDestination || !a.OnMesh) return;
        // Still in sight of the next corner, the path holds; otherwise it is searched again.
        var corners = a.PathData.CornerList;
        if (a.Arrived || corners.Count < 2 || a.Surface?.Grid is not { } now ||
            !now.LineWalkable(a.SimPosition, corners[Math.Min(a.NextCorner, corners.Count - 1)], a.AreaMask))
            a.RequestPath();
    }

    private void RunRequests()
    {
        int budget = MaxPathsPerStep;
        while (budget > 0 && _requests.Count > 0)
        {
            var a = _requests.Dequeue();
            a.Queued = false;
            if (!a.NeedsPath || !a.IsActiveAndEnabled || !a.OnMesh) continue;
            a.NeedsPath = false;
            budget--;
            var finder = a.Surface?.Finder;
            if (finder == null) { a.PathData.Clear(); continue; }
            finder.FindPath(a.SimPosition, a.Destination, a.AreaMask, a.PathData);
            SearchCount++;
            a.NextCorner = 1;
            a.Arrived = false;
        }
    }

    private void Steer(NavMeshAgent a, float dt)
    {
        if (!a.OnMesh) return;
        Vector3 desired = Vector3.Zero;
        var path = a.PathData;
        int n = path.CornerCount;
        if (!a.IsStopped && !a.Arrived && a.HasDestination && n >= 2)
        {
            var corners = path.CornerList;
            while (a.NextCorner < n - 1 && NavMeshAgent.GroundDistance(a.SimPosition, corners[a.NextCorner]) <= MathF.Max(CornerReach, a.Speed * dt))
                a.NextCorner++;
            float remaining = a.RemainingDistance;
            if (remaining <= MathF.Max(a.StoppingDistance, 0.02f))
            {
                a.Arrived = true;
            }
            else
            {
                // Shoved off the path by the crowd, an agent may lose sight of its next corner: look now and
                // then (staggered over agents) and ask for a new path when it has.
                if ((_stepCount + a.SystemSlot) % SightCheckSteps == 0 && !a.NeedsPath &&
                    a.Surface?.Grid is { } grid && !grid.LineWalkable(a.SimPosition, corners[a.NextCorner], a.AreaMask))
                    a.RequestPath();
                var to = corners[a.NextCorner] - a.SimPosition;
                to.Y = 0;
                float len = to.Length();
                float speed = a.Speed;
                if (a.AutoBraking && a.Acceleration > 0)
                    speed = MathF.Min(speed, MathF.Sqrt(2 * a.Acceleration * MathF.Max(0, remaining - a.StoppingDistance)));
                // Never overshoot the end within one step.
                speed = MathF.Min(speed, (remaining - a.StoppingDistance * 0.5f) / dt);
                if (len > 1e-5f) desired = to / len * MathF.Max(0, speed);
            }
        }
        float maxDelta = a.Acceleration > 0 ? a.Acceleration * dt : float.MaxValue;
        // Turning is free (a heading change does not wait for the acceleration); only speed changes are limited.
        float cur = a.VelocityValue.Length(), want = desired.Length();
        float next = want > cur ? MathF.Min(want, cur + maxDelta) : MathF.Max(want, cur - maxDelta * 2);
        a.VelocityValue = want > 1e-5f ? desired / want * next : (cur > 1e-5f ? a.VelocityValue / cur * next : Vector3.Zero);
        if (a.Arrived || a.IsStopped) a.VelocityValue = Vector3.Zero;
    }

    // Agents closer than the sum of their radii push each other apart; a moving agent that touches an agent
    // already standing at (nearly) the same destination stops there, so a crowd forms a ring around the point
    // instead of shoving for the centre.
    private void Separate(float dt)
    {
        var agents = _agents;
        int count = agents.Count;
        if (_next.Length < count)
        {
            _next = new int[count * 2];
            _push = new Vector3[count * 2];
            _near = new Near[count * 2];
        }
        Array.Fill(_heads, -1);
        _arrivedAt.Clear();
        // Hash cells at least as wide as the widest pair of agents, so neighbours are always in adjacent cells.
        float widest = 1f;
        for (int i = 0; i < count; i++) widest = MathF.Max(widest, agents[i].Radius);
        _hashCell = 2 * widest;
        for (int i = 0; i < count; i++)
        {
            var d = agents[i];
            if (d.Arrived && d.HasDestination)
            {
                long key = DestinationKey(d.Destination);
                _arrivedAt[key] = _arrivedAt.GetValueOrDefault(key) + 1;
            }
        }
        for (int i = 0; i < count; i++)
        {
            _push[i] = Vector3.Zero;
            var a = agents[i];
            a.PressTime = a.Pressing ? a.PressTime + dt : 0;
            a.Pressing = false;
            if (!a.OnMesh) continue;
            var p = a.SimPosition;
            int cx = Cell(p.X), cz = Cell(p.Z);
            _near[i] = new Near(p.X, p.Z, a.Radius, cx, cz);
            int h = Hash(cx, cz);
            _next[i] = _heads[h];
            _heads[h] = i;
        }
        // Positions do not change until every pair has been met, so the candidates are screened on a copy of
        // them; only pairs that may touch reach the full test, in the same order as ever.
        for (int i = 0; i < count; i++)
        {
            var a = agents[i];
            if (!a.OnMesh) continue;
            var me = _near[i];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = me.CellX + dx, z = me.CellZ + dz;
                    for (int j = _heads[Hash(x, z)]; j >= 0; j = _next[j])
                    {
                        if (j == i) continue;
                        ref readonly var other = ref _near[j];
                        if (other.CellX != x || other.CellZ != z) continue;
                        float ox = me.X - other.X, oz = me.Z - other.Z, reach = me.Radius + other.Radius;
                        // Clearly apart (the margin leaves every close call to the exact test).
                        if (ox * ox + oz * oz > reach * reach * 1.001f + 1e-6f) continue;
                        Interact(a, agents[j], i, j);
                    }
                }
        }
        for (int i = 0; i < count; i++)
        {
            if (_push[i] == Vector3.Zero) continue;
            var a = agents[i];
            a.SimPosition = MoveOnGrid(a, a.SimPosition, _push[i]);
        }
    }

    private void Interact(NavMeshAgent a, NavMeshAgent b, int i, int j)
    {
        var d = a.SimPosition - b.SimPosition;
        d.Y = 0;
        float dist = d.Length();
        float reach = a.Radius + b.Radius;
        if (dist >= reach) return;
        Vector3 dir;
        if (dist > 1e-4f) dir = d / dist;
        else
        {
            // Exactly on top of each other: split along a direction fixed by the pair's order.
            float ang = (i * 0.618034f + j * 0.381966f) * MathF.Tau;
            dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            if (i > j) dir = -dir;
        }
        // Each pair is met twice (from each side): each agent takes its own half of the overlap.
        float share = b.Arrived && !a.Arrived ? 0.75f : 0.5f;
        _push[i] += dir * ((reach - dist) * share * 0.8f);
        if (a.Arrived || !a.HasDestination || !b.HasDestination ||
            NavMeshAgent.GroundDistance(a.Destination, b.Destination) > reach * 2) return;
        float mine = NavMeshAgent.GroundDistance(a.SimPosition, a.Destination);
        // Jostled right at the destination, against the crowd already standing there, or held behind an
        // agent nearer the destination for a while close to it: any of these counts as having arrived.
        bool arrive = mine <= a.StoppingDistance + a.Radius || (b.Arrived && mine <= CrowdRadius(a));
        if (NavMeshAgent.GroundDistance(b.SimPosition, a.Destination) < mine && mine <= 2 * CrowdRadius(a))
        {
            a.Pressing = true;
            arrive |= a.PressTime >= MaxPressTime;
        }
        if (!arrive) return;
        a.Arrived = true;
        a.VelocityValue = Vector3.Zero;
    }

    // The radius a packed crowd of the agents already there (plus this one) takes around their destination;
    // only inside it does touching a standing agent count as having arrived, so late comers walk round the
    // crowd to its near side instead of queueing in a long tail.
    private float CrowdRadius(NavMeshAgent a)
    {
        int there = _arrivedAt.GetValueOrDefault(DestinationKey(a.Destination));
        return a.StoppingDistance + a.Radius * (1.3f * MathF.Sqrt(there + 1) + 1f);
    }

    /// <summary>An agent's ground position, radius and hash cell, as the pair search reads them.</summary>
    private readonly record struct Near(float X, float Z, float Radius, int CellX, int CellZ);

    private static long DestinationKey(Vector3 d) =>
        ((long)MathF.Floor(d.X) << 32) ^ (uint)(int)MathF.Floor(d.Z);

    private int Cell(float v) => (int)MathF.Floor(v / _hashCell);

    private static int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (HashSize - 1));

    private static void Commit(NavMeshAgent a, float dt)
    {
        if (!a.OnMesh) return;
        var v = a.VelocityValue;
        if (v != Vector3.Zero)
        {
            var moved = MoveOnGrid(a, a.SimPosition, v * dt);
            a.SimPosition = moved;
        }
        var grid = a.Surface?.Grid;
        if (grid != null)
        {
            int cell = grid.CellAt(a.SimPosition.X, a.SimPosition.Z);
            if (cell >= 0) a.SimPosition.Y = grid.Heights[cell];
        }
        if (!a.UpdatePosition) return;
        var t = a.Transform;
        t.Position = a.SimPosition;
        a.LastWritten = t.Position;
        if (a.UpdateRotation && v.X * v.X + v.Z * v.Z > 0.01f)
        {
            var look = QuaternionUtil.LookRotation(new Vector3(v.X, 0, v.Z));
            t.Rotation = QuaternionUtil.RotateTowards(t.Rotation, look, a.AngularSpeed * dt);
        }
    }

    // Moves by delta when the way is walkable, else slides along x or z, else stays.
    private static Vector3 MoveOnGrid(NavMeshAgent a, Vector3 p, Vector3 delta)
    {
        var grid = a.Surface?.Grid;
        if (grid == null) return p;
        int mask = a.AreaMask;
        var full = new Vector3(p.X + delta.X, p.Y, p.Z + delta.Z);
        if (grid.LineWalkable(p, full, mask)) return full;
        var alongX = new Vector3(p.X + delta.X, p.Y, p.Z);
        if (delta.X != 0 && grid.LineWalkable(p, alongX, mask)) return alongX;
        var alongZ = new Vector3(p.X, p.Y, p.Z + delta.Z);
        if (delta.Z != 0 && grid.LineWalkable(p, alongZ, mask)) return alongZ;
        return p;
    }
}
