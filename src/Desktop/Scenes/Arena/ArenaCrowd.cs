using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Fills the arena with <see cref="Count"/> walkers from <see cref="WalkerPrefab"/>, each on a random walkable
/// point at least <see cref="MinTargetDistance"/> from the target, all chasing <see cref="Target"/>.
/// </summary>
public sealed class ArenaCrowd : Behaviour
{
    public Prefab? WalkerPrefab { get; set; }
    public Transform? Target { get; set; }
    public int Count { get; set; } = 200;
    /// <summary>Walkers are placed within this distance of the crowd object on x and z.</summary>
    public float SpawnHalfExtent { get; set; } = 36f;
    public float MinTargetDistance { get; set; } = 12f;

    private readonly List<ArenaWalker> _walkers = new();

    public IReadOnlyList<ArenaWalker> Walkers => _walkers;

    protected override void Start()
    {
        if (WalkerPrefab == null)
        {
            Log.Error($"ArenaCrowd on '{Name}': no walker prefab");
            return;
        }
        var centre = Transform.Position;
        var targetPos = Target?.Position ?? centre;
        float minSq = MinTargetDistance * MinTargetDistance;
        // Random points can land in obstacles or next to the target; give up on a point after a few tries
        // rather than loop forever on a crowded map.
        for (int tries = 0; _walkers.Count < Count && tries < Count * 20; tries++)
        {
            var p = centre + new Vector3(GameRandom.Range(-SpawnHalfExtent, SpawnHalfExtent), 0, GameRandom.Range(-SpawnHalfExtent, SpawnHalfExtent));
            if (!NavMesh.SamplePosition(p, out var hit, 0.5f, NavMesh.AllAreas)) continue;
            var d = hit.Position - targetPos;
            if (d.X * d.X + d.Z * d.Z < minSq) continue;
            var go = WalkerPrefab.Instantiate(hit.Position, QuaternionUtil.Euler(0, GameRandom.Range(0f, 360f), 0), Transform);
            go.Name = "Walker" + _walkers.Count;
            var walker = go.GetComponent<ArenaWalker>();
            if (walker == null)
            {
                Log.Error($"ArenaCrowd on '{Name}': '{WalkerPrefab}' has no ArenaWalker");
                GameObject.Destroy(go);
                return;
            }
            walker.Target = Target;
            _walkers.Add(walker);
        }
        if (_walkers.Count < Count) Log.Warning($"ArenaCrowd on '{Name}': placed {_walkers.Count} of {Count} walkers");
    }

    /// <summary>The walker nearest to <paramref name="point"/> within <paramref name="range"/>, or null.</summary>
    public ArenaWalker? Nearest(Vector3 point, float range)
    {
        ArenaWalker? best = null;
        float bestSq = range * range;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            if (!w.IsActiveAndEnabled) continue;
            var d = w.Transform.Position - point;
            float sq = d.X * d.X + d.Z * d.Z;
            if (sq >= bestSq) continue;
            bestSq = sq;
            best = w;
        }
        return best;
    }
}
