using Treadfire.Engine;

namespace Treadfire.Tests;

/// <summary>Base for tests that use the engine: every test starts from an empty, reset runtime.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        Log.ResetCounters();
        // A test may swap in a recording backend; the next one starts silent and timed again.
        Audio.Backend = new SimulatedAudioBackend();
    }

    /// <summary>Runs <paramref name="frames"/> frames of one physics step each.</summary>
    protected static void Step(int frames = 1, float dt = Time.DefaultFixedDeltaTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Runtime.Frame(dt);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time passed.</summary>
    protected static void StepSeconds(float seconds, float dt = Time.DefaultFixedDeltaTime)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    public virtual void Dispose()
    {
        Runtime.Reset();
        GC.SuppressFinalize(this);
    }
}
