using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The game in a window: the window's clock and devices, the frame drawn and presented, a screenshot of the last one.</summary>
public sealed class WindowHost : IHostBackend
{
    private readonly IWindowBackend _window;
    private readonly string? _screenshotPath;
    // Frame rate over the run, leaving out the first second of start-up work.
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _measuredFrom;
    private int _frames, _measuredFrames;
    private readonly StartupTimer _startup = new();
    private readonly FrameTimes _frameTimes = new();
    private long _lastShown;

    public WindowHost(IWindowBackend window, string? screenshotPath)
    {
        _window = window;
        _screenshotPath = screenshotPath;
    }

    public bool ScreenshotFailed { get; private set; }

    /// <summary>Drawn over the game's frame before it is shown (the replay's timeline).</summary>
    public Action? Overlay { get; set; }

    public bool CloseRequested => _window.ShouldClose;
    public bool IsFocused => _window.IsFocused;
    public int RenderWidth => _window.RenderWidth;
    public int RenderHeight => _window.RenderHeight;
    public float NextFrameSeconds() => _window.FrameTime;
    public void ReadInput() => _window.ReadInput();
    public bool DrawsFrames => true;

    private int _appliedSettings = -1;

    public void Present(RenderQueue queue, bool lastFrame)
    {
        if (SettingsStore.Version != _appliedSettings)
        {
            _appliedSettings = SettingsStore.Version;
            _window.ApplySettings(SettingsStore.Current);
        }
        long t = FrameProfile.Timestamp();
        _window.BeginDrawing();
        _window.Draw(queue, Screen.Width, Screen.Height);
        FrameProfile.SetDrawCalls(_window.DrawCalls);
        FrameProfile.Add(FrameProfile.Phase.Draw, t);
        Overlay?.Invoke();
        _frames++;
        if (_frames == 60) _measuredFrom = _clock.Elapsed.TotalSeconds;
        else if (_frames > 60) _measuredFrames++;
        if (lastFrame && _screenshotPath != null) ScreenshotFailed = !_window.SaveScreenshot(_screenshotPath);
        t = FrameProfile.Timestamp();
        _window.EndDrawing();
        FrameProfile.Add(FrameProfile.Phase.Present, t);
        // Not part of any phase: the overlay's present is what showing the frame cost.
        _window.WaitForNextFrame();
        long shown = FrameProfile.Timestamp();
        if (_frames > 60)
        {
            _frameTimes.Add(FrameProfile.Ms(shown - _lastShown));
            // The profile's summary line carries them too; now and then is enough, the figures move slowly.
            if (lastFrame || _frameTimes.Count % 60 == 0)
            {
                FrameProfile.Duration("median frame", _frameTimes.Percentile(0.5));
                FrameProfile.Duration("99 % of frames within", _frameTimes.Percentile(0.99));
                FrameProfile.Duration("slowest frame", _frameTimes.MaxMs);
            }
        }
        _lastShown = shown;
        _startup.FramePresented();
    }

    private void ReportFrameRate()
    {
        if (_measuredFrames > 0)
            Log.Message($"frames: {_frames}, average {_measuredFrames / (_clock.Elapsed.TotalSeconds - _measuredFrom):F1} fps after the first 60; {_frameTimes.Describe()}");
    }

    public static int Run(LaunchOptions options, RunSession session)
    {
        using var window = new RaylibWindow(options);
        var host = new WindowHost(window, options.ScreenshotPath);
        var loop = session.CreateLoop(host, options);
        if (session.Playback == null) GameApp.ReplayLauncher = ReplayProcess.Launch;
        int code = session.Playback != null ? new ReplayViewer(loop, host, session.Playback, options.Frames, window.Fonts).Run() : loop.Run();
        host.ReportFrameRate();
        code = session.Finish(code, printResult: true);
        return host.ScreenshotFailed ? 1 : code;
    }
}
