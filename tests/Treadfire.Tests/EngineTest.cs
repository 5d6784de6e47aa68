using Treadfire.Engine;

namespace Treadfire.Tests;

/// <summary>
/// Base for every test that touches the engine or the game: each starts and ends with the runtime's reset,
/// which returns every static of both to its start, and keeps its save in a folder of its own.
/// </summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>This test's save folder; made on first write, deleted at the end.</summary>
    protected readonly string SaveFolder = Path.Combine(Path.GetTempPath(), "treadfire-test-" + Guid.NewGuid().ToString("N"));

    protected EngineTest()
    {
        Log.ConsoleEnabled = false;
        Preferences.Folder = SaveFolder;
        Runtime.Reset();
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
        if (Directory.Exists(SaveFolder)) Directory.Delete(SaveFolder, recursive: true);
        if (File.Exists(SaveFolder)) File.Delete(SaveFolder);
        GC.SuppressFinalize(this);
    }
}
