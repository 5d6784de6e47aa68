using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class DamageNumberTests : HudTest
{
    [Theory]
    [InlineData(12f, "", "<sprite=1><sprite=2>")]
    [InlineData(9999999f, "", "<sprite=9><sprite=9><sprite=9><sprite=9><sprite=9><sprite=9><sprite=9>")]
    [InlineData(305f, "c", "<sprite=c3><sprite=c0><sprite=c5>")]
    [InlineData(-5f, "", "-<sprite=5>")]
    [InlineData(1e10f, "", "<sprite=1>E+<sprite=1><sprite=0>")]
    public void DigitsBecomeSpriteTagsAndEverythingElseStaysText(float damage, string prefix, string expected) =>
        Assert.Equal(expected, HpDamageController.SpriteDigits(damage, prefix));

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    [InlineData(0.5f, false)]
    public void TheHitKindPicksTheParentAndTheStyle(float criticalValue, bool critical)
    {
        var hud = LoadLevelSceneWithHud();
        var ui = UIManager.Ensure();
        Step();
        ui.CreatDamageUI(new Vector3(1, 0, 2), 42, criticalValue);

        var parent = hud.Transform.Find(critical ? "CritialHitTexts" : "NormalHitTexts")!;
        var other = hud.Transform.Find(critical ? "NormalHitTexts" : "CritialHitTexts")!;
        Assert.Empty(other.GameObject.GetComponentsInChildren<HpDamageController>());
        var number = Assert.Single(parent.GameObject.GetComponentsInChildren<HpDamageController>());
        Assert.Equal(!critical, number.NormalHitNode!.GameObject.ActiveSelf);
        Assert.Equal(critical, number.CriticalHitNode!.GameObject.ActiveSelf);
        var shown = critical ? number.CriticalDamageText! : number.NormalDamageText!;
        Assert.Equal(HpDamageController.SpriteDigits(42, critical ? DamageFontSprites.CriticalPrefix : ""), shown.Value);
        // Every digit has its sprite in both styles.
        Assert.All(shown.Runs, r => Assert.Equal(TextRunKind.Sprite, r.Kind));
        Assert.All(shown.Runs, r => Assert.True(UiSprites.TryGet(r.Value, out _), r.Value));

        StepSeconds(0.4f);
        Assert.InRange(number.canvasGroup!.Alpha, 0.01f, 0.99f);
        StepSeconds(0.4f);
        Assert.False(Pool.IsSpawned(number.GameObject));
    }

    [Fact]
    public void OutsideTheLevelThereIsNowhereToShowANumber()
    {
        var ui = UIManager.Ensure();
        Step();
        ui.CreatDamageUI(Vector3.Zero, 5, 1f);
        Assert.Empty(GameObject.FindObjectsOfType<HpDamageController>());
    }
}
