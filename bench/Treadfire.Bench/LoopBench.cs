/*
 * Builds one world of plain objects, sequences and tweens, then times how long the engine takes to
 * advance it by a frame. Run attaches a Spinner to each object, adds a Runner and a tween to the
 * lower indexes, and drives everything through Runtime.Frame alone. The warm-up frames come first
 * so that start-up work stays out of the figures. It prints time and bytes averaged over the
 * measured frames, and the Resumes total gathered from the runners.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// Frame loop cost: 2,000 active objects with an Update each, 500 timed sequences (half yielding one frame,
/// half a cached game-time wait) and 500 looping tweens. Reports milliseconds and bytes allocated per frame.
/// </summary>
public static class LoopBench
{
    private const int Objects = 2000, Sequences = 500, TweenCount = 500;
    private const int WarmupFrames = 200, MeasuredFrames = 600;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime * 90f;
    }

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// One static instance serves every Timed sequence, so a yield hands back an existing
        /// object and adds nothing to the byte count.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public int Resumes;

        public IEnumerator EveryFrame()
        {
            while (true) { Resumes++; yield return null; }
        }

        public IEnumerator Timed()
        {
            while (true) { Resumes++; yield return Short; }
        }
    }

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        var runners = new List<Runner>();
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
            if (i < Sequences)
            {
                var r = go.AddComponent<Runner>();
                // Even indexes wake each frame and odd ones wait, so the 500 sequences split 250
                // to 250.
                r.StartSequence(i % 2 == 0 ? r.EveryFrame() : r.Timed());
                runners.Add(r);
            }
            // Durations run from 0.5 s to 1.1 s in seven steps, so the tweens do not all turn
            // round on the same frame: i = 10 gives 0.5 + 3 * 0.1 = 0.8 s.
            if (i < TweenCount)
                go.Transform.DoMove(new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }

        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) Runtime.Frame(dt);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The stopwatch is made before the allocation count starts, so it does not count itself.
        var sw = new Stopwatch();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < MeasuredFrames; i++) Runtime.Frame(dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        long resumes = 0;
        // Runners count from StartSequence on, so this sum covers the warm-up frames as well as
        // the measured ones.
        foreach (var r in runners) resumes += r.Resumes;
        Console.WriteLine($"loop: {Objects} objects, {Sequences} sequences, {Tweens.ActiveCount} tweens, {MeasuredFrames} frames");
        Console.WriteLine($"loop: {sw.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms/frame, {(double)bytes / MeasuredFrames:F1} bytes/frame ({bytes} bytes in total), {resumes} sequence resumes");
        Runtime.Reset();
    }
}
