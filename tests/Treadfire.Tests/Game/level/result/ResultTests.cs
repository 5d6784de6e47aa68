using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Flow;

public class ResultTests : DataTest
{
    private MySceneManager Manager(int levels)
    {
        var loader = new GameObject("Saves").AddComponent<ReadLocalJson>();
        Step();
        var manager = new GameObject("MySceneManager").AddComponent<MySceneManager>();
        LiveRecord.LevelCount = levels;
        return manager;
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(75, "01:15")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    public void FormatTwoTimeShowsMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, GameResultPanel.FormatTwoTime(seconds));

    [Theory]
    [InlineData(1, 2)]   // the first level leads to the second
    [InlineData(2, 3)]   // the next-to-last leads to the last, which can therefore be played
    [InlineData(3, 1)]   // only the last one starts over
    public void AWinAdvancesTheStoredLevel(int stored, int expected)
    {
        Manager(levels: 3);
        LiveRecord.Data.SceneCurLevel = stored;
        LevelResult.Settle(true, stored, 30f, 4, false, new ResultPanelFixture(1).Panel);
        Assert.Equal(expected, LiveRecord.Data.SceneCurLevel);
    }

    [Theory]
    [InlineData(11, true, false)]  // the one before the last: no end yet
    [InlineData(12, true, true)]   // the last one won: the campaign is over and starts again
    [InlineData(12, false, false)] // the last one lost: nothing is over
    public void TheResultNamesTheLevelOfTwelveAndSaysWhenTheCampaignIsOver(int level, bool win, bool over)
    {
        Manager(levels: 12);
        var notices = new List<string>();
        PlayerNotice.Handler = notices.Add;
        LiveRecord.Data.SceneCurLevel = level;
        var fixture = new ResultPanelFixture(1);
        fixture.Panel.LevelText = new GameObject("Level", fixture.Root.Transform).AddComponent<Text>();
        fixture.Panel.CampaignDoneNode = new GameObject("Done", fixture.Root.Transform);
        fixture.Panel.CampaignDoneNode.AddComponent<Text>();
        LevelResult.Settle(win, level, 30f, 4, false, fixture.Panel);
        Assert.Equal($"Level {level} / 12", fixture.Panel.LevelText.Value);
        Assert.Equal(over, fixture.Panel.CampaignDoneNode.ActiveSelf);
        Assert.Equal(over, notices.Any(n => n.Contains("All 12 levels won")));
        if (over) Assert.Equal(1, LiveRecord.Data.SceneCurLevel);
    }

    [Theory]
    [InlineData(5, 5, 12, 6)]    // the stored level won: the next one
    [InlineData(12, 12, 12, 1)]  // the last level won as the stored one: back to the first
    [InlineData(5, 1, 12, 5)]    // an earlier level played from the command line costs no progress
    [InlineData(5, 7, 12, 8)]    // a later one moves progress up to the level after it
    [InlineData(5, 12, 12, 5)]   // the last level won out of turn does not start the campaign over
    public void ProgressNeverGoesBackwards(int stored, int played, int levels, int expected) =>
        Assert.Equal(expected, LevelResult.NextLevelAfterWin(stored, played, levels));

    [Fact]
    public void AChosenLevelIsPlayedWithoutRewritingTheStoredOneAndItsWinKeepsProgress()
    {
        Manager(levels: 3);
        LiveRecord.Commit(r => r.SceneCurLevel = 3);
        MySceneManager.PlayLevel = 1;
        try
        {
            Assert.Equal(1, MySceneManager.LevelToPlay(LiveRecord.Data));
            LevelResult.Settle(true, 1, 30f, 4, false, new ResultPanelFixture(1).Panel);
            Assert.Equal(3, LiveRecord.Data.SceneCurLevel);
            Assert.Equal(2, MySceneManager.LevelToPlay(LiveRecord.Data)); // "next" goes on from the chosen level
            Assert.Equal(MapReward.Instance.GetData(1)!.reward_gold, LiveRecord.Data.CurGold);
        }
        finally { MySceneManager.PlayLevel = null; }
    }

    [Fact]
    public void GoldAtTheLimitStaysThereAfterAWin()
    {
        Manager(levels: 3);
        LiveRecord.Data.CurGold = int.MaxValue;
        LiveRecord.Data.CanUseTalentNum = int.MaxValue;
        LevelResult.Settle(true, 1, 30f, 4, false, new ResultPanelFixture(1).Panel);
        Assert.Equal((int.MaxValue, int.MaxValue), (LiveRecord.Data.CurGold, LiveRecord.Data.CanUseTalentNum));
    }

    [Fact]
    public void AWinPaysTheRowAndTheRewardsSurviveAReloadFromTheStore()
    {
        var manager = Manager(levels: 3);
        var row = MapReward.Instance.GetData(1)!;
        var before = LiveRecord.Data.UpgradeData.WeaponClipCount;
        var fixture = new ResultPanelFixture(2);

        LevelResult.Settle(true, 1, 75.9f, 12, false, fixture.Panel);

        Assert.Equal("12", fixture.Panel.TotalKillsText!.Value);
        Assert.Equal("01:15", fixture.Panel.TimeUsedText!.Value);
        Assert.Equal(row.reward_gold.ToString(), fixture.Panel.RewardCoinText!.Value);
        Assert.True(fixture.Panel.WinNode!.ActiveSelf);
        Assert.False(fixture.Panel.LoseNode!.ActiveSelf);
        // Three rewards with two entries authored: one more is cloned from the first.
        Assert.Equal(3, row.reward_item.Length);
        Assert.Equal(3, fixture.EntryCount);
        Assert.Equal(3, fixture.ActiveEntries().Count);
        Assert.Equal(row.reward_itemnum[2].ToString(), fixture.ActiveEntries()[2].GetComponent<RewardClipItem>()!.ClipNumText!.Value);

        // One write for the level and the payout: the copy it replaced is the record from before the win.
        Assert.True(SaveRecordStore.TryParse(Preferences.GetPreviousString(ReadLocalJson.DefaultKey)!, out var beforeWin, out _));
        Assert.Equal((1, 0), (beforeWin.SceneCurLevel, beforeWin.CurGold));

        // Whatever the talent screen's reload or a crash does next, the stored record has the payout.
        LiveRecord.Data = new SceneData();
        ReadLocalJson.instance!.GetMyData();
        var stored = LiveRecord.Data;
        Assert.Equal(row.reward_gold, stored.CurGold);
        Assert.Equal(row.reward_talpoint, stored.CanUseTalentNum);
        Assert.Equal(before + row.reward_itemnum[0], stored.UpgradeData.WeaponClipCount);
        Assert.Equal(2, stored.SceneCurLevel);
        Assert.Same(manager, MySceneManager.Instance);
    }

    [Fact]
    public void ALossShowsNoGoldAndNoEntriesAndChangesNothing()
    {
        Manager(levels: 3);
        var fixture = new ResultPanelFixture(2);
        var goldBefore = LiveRecord.Data.CurGold;
        LevelResult.Settle(false, 1, 5f, 3, false, fixture.Panel);

        Assert.Equal("0", fixture.Panel.RewardCoinText!.Value);
        Assert.Equal("0", fixture.Panel.TalentNum!.Value);
        Assert.Equal("00:05", fixture.Panel.TimeUsedText!.Value);
        Assert.False(fixture.Panel.WinNode!.ActiveSelf);
        Assert.True(fixture.Panel.LoseNode!.ActiveSelf);
        Assert.Empty(fixture.ActiveEntries());
        Assert.Equal(2, fixture.EntryCount);
        Assert.Equal(goldBefore, LiveRecord.Data.CurGold);
        Assert.Equal(1, LiveRecord.Data.SceneCurLevel);
    }

    [Fact]
    public void AMissingRewardRowPaysNothingButStillShowsTheWin()
    {
        Manager(levels: 200);
        LiveRecord.Data.SceneCurLevel = 150;
        var fixture = new ResultPanelFixture(1);
        LevelResult.Settle(true, 150, 10f, 1, false, fixture.Panel);

        Assert.Equal(0, LiveRecord.Data.CurGold);
        Assert.Equal(151, LiveRecord.Data.SceneCurLevel);
        Assert.True(fixture.Panel.WinNode!.ActiveSelf);
        Assert.Equal("0", fixture.Panel.RewardCoinText!.Value);
        Assert.True(Log.WarningCount > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugModeShowsTheOutcomeButPaysNothing(bool win)
    {
        Manager(levels: 3);
        var fixture = new ResultPanelFixture(1);
        fixture.Root.SetActive(false);
        LevelResult.Settle(win, 1, 75f, 7, true, fixture.Panel);
        Assert.True(fixture.Root.ActiveSelf);
        Assert.Equal(win, fixture.Panel.WinNode!.ActiveSelf);
        Assert.Equal(!win, fixture.Panel.LoseNode!.ActiveSelf);
        Assert.Equal("7", fixture.Panel.TotalKillsText!.Value);
        Assert.Equal("01:15", fixture.Panel.TimeUsedText!.Value);
        Assert.Equal("0", fixture.Panel.RewardCoinText!.Value);
        Assert.Equal(0, LiveRecord.Data.CurGold);
        Assert.Equal(1, LiveRecord.Data.SceneCurLevel);
    }
}
