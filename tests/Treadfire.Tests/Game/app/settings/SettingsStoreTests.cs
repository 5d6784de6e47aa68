/*
 * Tests how player settings are loaded, repaired and saved through SettingsStore, and which keys
 * KeyBindings accepts. Reading SettingsStore.Current brings in the file, so tests that need one
 * write it first, and the round trip calls Reset between Apply and the second read. Whole settings
 * objects are compared by their ToJson text, and SettingsStore.Notice shows whether the player has
 * been told anything.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.App;

public class SettingsStoreTests : EngineTest
{
    [Fact]
    public void WithoutAFileTheDefaultsAreUsedAndNothingIsReported()
    {
        var s = SettingsStore.Current;
        Assert.Equal(0.6f, s.MusicVolume);
        Assert.True(s.VSync);
        Assert.Equal(0f, s.UiScale);
        Assert.Equal(Key.W, s.Keys[ControlAction.DriveUp]);
        Assert.Null(SettingsStore.Notice);
        Assert.False(File.Exists(Preferences.FileFor(SettingsStore.Key)));
    }

    [Fact]
    public void ChangesRoundTripThroughTheirOwnFileAndNotTheRecord()
    {
        // MusicVolume, VSync and UiScale differ from the defaults asserted above, so a load that
        // silently fell back to defaults would fail the comparison.
        var s = new PlayerSettings
        {
            MusicVolume = 0.3f, EffectsVolume = 0.8f, WindowMode = WindowMode.Borderless, WindowWidth = 1920, WindowHeight = 1080,
            VSync = false, FrameCap = 120, UiScale = 0.8f, ScreenShake = false, HitFlash = false, ShowFrameRate = true,
            PauseOnFocusLoss = false,
        };
        Assert.Null(s.Keys.Rebind(ControlAction.Pause, Key.Tab));
        SettingsStore.Apply(s);

        // Without Reset, Current could hand back the object just applied and the file would go
        // untested.
        SettingsStore.Reset();
        var back = SettingsStore.Current;
        Assert.Equal(SettingsStore.ToJson(s), SettingsStore.ToJson(back));
        Assert.Equal(Key.Tab, back.Keys[ControlAction.Pause]);
        Assert.False(Preferences.HasKey(ReadLocalJson.DefaultKey));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideTheDefaultsUsedAndThePlayerTold(string text)
    {
        Directory.CreateDirectory(Preferences.Folder);
        File.WriteAllText(Preferences.FileFor(SettingsStore.Key), text);

        var s = SettingsStore.Current;

        Assert.Equal(SettingsStore.ToJson(new PlayerSettings()), SettingsStore.ToJson(s));
        Assert.NotNull(SettingsStore.Notice);
        // The suffix after "bad-" varies, hence the wildcard; there must be one copy, holding the
        // player's text unchanged.
        var kept = Directory.GetFiles(Preferences.Folder, "settings.bad-*");
        Assert.Single(kept);
        Assert.Equal(text, File.ReadAllText(kept[0]));
        Assert.Contains(Path.GetFileName(kept[0]), SettingsStore.Notice);
    }

    [Fact]
    public void ValuesOutOfRangeAndClashingKeysFallBackPerField()
    {
        Directory.CreateDirectory(Preferences.Folder);
        File.WriteAllText(Preferences.FileFor(SettingsStore.Key),
            "{\"musicVolume\": 7, \"frameCap\": 45, \"windowMode\": \"Sideways\", \"uiScale\": 0.9, \"keys\": {\"Pause\": \"W\", \"Confirm\": \"Space\"}}");
        var s = SettingsStore.Current;
        // Volume 7 is pulled down to the limit 1, while 45 and "Sideways" give way to 60 and
        // Windowed; 0.9 is valid and survives beside them.
        Assert.Equal(1f, s.MusicVolume);
        Assert.Equal(60, s.FrameCap);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(0.9f, s.UiScale);
        Assert.Equal(Key.P, s.Keys[ControlAction.Pause]); // W drives forward
        Assert.Equal(Key.Space, s.Keys[ControlAction.Confirm]);
        // The file parsed, so repairs to single fields stay silent, unlike the unreadable file
        // above.
        Assert.Null(SettingsStore.Notice);
    }

    [Theory]
    [InlineData(ControlAction.Pause, Key.Tab, true)]
    [InlineData(ControlAction.DriveUp, Key.W, true)]       // its own key again
    [InlineData(ControlAction.Pause, Key.W, false)]        // drive forward has it
    [InlineData(ControlAction.Confirm, Key.Escape, false)] // always back
    [InlineData(ControlAction.DriveLeft, Key.F8, false)]   // developer keys
    public void RebindingRefusesAKeyThatIsTakenOrReserved(ControlAction action, Key key, bool accepted)
    {
        var keys = new KeyBindings();
        // A snapshot, so that a refusal can be shown to have changed no binding.
        var before = keys.Clone();
        var refused = keys.Rebind(action, key);
        // Rebind returns null when it accepts the key and something else when it refuses.
        Assert.Equal(accepted, refused == null);
        if (accepted) Assert.Equal(key, keys[action]);
        else Assert.True(keys.SameAs(before));
    }
}
