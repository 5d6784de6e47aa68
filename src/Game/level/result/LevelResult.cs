using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The end of a level as the director settles it: the analytics event, the level advance, the payout into
/// the save record and the filling of the result screen.
/// </summary>
public static class LevelResult
{
    /// <summary>
    /// Reports the end, then (unless <paramref name="debugMode"/>) pays a win and fills the screen. A win moves
    /// the stored level on (to the next level, or to 1 after the last) and is saved once more after gold,
    /// items and talent points are added, so a win's rewards are never lost. A missing reward row pays nothing
    /// and still shows the result.
    /// </summary>
    public static void Settle(bool win, int currentLevel, float survivalTime, int totalKillNum, bool debugMode, GameResultPanel? panel)
    {
        AppEventLogger.LogLevelEvent(win ? "GameVictory" : "GameFailed", currentLevel);
        if (panel != null) panel.GameObject.SetActive(true);
        if (debugMode) return;

        int seconds = (int)survivalTime;
        if (!win)
        {
            panel?.Init(false, seconds, totalKillNum, 0, 0, [], []);
            return;
        }

        var data = LiveRecord.Data;
        AdvanceLevel(data);

        var row = MapReward.Instance.GetData(currentLevel);
        if (row == null)
        {
            Log.Warning($"MapReward 没有关卡 {currentLevel} 的奖励; nothing is paid");
            Save();
            panel?.Init(true, seconds, totalKillNum, 0, 0, [], []);
            return;
        }

        var icons = new List<Texture>();
        var counts = new List<int>();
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

        data.CurGold += row.reward_gold;
        for (int k = 0; k < ids.Length; k++)
            if (k < nums.Length && IsPayable(ids[k], data.UpgradeData)) data.UpgradeData.AddClip(ids[k], nums[k]);
        data.CanUseTalentNum += row.reward_talpoint;
        Save();

        panel?.Init(true, seconds, totalKillNum, row.reward_gold, row.reward_talpoint, icons.ToArray(), counts.ToArray());
    }

    /// <summary>The stored level after a win: the next one while there is one, 1 after the last.</summary>
    public static int NextLevelAfterWin(int storedLevel, int levelCount) =>
        storedLevel + 1 <= levelCount ? storedLevel + 1 : 1;

    private static void AdvanceLevel(SceneData data)
    {
        int next = NextLevelAfterWin(data.SceneCurLevel, data.SceneMaxLevel);
        var manager = MySceneManager.Instance;
        if (manager != null) manager.UpDateLevel(next);
        else MySceneManager.ApplyLevel(data, next);
    }

    private static void Save()
    {
        var manager = MySceneManager.Instance;
        if (manager != null) manager.SaveDateToLocal();
        else ReadLocalJson.SaveLive();
    }

    /// <summary>Whether <c>AddClip</c> and the icon lookup accept the id: a scroll or a chip of an upgradable vehicle.</summary>
    private static bool IsPayable(int id, UpgradeData upgrade) =>
        id == UpgradeData.WeaponScrollId || id == UpgradeData.BodyScrollId
        || (id >= UpgradeData.FirstChipId && id <= UpgradeData.LastChipId
            && UpgradeData.GetCarIndex(id - UpgradeData.ChipToCarOffset) is int i && i >= 0 && i < upgrade.CarClipCountList.Length);
}
