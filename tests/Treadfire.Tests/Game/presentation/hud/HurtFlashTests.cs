/*
 * Checks the screen-edge flash that answers the PlayerTakeDamage broadcast. The broadcast starts a
 * rise in alpha, and later steps carry it to the peak and back to zero. The listener belongs to
 * the level scene and must go with it.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class HurtFlashTests : HudTest
{
    [Fact]
    public void AHitFadesTheEdgesInToTheirPeakAndOutAgain()
    {
        var hud = LoadLevelSceneWithHud();
        var flash = hud.GetComponentInChildren<ShowPlayerDamage>()!;
        Step();
        Assert.Equal(0f, flash.ShowUI!.Alpha);

        Observer.Broadcast(EventName.PlayerTakeDamage);
        StepSeconds(0.3f);
        // Alpha changes by 1 a second: 0.3 after 0.3 s, the peak of 0.6 at 0.6 s, and 0.3 again at
        // 0.9 s.
        Assert.Equal(0.3f, flash.ShowUI.Alpha, 2);
        StepSeconds(0.3f);
        Assert.Equal(0.6f, flash.ShowUI.Alpha, 2);
        StepSeconds(0.3f);
        Assert.Equal(0.3f, flash.ShowUI.Alpha, 2);
        StepSeconds(0.4f);
        Assert.Equal(0f, flash.ShowUI.Alpha);
        Assert.False(flash.isChangeUp || flash.isChangeDown);
    }

    [Fact]
    public void ANewHitDuringTheFallRisesAgainFromWhereItIs()
    {
        var hud = LoadLevelSceneWithHud();
        var flash = hud.GetComponentInChildren<ShowPlayerDamage>()!;
        Step();
        Observer.Broadcast(EventName.PlayerTakeDamage);
        StepSeconds(0.9f);
        float mid = flash.ShowUI!.Alpha;
        Observer.Broadcast(EventName.PlayerTakeDamage);
        Step();
        Assert.True(flash.ShowUI.Alpha > mid);
        // It holds at the peak until the full rise time has passed, then falls.
        StepSeconds(0.5f);
        // From about 0.3 the peak is reached in some 0.3 s, so at 0.52 s the flash is holding; at
        // 0.72 s the 0.6 s rise time is over.
        Assert.Equal(0.6f, flash.ShowUI.Alpha, 3);
        StepSeconds(0.2f);
        Assert.True(flash.ShowUI.Alpha < 0.6f);
    }

    [Fact]
    public void TheFlashStopsListeningWhenItsLevelEnds()
    {
        LoadLevelSceneWithHud();
        Step();
        Assert.Equal(1, Observer.ListenerCount(EventName.PlayerTakeDamage));
        SceneManager.RegisterBuilder("MainUiScene", () => new GameObject("Menu"));
        SceneManager.LoadScene("MainUiScene");
        Assert.Equal(0, Observer.ListenerCount(EventName.PlayerTakeDamage));
    }
}
