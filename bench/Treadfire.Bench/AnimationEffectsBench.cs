/*
 * Fills a scene with animated monsters, particle systems and trails, then measures time and
 * allocation per frame. The local Frame function serves both the warm-up and the measured run: it
 * moves the trails, advances the runtime, then builds one shared render queue, so the figures
 * include building that queue.
 */
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>200 animated monsters, 50 particle systems and 100 trails: frame cost and bytes allocated per frame.</summary>
public static class AnimationEffectsBench
{
    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Monster");
            var body = new GameObject("Body", go.Transform);
            new GameObject("Head", body.Transform);
            new GameObject("LegL", go.Transform);
            new GameObject("LegR", go.Transform);
            var a = go.AddComponent<Animator>();
            a.Controller = "Animations/Monster";
            a.SetBool("Move", i % 2 == 0);
        }
        for (int i = 0; i < 50; i++)
        {
            var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.RateOverTime = 40;
            ps.StartLifetime = 1;
            // At 40 a second, each living 1 second, about 40 particles are alive at once, under
            // this cap.
            ps.MaxParticles = 100;
        }
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < 100; i++) trails.Add(new GameObject("Bullet").AddComponent<TrailRenderer>());
        var queue = new RenderQueue();
        void Frame(int f)
        {
            for (int i = 0; i < trails.Count; i++) trails[i].Transform.Position = new Vector3(i, 0, f * 0.1f);
            Runtime.Frame(1 / 60f);
            RenderPipeline.Build(queue);
        }
        for (int f = 0; f < 300; f++) Frame(f);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Numbering goes on from the warm-up's 300, so the trails step from z 29.9 to 30.0 instead
        // of jumping back.
        for (int f = 300; f < 300 + frames; f++) Frame(f);
        sw.Stop();
        // Counts this thread's allocations only; the division below is in whole numbers, so a
        // total under 600 bytes prints as 0.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"animation+effects: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / frames} bytes/frame, " +
                          $"{queue.BillboardCount} billboards, {queue.QuadCount} quads");
        Runtime.Reset();
    }
}
