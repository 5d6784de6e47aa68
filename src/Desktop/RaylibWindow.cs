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

    public RaylibWindow(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, $"Treadfire {GameVersion.Text}");
        DisplayCheck.Release();
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        Raylib.SetTargetFPS(60);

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
    public void BeginDrawing() => Raylib.BeginDrawing();

    public void Draw(RenderQueue queue, int width, int height)
    {
        Raylib.ClearBackground(Colors.ToRaylib(queue.Camera.ClearColor));
        _scene.Draw(queue, width, height);
        _overlay.Draw(queue, width, height);
    }

    public int DrawCalls => _scene.LastDrawCalls + _overlay.LastDrawCalls;
    public bool SaveScreenshot(string path) => Screenshot.Save(path);
    public void EndDrawing() => Raylib.EndDrawing();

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
