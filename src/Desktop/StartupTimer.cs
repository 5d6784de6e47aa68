using System.Diagnostics;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// Logs how long the process took to show its first frame and the menu, counted from the moment the operating
/// system started it, so start-up costs (runtime load, compilation, content) show in every player's log.
/// </summary>
internal sealed class StartupTimer
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private bool _firstFrame, _menu;

    /// <summary>Call after each presented frame.</summary>
    public void FramePresented()
    {
        if (_menu) return;
        if (!_firstFrame)
        {
            _firstFrame = true;
            Log.Message($"start-up: first frame {Elapsed()} ms after the process started");
        }
        if (SceneManager.ActiveScene.Name == MySceneManager.MainSceneName)
        {
            _menu = true;
            Log.Message($"start-up: menu on screen {Elapsed()} ms after the process started");
        }
    }

    private long Elapsed() => (long)(DateTime.UtcNow - _processStart).TotalMilliseconds;
}
