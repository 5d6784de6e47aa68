using System.Diagnostics;
using System.Numerics;
using Treadfire.Desktop;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// What recording costs: level 1 played by the pilot through the host loop with the recorder on, the time a
/// frame spends in the recorder (input capture, and the state hash every 50 frames), and the size of a run
/// file per minute of play, for the pilot's run and for a player whose pointer moves every frame.
/// </summary>
public static class ReplayBench
{
    private const int Frames = 3000; // a minute at 50 frames a second

    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        Preferences.Folder = Path.Combine(Path.GetTempPath(), "treadfire-bench-replay-" + Guid.NewGuid().ToString("N"));
        GameRandom.Seed(3);
        var options = new LaunchOptions { Level = 1, Autoplay = true, Headless = true, Frames = Frames };
        var session = RunSession.Begin(options, out var error) ?? throw new InvalidOperationException(error);
        var loop = session.CreateLoop(new HeadlessHost(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight), options);
        loop.Start();
        var recorder = session.Recorder!;

        // The recorder's own share, timed around its calls exactly as the loop makes them.
        long captureTicks = 0, hashTicks = 0;
        int hashes = 0;
        var sw = new Stopwatch();
        var frame = Stopwatch.StartNew();
        while (loop.Frame < Frames && loop.Simulate())
        {
            sw.Restart();
            var input = Input.Capture();
            captureTicks += sw.ElapsedTicks;
            sw.Restart();
            if (loop.Frame % RunFile.CheckInterval == 0) { RunStateHash.Compute(); hashes++; }
            hashTicks += sw.ElapsedTicks;
        }
        frame.Stop();
        var run = recorder.Snapshot(null);
        var bytes = new MemoryStream();
        run.Write(bytes);
        loop.Stop();
        double perFrameUs = (captureTicks + hashTicks) * 1e6 / Stopwatch.Frequency / Frames;
        Console.WriteLine($"recording: {Frames} frames, {perFrameUs:F2} us a frame in the recorder (capture {captureTicks * 1e6 / Stopwatch.Frequency / Frames:F2} us, " +
                          $"hash {hashTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, hashes):F0} us each of {hashes}), whole frame {frame.Elapsed.TotalMilliseconds * 1000 / Frames:F0} us");
        Console.WriteLine($"run file, pilot: {bytes.Length:N0} bytes for {Frames / 50.0 / 60.0:F1} min of play");

        // A player's hands: the pointer moves and the stick changes every frame.
        var busy = new RunFile();
        for (int i = 0; i < Frames; i++)
        {
            var f = new RunFrame { Seconds = 1 / 60f + (i % 3) * 1e-4f, Width = 1280, Height = 720 };
            f.Input.Mouse = new Vector2(300 + MathF.Sin(i * 0.05f) * 120, 200 + MathF.Cos(i * 0.07f) * 90);
            f.Input.Buttons = (byte)(i % 400 < 300 ? 1 : 0);
            if (i % 90 < 30) f.Input.SetKey(Key.W, true);
            busy.Frames.Add(f);
        }
        var busyBytes = new MemoryStream();
        busy.Write(busyBytes);
        Console.WriteLine($"run file, pointer moving every frame: {busyBytes.Length:N0} bytes a minute of play");
        try { Directory.Delete(Preferences.Folder, true); } catch (IOException) { }
    }
}
