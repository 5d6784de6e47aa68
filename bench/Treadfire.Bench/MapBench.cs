/*
 * Measures two separate costs of the game's maps. Load instantiates one map template several times
 * and averages the time, then counts the objects and walkable cells of the last copy. HandOut
 * builds the first map in a fresh world and calls its position lookup in a tight loop, after a
 * shorter unmeasured loop.
 */
using System.Diagnostics;
using System.Numerics;
using Game.Map;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// Map costs: building each shipped map from its template (objects, colliders and the navigation bake), and the
/// point hand-out patrolling monsters call, in time and bytes per call once the pools are warm.
/// </summary>
public static class MapBench
{
    private static readonly string[] Maps = { "Prefabs/Maps/Outpost", "Prefabs/Maps/Canyon", "Prefabs/Maps/FrozenBase" };

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        foreach (var path in Maps) Load(path);
        HandOut();
    }

    private static void Load(string path)
    {
        Runtime.Reset();
        var prefab = Assets.LoadPrefab(path);
        // The clock starts after LoadPrefab, so the first load of the template is not part of the
        // average.
        var sw = Stopwatch.StartNew();
        const int Runs = 5;
        MapBase? map = null;
        for (int i = 0; i < Runs; i++)
        {
            // Destroying the previous copy happens inside the timed loop, four times in five runs.
            // The last copy is kept for the counts below.
            if (map != null) GameObject.Destroy(map.GameObject);
            map = prefab.Instantiate().GetComponent<MapBase>()!;
        }
        sw.Stop();
        int objects = map!.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        Console.WriteLine($"{path}: {objects} objects, {map.NavMesh!.WalkableCellCount} walkable cells, " +
                          $"build + bake {sw.Elapsed.TotalMilliseconds / Runs:F1} ms");
    }

    private static void HandOut()
    {
        Runtime.Reset();
        var map = Assets.LoadPrefab(Maps[0]).Instantiate().GetComponent<MapBase>()!;
        var monster = new GameObject("Monster");
        var areas = map.GetAreaNames();
        // Index 0 is skipped and the rest are taken in turn: four names give 1, 2, 3, 1. The list
        // needs at least two names, as a single one would make the remainder divide by zero.
        for (int i = 0; i < 1000; i++) map.GetRadomPosByName(areas[1 + i % (areas.Count - 1)], monster);

        const int Calls = 200_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Calls; i++)
        {
            var area = areas[1 + i % (areas.Count - 1)];
            monster.Transform.Position = new Vector3(i % 40 - 20, 0, i % 30 - 15);
            // Even calls pass the monster and odd calls pass null, so the average mixes both forms
            // of the call.
            map.GetRadomPosByName(area, (i & 1) == 0 ? monster : null);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"GetRadomPosByName: {sw.Elapsed.TotalMilliseconds * 1e6 / Calls:F0} ns per call, {bytes / (double)Calls:F2} bytes per call");
    }
}
