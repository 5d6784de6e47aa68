using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The game in a window: input in, one engine frame, the frame's draw list out, present.</summary>
internal static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, $"Treadfire {GameVersion.Text}");
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetTargetFPS(60);

        Audio.Backend = RaylibAudioBackend.Create();
        var gpu = new GpuCache();
        var fonts = new FontCache();
        TextMeasure.Measurer = fonts;
        var scene = new SceneRenderer(gpu);
        var overlay = new OverlayRenderer(gpu, fonts);
        var queue = new RenderQueue();

        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        GameApp.Start(options);

        var startup = new StartupTimer();
        int frame = 0;
        bool screenshotFailed = false;
        bool focused = Raylib.IsWindowFocused();
        // Frame rate over the run, leaving out the first second of start-up work.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double measuredFrom = 0;
        int measuredFrames = 0;
        while (!Raylib.WindowShouldClose() && !GameApp.QuitRequested)
        {
            Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            InputReader.Read();
            UiEvents.Process();
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                // Coming back to the window counts as the game being activated again (analytics reports it).
                focused = nowFocused;
                GameObject.FindObjectOfType<AppEventSdkInit>()?.OnApplicationPause(!nowFocused);
            }
            Runtime.Frame(Raylib.GetFrameTime());
            Audio.Backend.Update(Camera.Main?.Transform.Position ?? System.Numerics.Vector3.Zero);
            RenderPipeline.Build(queue);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Colors.ToRaylib(queue.Camera.ClearColor));
            scene.Draw(queue, Screen.Width, Screen.Height);
            overlay.Draw(queue, Screen.Width, Screen.Height);
            frame++;
            if (frame == 60) measuredFrom = clock.Elapsed.TotalSeconds;
            else if (frame > 60) measuredFrames++;
            bool last = options.Frames is int max && frame >= max;
            if (last && options.ScreenshotPath != null) screenshotFailed = !Screenshot.Save(options.ScreenshotPath);
            Raylib.EndDrawing();
            startup.FramePresented();
            if (last) break;
        }

        if (measuredFrames > 0)
            Log.Message($"frames: {frame}, average {measuredFrames / (clock.Elapsed.TotalSeconds - measuredFrom):F1} fps after the first 60");
        GameApp.Stop();
        TextMeasure.Measurer = null;
        if (Audio.Backend is RaylibAudioBackend raylibAudio) raylibAudio.Dispose();
        Audio.Backend = new SimulatedAudioBackend();
        fonts.Dispose();
        scene.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
        return screenshotFailed ? 1 : GameApp.ExitCode;
    }
}
