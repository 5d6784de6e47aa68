/*
 * Checks that the pause dialog halts game time while open and sets it running again on both ways
 * out, Continue and Menu. The tests load a level with its HUD, press the dialog's buttons through
 * OnClick and watch Time.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class PauseDialogTests : HudTest
{
    [Fact]
    public void OpeningStopsGameTimeAndContinueRestoresIt()
    {
        var hud = LoadLevelSceneWithHud();
        var dialog = hud.GetComponentInChildren<ReturnMainUI>()!;
        Step();
        var before = Time.GameTime;
        dialog.PauseButton!.OnClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(dialog.OpenUI!.ActiveSelf);
        // Ten frames still run at time scale 0, yet GameTime must not move.
        Step(10);
        Assert.Equal(before, Time.GameTime);

        dialog.ContinueButton!.OnClick.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(dialog.OpenUI.ActiveSelf);
        Step(10);
        Assert.True(Time.GameTime > before);
    }

    [Fact]
    public void ReturningToTheMenuRunsTimeAgainBeforeTheMenuLoads()
    {
        var hud = LoadLevelSceneWithHud();
        var dialog = hud.GetComponentInChildren<ReturnMainUI>()!;
        Step();
        dialog.OpenReturnUI(true);
        // The builders record the time scale at the moment a scene is built, under either scene
        // name the Menu button may load. The starting -1 makes the test fail if neither builder
        // runs.
        float scaleWhenMenuBuilt = -1f;
        SceneManager.RegisterBuilder("MainUiScene", () => scaleWhenMenuBuilt = Time.TimeScale);
        SceneManager.RegisterBuilder("LoadScene", () => scaleWhenMenuBuilt = Time.TimeScale);
        dialog.MenuButton!.OnClick.Invoke();
        Assert.Equal(1f, scaleWhenMenuBuilt);
        Assert.Equal(1f, Time.TimeScale);
    }
}
