/*
 * Checks that the top bar's texts and level bar follow the values held in LiveRecord.
 * MenuWithTopBar builds a bar under a new canvas; the tests then refresh it through UIManager or
 * UIHooks and read the bar's own widgets. Values written before the bar exists decide what it
 * shows first, while values written afterwards appear only once a refresh has run.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class FiguresTests : HudTest
{
    /// <summary>
    /// UIManager is ensured before the bar is created, and the closing Step gives the new bar a
    /// frame to start in before a test reads or refreshes it.
    /// </summary>
    private static (UIManager ui, TopBarFigures bar) MenuWithTopBar()
    {
        var ui = UIManager.Ensure();
        var canvas = new GameObject("MenuCanvas").AddComponent<Canvas>();
        var bar = Assets.LoadPrefab("Prefabs/UI/TopBar").Instantiate(canvas.Transform).GetComponent<TopBarFigures>()!;
        Step();
        return (ui, bar);
    }

    [Fact]
    public void EnergyAboveTheMaximumIsClampedInTheRecordAndShownAsMaximum()
    {
        LiveRecord.Data.CurPhysicalPower = 130;
        LiveRecord.Data.MaxPhysicalPower = 100;
        var (ui, bar) = MenuWithTopBar();
        ui.UpdataPhysicalPower();
        Assert.Equal(100, LiveRecord.Data.CurPhysicalPower);
        Assert.Equal("100/100", bar.PhysicalPower!.Value);
    }

    [Fact]
    public void LevelBarGlidesToItsFractionAndTheMarkerFollows()
    {
        LiveRecord.LevelCount = 20;
        LiveRecord.Data.SceneCurLevel = 1;
        var (ui, bar) = MenuWithTopBar();
        // Level 1 of 20 gives 1 / 20 = 0.05, so the first fill is there without a glide.
        Assert.Equal(0.05f, bar.BarRed!.FillAmount, 4);

        LiveRecord.Data.SceneCurLevel = 5;
        ui.UpdateLevelUI();
        Assert.Equal("5/20", bar.curLevel!.Value);
        Step();
        Assert.True(ui.isUpdateBar);
        // One frame into the glide from 0.05 to 5 / 20 = 0.25 the fill must lie strictly between
        // the two, which rules out a jump.
        Assert.InRange(bar.BarRed.FillAmount, 0.051f, 0.249f);
        StepSeconds(2f);
        Assert.False(ui.isUpdateBar);
        Assert.Equal(0.25f, bar.BarRed.FillAmount);
        Assert.Equal(113.75f, bar.ProgressPosUI!.RectTransform.AnchoredX, 3);
    }

    [Fact]
    public void SavingRefreshesEveryFigureThroughTheDataHooks()
    {
        var (_, bar) = MenuWithTopBar();
        LiveRecord.Data.CurGold = 1234;
        LiveRecord.Data.CurMasonry = 56;
        LiveRecord.Data.MaxPhysicalPower = 100;
        LiveRecord.Data.CurPhysicalPower = 42;
        UIHooks.InitUI();
        Assert.Equal("1234", bar.Glod!.Value);
        Assert.Equal("56", bar.Masonry!.Value);
        Assert.Equal("42/100", bar.PhysicalPower!.Value);
    }

    [Fact]
    public void ABarThatGoesAwayIsNoLongerWritten()
    {
        var (ui, bar) = MenuWithTopBar();
        bar.GameObject.SetActive(false);
        LiveRecord.Data.CurGold = 7;
        ui.InitUI();
        Assert.Null(ui.Glod);
        Assert.Equal("0", bar.Glod!.Value);
    }
}
