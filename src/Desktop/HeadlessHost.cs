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
        while (!cancelled && !GameApp.QuitRequested && (options.Frames is not int max || frame < max))
        {
            Input.BeginFrame();
            Runtime.Frame(Time.DefaultFixedDeltaTime);
            // The frame is still assembled so renderers run exactly as they do on screen.
            RenderPipeline.Build(queue);
            frame++;
        }
        GameApp.Stop();
        return GameApp.ExitCode;
    }
}
