using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The game without a window or sound device: fixed 0.02 s frames, as fast as the machine goes.</summary>
public sealed class HeadlessHost : IHostBackend
{
    private readonly int _width, _height;
    private volatile bool _cancelled;

    public HeadlessHost(int width, int height)
    {
        _width = width;
        _height = height;
    }

    public bool CloseRequested => _cancelled;
    public bool IsFocused => true;
    public int RenderWidth => _width;
    public int RenderHeight => _height;

    public float NextFrameSeconds() => Time.DefaultFixedDeltaTime;

    // No devices: the input frame still turns, so presses made by code behave as on screen.
    public void ReadInput() => Input.BeginFrame();

    // Nothing is drawn, so the loop does not assemble the frame (a quarter of a frame's time in a level).
    public bool DrawsFrames => false;
    public void Present(RenderQueue queue, bool lastFrame) { }

    public static int Run(LaunchOptions options, RunSession session)
    {
        Audio.Backend = new SimulatedAudioBackend();
        TextMeasure.Measurer = null;
        var host = new HeadlessHost(options.WindowWidth, options.WindowHeight);
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; host._cancelled = true; };
        int code = session.CreateLoop(host, options).Run();
        // A headless autoplay run already printed the level's line when it ended.
        return session.Finish(code, printResult: !options.Autoplay);
    }
}
