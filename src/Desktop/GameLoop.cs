using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// The frame loop of every host: input in, user-interface events, one engine frame, sound, the frame's draw
/// list out. The window and the headless run differ only in the <see cref="IHostBackend"/> they pass.
/// </summary>
public sealed class GameLoop
{
    private readonly IHostBackend _backend;
    private readonly LaunchOptions _options;
    private readonly RenderQueue _queue = new();
    private bool _focused;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    /// <summary>The frame profile on screen, with --dev.</summary>
    public FrameProfileOverlay? Overlay { get; private set; }

    public GameLoop(IHostBackend backend, LaunchOptions options)
    {
        _backend = backend;
        _options = options;
    }

    /// <summary>Frames run so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Hands over to the game before the first frame.</summary>
    public void Start()
    {
        Screen.SetSize(_backend.RenderWidth, _backend.RenderHeight);
        _focused = Playback is { HasFrame: true } ? !Playback.File.Frames[0].Unfocused : _backend.IsFocused;
        FrameProfile.ResetTotals();
        RenderPipeline.FramesDrawn = _backend.DrawsFrames;
        // With the developer switch the profile also splits the frames by behaviour and system.
        FrameProfile.ByType = _options.Profile && _options.Dev;
        _clock.Restart();
        GameApp.Start(_options.Game);
        // The developer sees where each frame's time goes.
        if (_options.Dev) RenderPipeline.AddContributor(Overlay ??= new FrameProfileOverlay());
    }

    /// <summary>Records the run's inputs while it plays, when set.</summary>
    public RunRecorder? Recorder { get; init; }
    /// <summary>Plays a recorded run's inputs instead of the devices', when set.</summary>
    public RunPlayback? Playback { get; init; }

    /// <summary>Runs one frame unless the run is over; false once no further frame should run.</summary>
    public bool Step()
    {
        if (!Simulate()) return false;
        bool last = _options.Frames is int max && Frame >= max;
        Present(last);
        return !last;
    }

    /// <summary>
    /// One frame of the game without drawing it: input (from the devices, or from the run being played back),
    /// user-interface events, the engine's frame and sound. False, with nothing run, once the run is over.
    /// </summary>
    public bool Simulate()
    {
        if (_backend.CloseRequested || GameApp.QuitRequested) return false;
        float seconds;
        bool focused;
        if (Playback != null)
        {
            if (!Playback.HasFrame) return false;
            var frame = Playback.Next();
            Screen.SetSize(frame.Width, frame.Height);
            Input.BeginFrame();
            Input.Apply(frame.Input);
            seconds = frame.Seconds;
            focused = !frame.Unfocused;
        }
        else
        {
            Screen.SetSize(_backend.RenderWidth, _backend.RenderHeight);
            _backend.ReadInput();
            seconds = _backend.NextFrameSeconds();
            focused = _backend.IsFocused;
            Recorder?.BeforeFrame(seconds, Input.Capture(), Screen.Width, Screen.Height, focused);
        }
        UiEvents.Process();
        if (focused != _focused)
        {
            _focused = focused;
            GameApp.FocusChanged(focused);
        }
        Runtime.Frame(seconds);
        Audio.Backend.Update(Camera.Main?.Transform.Position ?? Vector3.Zero);
        Frame++;
        Recorder?.AfterFrame(Frame);
        Playback?.AfterFrame(Frame);
        return true;
    }

    /// <summary>Assembles the frame's draw list (when the host draws it) and hands it to the host.</summary>
    public void Present(bool lastFrame)
    {
        if (_backend.DrawsFrames)
        {
            long t = FrameProfile.Timestamp();
            RenderPipeline.Build(_queue);
            FrameProfile.Add(FrameProfile.Phase.Draw, t);
        }
        _backend.Present(_queue, lastFrame);
        FrameProfile.EndFrame();
    }

    /// <summary>Hands back after the last frame; returns the game's exit code.</summary>
    public int Stop()
    {
        if (_options.Profile)
        {
            Console.Error.WriteLine(FrameProfile.Summary(_clock.Elapsed.TotalSeconds));
            if (FrameProfile.ByType) Console.Error.Write(FrameProfile.TypeReport(Frame, 25));
        }
        FrameProfile.ByType = false;
        GameApp.Stop();
        return GameApp.ExitCode;
    }

    /// <summary>Start, frames until the run ends, stop.</summary>
    public int Run()
    {
        Start();
        while (Step()) { }
        return Stop();
    }
}
