/*
 * Times the navigation code at three levels: baking a surface, searching single paths, and
 * steering a crowd that keeps asking for new ones. Each scenario resets the runtime and gets its
 * obstacles from BuildMap, whose fixed seed makes the layout the same each time. BuildMap only
 * describes the map, so the caller must run Bake before it searches or adds agents. In Crowd,
 * Drive issues the destination requests for a frame and Runtime.Frame then advances the world, in
 * warm-up and measurement alike.
 */
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// Navigation costs: baking a 200 m × 200 m map with 150 obstacles, single path searches across it, and a
/// crowd of 300 agents each asking for a new path every 0.5 s (chasing a moving target, and the worst case of a
/// fresh far destination each time).
/// </summary>
public static class NavBench
{
    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Bake(0.4f);
        Bake(0.25f);
        Paths();
        Crowd(300, scatter: false);
        Crowd(300, scatter: true);
    }

    /// <summary>
    /// Returns an unbaked surface. Random(7) is created afresh on each call, so a change of cell
    /// size alters only the grid and not the obstacles. Reordering the rng calls would move the
    /// obstacles and make results incomparable with earlier runs. Box sides are 2 to 8 m and circle
    /// radii 1 to 3 m, since the upper bound of Next is exclusive.
    /// </summary>
    private static NavSurface BuildMap(float cellSize)
    {
        var go = new GameObject("Map");
        var s = go.AddComponent<NavSurface>();
        s.CellSize = cellSize;
        s.AgentRadius = 0.5f;
        s.GroundRects.Add(new NavRect(Vector3.Zero, new Vector2(200, 200)));
        var rng = new Random(7);
        for (int i = 0; i < 100; i++)
            s.AddObstacleBox(new Vector3(rng.Next(-95, 95), 0, rng.Next(-95, 95)),
                new Vector3(2 + rng.Next(7), 3, 2 + rng.Next(7)), rng.Next(0, 90));
        for (int i = 0; i < 50; i++)
            s.AddObstacleCircle(new Vector3(rng.Next(-95, 95), 0, rng.Next(-95, 95)), 1 + rng.Next(3));
        return s;
    }

    private static void Bake(float cellSize)
    {
        Runtime.Reset();
        var s = BuildMap(cellSize);
        var times = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            var sw = Stopwatch.StartNew();
            s.Bake();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        // Must be read before the sort, which loses the order of the runs. The first bake is
        // reported apart from the median, which is times[3] of the seven.
        double first = times[0];
        times.Sort();
        Console.WriteLine($"nav bake 200x200 m, 150 obstacles, cell {cellSize} m: {s.WalkableCellCount} walkable cells, " +
                          $"first {first:F1} ms, median {times[times.Count / 2]:F1} ms");
    }

    private static void Paths()
    {
        Runtime.Reset();
        var s = BuildMap(0.4f);
        s.Bake();
        var rng = new Random(3);
        var path = new NavMeshPath();
        var pairs = new List<(Vector3, Vector3)>();
        // Draws until 200 pairs have both ends within 0.01 m of walkable ground, so no search
        // below starts or ends inside an obstacle. The sampled positions are stored, not the raw
        // draws.
        while (pairs.Count < 200)
        {
            var a = new Vector3(rng.Next(-95, 95), 0, rng.Next(-95, 95));
            var b = new Vector3(rng.Next(-95, 95), 0, rng.Next(-95, 95));
            if (NavMesh.SamplePosition(a, out var ha, 0.01f, 1) && NavMesh.SamplePosition(b, out var hb, 0.01f, 1)) pairs.Add((ha.Position, hb.Position));
        }
        // Warm up long enough for the optimising compiler to take over.
        for (int r = 0; r < 5; r++)
            foreach (var (a, b) in pairs) NavMesh.CalculatePath(a, b, 1, path);
        // The pause lets background compilation finish before the clock and the byte count start.
        Thread.Sleep(200);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        int complete = 0;
        double length = 0;
        long expanded = 0;
        var finder = s.Finder!;
        foreach (var (a, b) in pairs)
        {
            if (NavMesh.CalculatePath(a, b, 1, path) == NavPathStatus.Complete) complete++;
            length += path.Length;
            // LastExpanded is read straight after its own search and summed here, because the
            // finder is shared by all the pairs.
            expanded += finder.LastExpanded;
        }
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"nav path, random pairs on the 200 m map: {ms * 1000 / pairs.Count:F0} us per path " +
                          $"(mean length {length / pairs.Count:F0} m, {expanded / pairs.Count} cells expanded, {complete}/{pairs.Count} complete, {bytes} bytes allocated)");
    }

    /// <summary>
    /// Runs one crowd scenario. With scatter off, agents head for points around a moving target and
    /// are measured twice, early and late; with scatter on, each request is a scattered point and
    /// one measurement is enough. The local functions Drive and Measure share the agents array and
    /// count.
    /// </summary>
    private static void Crowd(int count, bool scatter)
    {
        Runtime.Reset();
        var s = BuildMap(0.4f);
        s.Bake();
        var rng = new Random(11);
        var agents = new NavMeshAgent[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"Agent{i}");
            go.Transform.Position = new Vector3(rng.Next(-90, 90), 0, rng.Next(-90, 90));
            var a = go.AddComponent<NavMeshAgent>();
            a.Speed = 4;
            agents[i] = a;
        }
        const float dt = 0.02f;
        const int framesPerRepath = 25; // 0.5 s
        // Each agent chases a point near a target that circles the map, re-asking every 0.5 s (staggered).
        void Drive(int frame)
        {
            float t = frame * dt;
            // The target goes round a 60 m circle at 0.2 rad/s, which is 12 m/s. It depends only
            // on the frame number, so frames must be passed on without gaps to keep its motion
            // continuous.
            var target = new Vector3(60 * MathF.Cos(t * 0.2f), 0, 60 * MathF.Sin(t * 0.2f));
            for (int i = 0; i < count; i++)
            {
                // Spreads the requests evenly: agent 0 asks on frame 0, agent 24 on frame 1, agent
                // 1 on frame 24. With 300 agents, 12 ask on each frame.
                if ((frame + i) % framesPerRepath != 0) continue;
                // Derived from the index alone, so an agent keeps the same bearing from the target
                // at each request.
                float ang = i * 2.399963f;
                if (scatter)
                {
                    // Worst case: every re-ask is a far, fresh point, so each one is a full search.
                    uint h = (uint)(i * 73856093) ^ (uint)(frame * 19349663);
                    // Mixes agent and frame into a repeatable value, so runs can be compared
                    // without a shared random generator. The low bits give X and the high half
                    // gives Z, each from -90 to 89: a remainder of 10 becomes -80.
                    h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
                    agents[i].SetDestination(new Vector3(h % 180 - 90f, 0, (h >> 16) % 180 - 90f));
                }
                else
                    agents[i].SetDestination(target + new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * (3 + i % 10));
            }
        }
        // Warm-up takes frames 0 to 249, which is why the first Measure starts at 250.
        for (int f = 0; f < 250; f++) { Drive(f); Input.BeginFrame(); Runtime.Frame(dt); }
        if (scatter)
        {
            Measure("each to a random far point", 250);
            return;
        }
        Measure("spread out, closing in", 250);
        // The first Measure used frames 250 to 749. This stretch carries on from 750 to 1499
        // unmeasured, so the second phase starts at 1500.
        for (int f = 750; f < 1500; f++) { Drive(f); Input.BeginFrame(); Runtime.Frame(dt); }
        Measure("gathered, following the target", 1500);

        // Advances the world by 500 frames from firstFrame, so the caller must continue from
        // firstFrame + 500. The time per frame includes Drive as well as the engine's own work.
        void Measure(string phase, int firstFrame)
        {
            const int frames = 500;
            // SearchCount is a running total, so the start value is kept here and subtracted after
            // the loop.
            long searches = NavigationSystem.Instance.SearchCount;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long startTicks = Stopwatch.GetTimestamp();
            double worst = 0;
            int slow = 0;
            for (int f = firstFrame; f < firstFrame + frames; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Drive(f);
                Input.BeginFrame();
                Runtime.Frame(dt);
                double frameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                worst = Math.Max(worst, frameMs);
                if (frameMs > 5) slow++;
            }
            double ms = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds / frames;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            searches = NavigationSystem.Instance.SearchCount - searches;
            int onMesh = 0;
            foreach (var a in agents) if (a.IsOnNavMesh) onMesh++;
            Console.WriteLine($"nav crowd: {count} agents re-pathing every 0.5 s on the 200 m map, {phase}: {ms:F2} ms per frame, " +
                              $"{(double)searches / frames:F1} full searches per frame " +
                              $"(worst {worst:F2} ms, {slow} frames over 5 ms), {bytes / frames} bytes per frame, {onMesh} on the mesh");
        }
    }
}
