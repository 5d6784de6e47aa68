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
        _focused = _backend.IsFocused;
        GameApp.Start(_options.Game);
    }

    /// <summary>Runs one frame unless the run is over; false once no further frame should run.</summary>
    public bool Step()
    {
        if (_backend.CloseRequested || GameApp.QuitRequested) return false;
        Screen.SetSize(_backend.RenderWidth, _backend.RenderHeight);
        _backend.ReadInput();
        UiEvents.Process();
        bool focused = _backend.IsFocused;
        if (focused != _focused)
        {
            _focused = focused;
            GameApp.FocusChanged(focused);
        }
        Runtime.Frame(_backend.NextFrameSeconds());
        Audio.Backend.Update(Camera.Main?.Transform.Position ?? Vector3.Zero);
        RenderPipeline.Build(_queue);
        Frame++;
        bool last = _options.Frames is int max && Frame >= max;
        _backend.Present(_queue, last);
        return !last;
    }

    /// <summary>Hands back after the last frame; returns the game's exit code.</summary>
    public int Stop()
    {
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
