using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Moves its object along paths on the navigation surface. The movement itself runs in the navigation system
/// after every FixedUpdate of a physics step, so destinations set in FixedUpdate take effect in the same step.
/// Enabling an agent off the surface snaps it to the nearest walkable point within <see cref="SnapDistance"/>;
/// an agent moved by someone else (a knock-back) is projected back onto the surface.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    public int AreaMask { get; set; } = NavMesh.AllAreas;
    public bool AutoBraking { get; set; } = true;
    /// <summary>Recompute the path when the destination moves (else the old path is kept).</summary>
    public bool AutoRepath { get; set; } = true;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>How far an agent looks for the surface when enabled or pushed off it.</summary>
    public float SnapDistance { get; set; } = 3f;

    internal readonly NavMeshPath PathData = new();
    internal Vector3 SimPosition;
    internal Vector3 LastWritten;
    internal Vector3 VelocityValue;
    internal int NextCorner;
    internal bool OnMesh;
    internal bool Arrived;
    internal bool Pressing;
    internal float PressTime;
    internal bool HasDestination;
    internal bool NeedsPath;
    internal bool Queued;
    internal int SeenVersion = int.MinValue;
    internal int SystemSlot = -1;
    internal NavSurface? Surface;
    private Vector3 _destination;
    private bool _isStopped;
    private bool _warned;

    public bool IsOnNavMesh => OnMesh && IsActiveAndEnabled;
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }
    public Vector3 Velocity
    {
        get => VelocityValue;
        set => VelocityValue = new Vector3(value.X, 0, value.Z);
    }
    /// <summary>The position the simulation holds (differs from the transform when <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => SimPosition;
    public bool HasPath => PathData.CornerCount > 1 && IsActiveAndEnabled;
    public bool PathPending => NeedsPath && IsActiveAndEnabled;
    public NavPathStatus PathStatus => PathData.CornerCount > 1 ? PathData.Status : NavPathStatus.Invalid;
    public NavMeshPath Path => PathData;

    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) VelocityValue = Vector3.Zero;
        }
    }

    /// <summary>Ground distance left along the path; infinity while the first path is pending, 0 without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasDestination) return 0;
            int n = PathData.CornerCount;
            if (n < 2) return NeedsPath ? float.PositiveInfinity : 0;
            var c = PathData.CornerList;
            float sum = 0;
            var p = SimPosition;
            for (int i = Math.Min(NextCorner, n - 1); i < n; i++)
            {
                sum += GroundDistance(p, c[i]);
                p = c[i];
            }
            return sum;
        }
    }

    internal static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not on the surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (HasDestination && target == _destination && (PathData.CornerCount > 1 || NeedsPath)) return OnMesh;
        bool first = !HasDestination || PathData.CornerCount < 2;
        _destination = target;
        HasDestination = true;
        Arrived = false;
        if (!OnMesh || !IsActiveAndEnabled) return false;
        if (first || AutoRepath)
        {
            if (!first && !NeedsPath && TryRetarget(target)) return true;
            RequestPath();
        }
        return true;
    }

    // A chased target moves a little every step. When the new end is in plain sight of the path's last leg,
    // moving the end point gives the same path a full search would, at the cost of one line test. A target
    // just off the surface (hugging a wall) ends the path at the walkable point nearest to it.
    private bool TryRetarget(Vector3 target)
    {
        var grid = Surface?.Grid;
        int n = PathData.CornerCount;
        if (grid == null || n < 2) return false;
        var anchor = NextCorner <= n - 2 ? PathData.CornerList[n - 2] : SimPosition;
        var end = target;
        var status = NavPathStatus.Complete;
        int cell = grid.CellAt(target.X, target.Z);
        if (cell < 0 || !grid.IsWalkable(cell, AreaMask))
        {
            if (!grid.Sample(target, 1f, AreaMask, 0, out var near)) return false;
            end = near.Position;
            cell = grid.CellAt(end.X, end.Z);
            status = NavPathStatus.Partial;
        }
        if (cell < 0 || !grid.LineWalkable(anchor, end, AreaMask)) return false;
        PathData.CornerList[n - 1] = new Vector3(end.X, grid.Heights[cell], end.Z);
        PathData.Status = status;
        return true;
    }

    /// <summary>Computes a path from where the agent stands, without following it; false when it is not on the surface.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        if (!OnMesh || !IsActiveAndEnabled)
        {
            path.Clear();
            return false;
        }
        return NavMesh.CalculatePath(SimPosition, target, AreaMask, path) != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path and the destination; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        PathData.Clear();
        HasDestination = false;
        NeedsPath = false;
        Arrived = false;
    }

    /// <summary>Moves the agent to the walkable point nearest to <paramref name="position"/> (within <see cref="SnapDistance"/>), dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        PathData.Clear();
        NeedsPath = false;
        VelocityValue = Vector3.Zero;
        if (!NavMesh.SamplePosition(position, out var hit, SnapDistance, AreaMask))
        {
            OnMesh = false;
            SimPosition = position;
            if (IsAlive) Transform.Position = position;
            LastWritten = position;
            return false;
        }
        OnMesh = true;
        Surface = NavMesh.SurfaceUnder(hit.Position, AreaMask);
        Place(hit.Position);
        if (HasDestination && IsActiveAndEnabled) RequestPath();
        return true;
    }

    internal void Place(Vector3 p)
    {
        SimPosition = p;
        if (UpdatePosition)
        {
            Transform.Position = p;
            LastWritten = Transform.Position;
        }
    }

    internal void RequestPath()
    {
        NeedsPath = true;
        NavigationSystem.Instance.Enqueue(this);
    }

    internal override void EngineEnable()
    {
        SimPosition = Transform.Position;
        LastWritten = SimPosition;
        VelocityValue = Vector3.Zero;
        Arrived = false;
        OnMesh = false;
        NavigationSystem.Instance.Add(this);
        TryGetOnMesh();
        if (OnMesh && HasDestination) RequestPath();
    }

    internal override void EngineDisable()
    {
        NavigationSystem.Current?.Remove(this);
        PathData.Clear();
        NeedsPath = false;
        VelocityValue = Vector3.Zero;
        OnMesh = false;
    }

    /// <summary>Snaps onto the surface from the current position; warns once per agent when there is none.</summary>
    internal void TryGetOnMesh()
    {
        SeenVersion = NavMesh.Version;
        var from = Transform.Position;
        if (NavMesh.SamplePosition(from, out var hit, SnapDistance, AreaMask))
        {
            OnMesh = true;
            Surface = NavMesh.SurfaceUnder(hit.Position, AreaMask);
            Place(hit.Position);
            return;
        }
        OnMesh = false;
        if (_warned) return;
        _warned = true;
        Log.Warning($"NavMeshAgent on '{Name}': no navigation surface within {SnapDistance} m of {from}");
    }
}
