/*
 * Measures what it costs to take copies of a two-object template from the pool and give them back.
 * Cycle spawns a full batch and then despawns it, first unmeasured to fill the pool and then under
 * the clock. No frame is run in between, so Mover.Update adds nothing to the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>Spawn/despawn cycles of a small template in steady state: time and bytes allocated per cycle.</summary>
public static class PoolBench
{
    private sealed class Mover : Behaviour
    {
        public float Speed = 1;
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        var template = new GameObject("Shot");
        template.AddComponent<Mover>();
        new GameObject("Child", template.Transform).AddComponent<Mover>();
        template.SetActive(false);
        template.SetActive(true);

        var live = new GameObject[64];
        // The whole batch is spawned before any of it goes back, so the pool has to supply 64
        // copies at once instead of reusing a single one.
        void Cycle()
        {
            for (int i = 0; i < live.Length; i++) live[i] = Pool.Spawn(template, new Vector3(i, 0, 0), Quaternion.Identity);
            for (int i = 0; i < live.Length; i++) Pool.Despawn(live[i]);
        }
        for (int i = 0; i < 100; i++) Cycle(); // warm up: every copy exists

        const int rounds = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) Cycle();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A cycle in the report is one spawn and despawn pair, not one call of Cycle: 2000 * 64 =
        // 128,000.
        int cycles = rounds * live.Length;
        Console.WriteLine($"pool: {sw.Elapsed.TotalMilliseconds * 1000 / cycles:F3} us per spawn+despawn, {(double)bytes / cycles:F1} bytes allocated per cycle");
        Runtime.Reset();
    }
}
