/*
 * Checks how the health bar turns hit points into a fill and a colour. SetHpBar only sets the
 * goal; the fill moves during the steps that follow, sliding when health falls and jumping when it
 * rises. The tests therefore step after a call before reading the image.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class HealthBarTests : HudTest
{
    private static HpBarController NewBar()
    {
        var bar = Assets.LoadPrefab("Prefabs/HpBar/PlayerHPBar").Instantiate().GetComponent<HpBarController>()!;
        Step();
        return bar;
    }

    /// <summary>
    /// The boundaries belong to the upper band: 0.75 already has the top colour and 0.3 the middle
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0.75f, "#6cea7e")]
    [InlineData(0.749f, "#6cc8ea")]
    [InlineData(0.3f, "#6cc8ea")]
    [InlineData(0.29f, "#c40a0e")]
    [InlineData(1f, "#6cea7e")]
    [InlineData(0f, "#c40a0e")]
    public void TheColourFollowsTheFill(float fill, string hex) =>
        Assert.Equal(Color.FromHex(hex), HpBarController.ColorForFill(fill));

    [Fact]
    public void AFallingBarSlidesDownAndEndsExactly()
    {
        var bar = NewBar();
        bar.SetHpBar(100, 100);
        Step();
        bar.SetHpBar(20);
        Step();
        float first = bar.HPBarImage!.FillAmount;
        // The range leaves out both the old fill of 1 and the goal of 0.2, so the bar must be on
        // its way.
        Assert.InRange(first, 0.21f, 0.99f);
        Step();
        Assert.True(bar.HPBarImage.FillAmount < first);
        StepSeconds(2f);
        Assert.False(bar.isUpData);
        Assert.Equal(0.2f, bar.HPBarImage.FillAmount);
        Assert.Equal(Color.FromHex("#c40a0e"), bar.HPBarImage.Color);
    }

    [Fact]
    public void HealingSnapsAtTheFirstStepAndAMissingMaximumKeepsThePreviousOne()
    {
        var bar = NewBar();
        bar.SetHpBar(20, 100);
        StepSeconds(2f);
        bar.SetHpBar(80);
        Step();
        Assert.Equal(100f, bar.MaxHp);
        Assert.Equal(0.8f, bar.HPBarImage!.FillAmount);
        Assert.False(bar.isUpData);
    }

    [Fact]
    public void SeveralChangesInOneFrameDoNotSpeedTheBarUp()
    {
        var once = NewBar();
        var thrice = NewBar();
        once.SetHpBar(100, 100);
        thrice.SetHpBar(100, 100);
        Step();
        once.SetHpBar(10);
        // Repeating the same goal before a step must not add up to a faster slide.
        for (int i = 0; i < 3; i++) thrice.SetHpBar(10);
        Step(3);
        Assert.Equal(once.HPBarImage!.FillAmount, thrice.HPBarImage!.FillAmount);
    }

    [Fact]
    public void AZeroMaximumShowsAnEmptyBarRatherThanNothing()
    {
        var bar = NewBar();
        // Dividing 5 by 0 would give infinity as a float, so the fill must not come straight from
        // the division.
        bar.SetHpBar(5, 0);
        StepSeconds(1f);
        Assert.Equal(0f, bar.HPBarImage!.FillAmount);
    }
}
