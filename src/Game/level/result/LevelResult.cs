using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The end of a level as the director settles it: the analytics event, the level advance, the payout into
/// the save record and the filling of the result screen.
/// </summary>
public static class LevelResult
{
    /// <summary>
    /// Reports the end and fills the screen; unless <paramref name="debugMode"/>, pays a win. A win moves
    /// the stored level on and adds the gold, items and talent points in one change saved once. A missing
    /// reward row pays nothing and still shows the result; negative amounts pay nothing.
    /// </summary>
    public static void Settle(bool win, int currentLevel, float survivalTime, int totalKillNum, bool debugMode, GameResultPanel? panel)
    {
        AppEventLogger.LogLevelEvent(win ? "GameVictory" : "GameFailed", currentLevel);
        if (panel != null) panel.GameObject.SetActive(true);
        int seconds = (int)survivalTime;
        if (debugMode)
        {
            // A staged fight pays nothing, but its screen still says how it went: left unfilled it showed
            // both headings over one another and the reward row's empty template.
            panel?.Init(win, seconds, totalKillNum, 0, 0, [], []);
            return;
        }

        int levelCount = LiveRecord.LevelCount;
        bool campaignDone = win && levelCount > 0 && currentLevel == levelCount;
        panel?.ShowLevel(currentLevel, levelCount, campaignDone);
        if (campaignDone) PlayerNotice.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameResultPanel.CampaignDoneMessage, levelCount));
        if (!win)
        {
            panel?.Init(false, seconds, totalKillNum, 0, 0, [], []);
            return;
        }

        var row = MapReward.Instance.GetData(currentLevel);
        if (row == null) Log.Warning($"MapReward 没有关卡 {currentLevel} 的奖励; nothing is paid");
        var icons = new List<Texture>();
        var counts = new List<int>();

        // The level advance and the payout are one change with one save: a kill between them cannot leave
        // the level moved on and the reward unpaid.
        LiveRecord.Commit(data =>
        {
            int next = NextLevelAfterWin(data.SceneCurLevel, currentLevel, data.SceneMaxLevel);
            MySceneManager.SetLevel(data, next);
            if (row == null) return;
            var ids = row.reward_item ?? [];
            var nums = row.reward_itemnum ?? [];
            for (int k = 0; k < ids.Length; k++)
            {
                if (k >= nums.Length || !IsPayable(ids[k], data.UpgradeData))
                {
                    Log.Warning($"MapReward 关卡 {currentLevel}: item {ids[k]} skipped (unknown id or no count)");
                    continue;
                }
                icons.Add(CarInfo.GetClipIcon(ids[k]));
                counts.Add(nums[k]);
            }
            data.CurGold = SaturatingMath.AddCount(data.CurGold, Math.Max(0, row.reward_gold));
            for (int k = 0; k < ids.Length; k++)
                if (k < nums.Length && IsPayable(ids[k], data.UpgradeData)) data.UpgradeData.AddClip(ids[k], Math.Max(0, nums[k]));
            data.CanUseTalentNum = SaturatingMath.AddCount(data.CanUseTalentNum, Math.Max(0, row.reward_talpoint));
        });
        MySceneManager.AfterWin(currentLevel);
        UIHooks.InitUI();

        panel?.Init(true, seconds, totalKillNum, Math.Max(0, row?.reward_gold ?? 0), Math.Max(0, row?.reward_talpoint ?? 0), icons.ToArray(), counts.ToArray());
    }

    /// <summary>
    /// The stored level after winning <paramref name="played"/>: progress never goes backwards. Winning the
    /// stored level leads to the next one (to 1 after the last); winning another level (one chosen on the
    /// command line) raises the stored level to the one after it, never lowers it.
    /// </summary>
    public static int NextLevelAfterWin(int stored, int played, int levelCount)
    {
        int after = played < levelCount ? played + 1 : 1;
        return played == stored ? after : Math.Max(stored, after);
    }

    /// <summary>Whether <c>AddClip</c> and the icon lookup accept the id: a scroll or a chip of an upgradable vehicle.</summary>
    private static bool IsPayable(int id, UpgradeData upgrade) =>
        id == UpgradeData.WeaponScrollId || id == UpgradeData.BodyScrollId
        || (id >= UpgradeData.FirstChipId && id <= UpgradeData.LastChipId
            && UpgradeData.GetCarIndex(id - UpgradeData.ChipToCarOffset) is int i && i >= 0 && i < upgrade.CarClipCountList.Length);
}
