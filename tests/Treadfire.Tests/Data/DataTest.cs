/*
 * Gives each data test its own temporary save folder and a clock set to Start, and resets the
 * static live record, pet and shop both before and after it, so one test's data does not reach the
 * next.
 */
using Game.Configs;
using Treadfire.Engine;

namespace Treadfire.Tests.Data;

/// <summary>Base for data tests: a fresh save folder, the real tables, an empty live record and a fixed clock.</summary>
public abstract class DataTest : EngineTest
{
    protected readonly string SaveFolder = Path.Combine(Path.GetTempPath(), "treadfire-data-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the folder that was
    /// in use before.
    /// </summary>
    private readonly string _oldFolder = Preferences.Folder;
    protected static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0);

    protected DataTest()
    {
        Preferences.Folder = SaveFolder;
        LiveRecord.Reset();
        Clock.Set(Start);
        PlayerNotice.Handler = null;
        UIHooks.InitUIHandler = null;
        UIHooks.UpdataPhysicalPowerHandler = null;
        Pet.SetInstance(null);
        Shop.SetInstance(null);
    }

    public override void Dispose()
    {
        base.Dispose();
        Clock.SetSource(null);
        LiveRecord.Reset();
        Pet.SetInstance(null);
        Shop.SetInstance(null);
        PlayerNotice.Handler = null;
        SaveHealth.Reset();
        Preferences.Folder = _oldFolder;
        if (Directory.Exists(SaveFolder)) Directory.Delete(SaveFolder, recursive: true);
        // Directory.Exists is false for a plain file, so one left at this path needs its own
        // delete.
        if (File.Exists(SaveFolder)) File.Delete(SaveFolder);
    }
}
