/*
 * Checks that the controls panel follows the device in use, closes by itself after its display
 * time and stays closed in the next level.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class ControlsHintTests : HudTest
{
    [Fact]
    public void TheFirstLevelShowsTheControlsOnceForTheDeviceInUse()
    {
        var hud = LoadLevelSceneWithHud();
        Step();
        var hint = hud.GetComponentInChildren<ControlsHint>()!;
        Assert.True(hint.Panel!.ActiveSelf);
        Assert.Contains("WASD", hint.PanelText!.Value);
        Assert.Equal("Esc / P", hint.PauseHint!.Value);

        // The pad press is fed in between BeginFrame and Runtime.Frame, so the hint must react
        // within this one frame.
        Input.BeginFrame();
        Input.SetGamepadConnected(true);
        Input.SetPadButton(PadButton.A, true);
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        Assert.Contains("Left stick", hint.PanelText.Value);
        Assert.Equal("Start", hint.PauseHint.Value);

        StepSeconds(ControlsHint.FirstHintSeconds + 0.5f);
        Assert.False(hint.Panel.ActiveSelf);

        // Remembered: the next level shows only the short hint.
        SettingsStore.Reset();
        var again = LoadLevelSceneWithHud();
        Step();
        // Passing true extends the search to inactive objects.
        Assert.False(again.GetComponentInChildren<ControlsHint>(true)!.Panel!.ActiveSelf);
    }
}
