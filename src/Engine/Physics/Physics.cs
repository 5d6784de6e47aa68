using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Scene queries against the colliders in the world, the gravity, and the layer collision matrix. Queries
/// see objects where their transforms are now, also when the game moved them since the last step.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    private static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    // Query state read by the cached filter delegates; queries run on the game thread only.
    private static int _mask;
    private static QueryTriggers _triggers;
    private static readonly DynamicTree.RayCastFilterPre RayPre = RayFilterPre;
    private static readonly DynamicTree.RayCastFilterPost RayPost = RayFilterPost;

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        // One thread: a run must repeat exactly for replays.
        PhysicsWorld.MultiThreaded = false;
    }

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Let the solver use several threads (the outcome is the same either way).</summary>
    public static bool MultiThreaded
    {
        get => PhysicsWorld.MultiThreaded;
        set => PhysicsWorld.MultiThreaded = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.SetCollide(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Layers.Collide(layerA, layerB);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        Layers.EnsureLoaded();
        return (int)Layers.Matrix[layer & 31];
    }

    // ---------------------------------------------------------------- rays

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is skipped.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = Prepare(layerMask);
        return Cast(world, origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    /// <summary>
    /// A <see cref="Raycast"/> on <paramref name="layerMask"/> with triggers ignored that is true only when the
    /// nearest hit is on <paramref name="hitMask"/>. When no collider on those layers comes near the ray, that is
    /// known without casting it: a crowd's rays for a few targets need not walk through the crowd.
    /// </summary>
    public static bool RaycastNearestOn(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, int hitMask)
    {
        hit = default;
        // Synced as the ray would be, skipped or not, so skipping it leaves the world as casting would.
        var world = Prepare(layerMask);
        var dir = VectorUtil.SafeNormalize(direction);
        if (world == null || dir == Vector3.Zero || !(maxDistance > 0)) return false;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        if (!SegmentReach.AnyCollider(world, origin, origin + dir * max, layerMask & hitMask)) return false;
        if (Cast(world, origin, direction, out hit, maxDistance, layerMask, QueryTriggers.Ignore)
            && (hitMask & (1 << (hit.Collider.GameObject.Layer & 31))) != 0) return true;
        hit = default;
        return false;
    }

    private static bool Cast(PhysicsWorld? world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggers triggers)
    {
        hit = default;
        var dir = VectorUtil.SafeNormalize(direction);
        if (world == null || dir == Vector3.Zero || !(maxDistance > 0)) return false;
        _mask = layerMask;
        _triggers = triggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e9f;
        JVector o = origin, d = dir;
        bool found = world.World.DynamicTree.RayCast(o, d, max, RayPre, RayPost, out var proxy, out var normal, out float lambda)
                     && proxy is ColliderShape && lambda <= max;
        Collider? nearest = found ? ((ColliderShape)proxy!).Collider : null;
        if (triggers == QueryTriggers.Collide)
        {
            // Moving triggers are not in the tree: test them one by one.
            var list = world.Triggers;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Swept || c.Shape == null || !Accepts(c, layerMask, triggers)) continue;
                var jb = c.Body!.Jitter;
                JQuaternion q = jb.Orientation;
                JVector p = jb.Position;
                if (!NarrowPhase.RayCast(c.Shape, q, p, o, d, out float l, out JVector n) || l <= 0 || l > max) continue;
                if (nearest != null && l >= lambda) continue;
                nearest = c;
                lambda = l;
                normal = n;
            }
        }
        if (nearest == null) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = nearest };
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray passes, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = Prepare(layerMask);
        var dir = VectorUtil.SafeNormalize(direction);
        if (world == null || dir == Vector3.Zero || !(maxDistance > 0) || results.Length == 0) return 0;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e4f;
        var end = origin + dir * max;
        var box = new JBoundingBox(Vector3.Min(origin, end), Vector3.Max(origin, end));
        var candidates = world.Candidates;
        candidates.Clear();
        world.World.DynamicTree.Query(candidates, box);
        AddSweptCandidates(world, triggers, candidates);
        int count = 0;
        JVector o = origin, d = dir;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s.Collider, layerMask, triggers)) continue;
            var jb = s.Collider.Body!.Jitter;
            JQuaternion q = jb.Orientation;
            JVector p = jb.Position;
            if (!NarrowPhase.RayCast(s, q, p, o, d, out float lambda, out JVector n)) continue;
            if (lambda <= 0 || lambda > max) continue;
            var h = new RaycastHit { Point = origin + dir * lambda, Normal = n, Distance = lambda, Collider = s.Collider };
            // Insertion by distance; when full, a nearer hit pushes out the farthest.
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = h;
            if (count < results.Length) count++;
        }
        candidates.Clear();
        return count;
    }

    // ---------------------------------------------------------------- spheres

    /// <summary>
    /// The colliders on <paramref name="layerMask"/> that reach within <paramref name="radius"/> of
    /// <paramref name="center"/>, into <paramref name="results"/> (up to its length); returns the count.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = Prepare(layerMask);
        if (world == null || !(radius >= 0) || results.Length == 0) return 0;
        var candidates = world.Candidates;
        candidates.Clear();
        var r = new Vector3(radius);
        var box = new JBoundingBox(center - r, center + r);
        world.World.DynamicTree.Query(candidates, box);
        AddSweptCandidates(world, triggers, candidates);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        JVector c = center;
        JQuaternion identity = JQuaternion.Identity;
        int count = 0;
        for (int i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s.Collider, layerMask, triggers)) continue;
            var jb = s.Collider.Body!.Jitter;
            JQuaternion q = jb.Orientation;
            JVector p = jb.Position;
            if (!NarrowPhase.Overlap(sphere, s, identity, q, c, p)) continue;
            results[count++] = s.Collider;
        }
        candidates.Clear();
        return count;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        OverlapSphere(center, radius, OneCollider, layerMask, triggers) > 0;

    private static readonly Collider[] OneCollider = new Collider[1];

    // ---------------------------------------------------------------- helpers

    private static PhysicsWorld? Prepare(int layerMask)
    {
        var w = PhysicsWorld.Current;
        var t = FrameProfile.Start();
        w?.SyncBeforeQuery(layerMask);
        FrameProfile.AddType("physics: sync for queries", t);
        return w;
    }

    /// <summary>Moving triggers are kept out of the tree; a query that wants triggers tests them too.</summary>
    private static void AddSweptCandidates(PhysicsWorld world, QueryTriggers triggers, List<IDynamicTreeProxy> candidates)
    {
        if (triggers != QueryTriggers.Collide) return;
        var list = world.Triggers;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Swept && list[i].Shape != null) candidates.Add(list[i].Shape!);
    }

    internal static bool Accepts(Collider c, int mask, QueryTriggers triggers) =>
        c.Registered && (mask & (1 << (c.GameObject.Layer & 31))) != 0 && (!c.IsTrigger || triggers == QueryTriggers.Collide);

    private static bool RayFilterPre(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accepts(s.Collider, _mask, _triggers);

    // A ray that starts inside a shape reports it at distance 0; skip it so the ray sees past.
    private static bool RayFilterPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
