using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// What a host brings to the one frame loop: its clock, its input source and its drawing. Everything else a
/// frame does is the same in the window and in a headless run.
/// </summary>
public interface IHostBackend
{
    /// <summary>The window was closed or the run was cancelled.</summary>
    bool CloseRequested { get; }
    bool IsFocused { get; }
    int RenderWidth { get; }
    int RenderHeight { get; }

    /// <summary>Real seconds the coming frame stands for.</summary>
    float NextFrameSeconds();

    /// <summary>Starts the engine's input frame and feeds it what the devices report.</summary>
    void ReadInput();

    /// <summary>
    /// Whether <see cref="Present"/> looks at the frame's draw list. A host that never does is spared building
    /// it: renderers only read the game's state, so the game plays the same either way.
    /// </summary>
    bool DrawsFrames { get; }

    /// <summary>Shows the assembled frame; <paramref name="lastFrame"/> is true for the run's final one.</summary>
    void Present(RenderQueue queue, bool lastFrame);
}
