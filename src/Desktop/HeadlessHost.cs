using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The game without a window or sound device: fixed 0.02 s frames, as fast as the machine goes.</summary>
internal static class HeadlessHost
{
    public static int Run(LaunchOptions options)
    {
        Audio.Backend = new SimulatedAudioBackend();
        TextMeasure.Measurer = null;
        Screen.SetSize(options.WindowWidth, options.WindowHeight);
        bool cancelled = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; cancelled = true; };

        GameApp.Start(options);
        var queue = new RenderQueue();
        int frame = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        FrameProfile.ResetTotals();
        // With the developer switch the profile also splits the frames by behaviour and system.
        FrameProfile.ByType = options.Profile && options.Dev;
        while (!cancelled && !GameApp.QuitRequested && (options.Frames is not int max || frame < max))
        {
            Input.BeginFrame();
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            // The frame is still assembled so renderers run exactly as they do on screen.
            long t = FrameProfile.Timestamp();
            RenderPipeline.Build(queue);
            FrameProfile.Add(FrameProfile.Phase.Draw, t);
            FrameProfile.EndFrame();
            frame++;
        }
        if (options.Profile) Console.Error.WriteLine(FrameProfile.Summary(clock.Elapsed.TotalSeconds));
        if (FrameProfile.ByType) Console.Error.Write(FrameProfile.TypeReport(frame, 25));
        FrameProfile.ByType = false;
        GameApp.Stop();
        return GameApp.ExitCode;
    }
}
