using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The Raylib window with its sound device, GPU caches, fonts and renderers.</summary>
internal sealed class RaylibWindow : IWindowBackend, IDisposable
{
    private readonly GpuCache _gpu;
    private readonly FontCache _fonts;
    private readonly SceneRenderer _scene;
    private readonly OverlayRenderer _overlay;
    private readonly FramePacer _pacer = new();

    // Frames a second over the display's refresh rate: the rate is reported in whole hertz, the display may run
    // a fraction faster.
    private const int VSyncGuardMargin = 1;

    public RaylibWindow(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The command line wins over the stored settings: scripts and screenshots ask for exact windows.
        var stored = SettingsStore.Current;
        _fixedMode = options.Fullscreen || options.WindowGiven;
        int width = options.WindowGiven ? options.WindowWidth : stored.WindowWidth;
        int height = options.WindowGiven ? options.WindowHeight : stored.WindowHeight;
        var flags = ConfigFlags.ResizableWindow;
        if (stored.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, $"Treadfire {GameVersion.Text}");
        _mode = options.Fullscreen ? WindowMode.Fullscreen : WindowMode.Windowed;
        _size = (width, height);
        DisplayCheck.Release();
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        // Raylib's own limiter waits what is left of each frame, which loses every late frame's overrun.
        Raylib.SetTargetFPS(0);
        _pacer.SetRate(stored.VSync ? 60 + VSyncGuardMargin : stored.FrameCap);

        Audio.Backend = RaylibAudioBackend.Create();
        _gpu = new GpuCache();
        _fonts = new FontCache();
        TextMeasure.Measurer = _fonts;
        _scene = new SceneRenderer(_gpu);
        _overlay = new OverlayRenderer(_gpu, _fonts);
    }

    /// <summary>The game's fonts, for what the host draws over the frame itself.</summary>
    public FontCache Fonts => _fonts;

    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();
    public float FrameTime => Raylib.GetFrameTime();
    public void ReadInput() => InputReader.Read();

    private readonly bool _fixedMode;
    private bool _appliedOnce;
    private (WindowMode, int, int) _appliedWindow;
    private WindowMode _mode;
    private (int W, int H) _size;

    public void ApplySettings(PlayerSettings s)
    {
        if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // With VSync the display paces the frames; the cap stays as a guard where it cannot (no monitor, a
        // driver that ignores it), a little above the refresh rate so it never holds back a synced frame.
        _pacer.SetRate(s.VSync ? (refresh > 0 ? refresh : 60) + VSyncGuardMargin : s.FrameCap);
        // Only a change of the window settings themselves moves the window (not, say, a volume change), and at
        // start the command line's window wins.
        var wanted = (s.WindowMode, s.WindowWidth, s.WindowHeight);
        bool first = !_appliedOnce;
        _appliedOnce = true;
        bool changed = wanted != _appliedWindow;
        _appliedWindow = wanted;
        if ((first && _fixedMode) || (!first && !changed)) return;
        if (s.WindowMode != _mode)
        {
            // Back to a plain window first, then into the new mode.
            if (_mode == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
            else if (_mode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            if (s.WindowMode == WindowMode.Fullscreen)
            {
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            else if (s.WindowMode == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
            _mode = s.WindowMode;
        }
        if (_mode == WindowMode.Windowed && _size != (s.WindowWidth, s.WindowHeight))
        {
            Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
            _size = (s.WindowWidth, s.WindowHeight);
        }
    }
    public void BeginDrawing() => Raylib.BeginDrawing();

    public void Draw(RenderQueue queue, int width, int height)
    {
        Raylib.ClearBackground(Colors.ToRaylib(queue.Camera.ClearColor));
        _scene.Draw(queue, width, height);
        _overlay.Draw(queue, width, height);
    }

    public DrawCallCounts DrawCalls => new(_scene.LastOpaqueDrawCalls, _scene.LastSortedDrawCalls, _overlay.LastDrawCalls);
    public bool SaveScreenshot(string path) => Screenshot.Save(path);
    public void EndDrawing() => Raylib.EndDrawing();
    public void WaitForNextFrame() => _pacer.Wait();

    public void Dispose()
    {
        TextMeasure.Measurer = null;
        if (Audio.Backend is RaylibAudioBackend raylibAudio) raylibAudio.Dispose();
        Audio.Backend = new SimulatedAudioBackend();
        _fonts.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        Raylib.CloseWindow();
    }
}
