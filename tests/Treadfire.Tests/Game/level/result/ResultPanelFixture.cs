/*
 * Builds a GameResultPanel with its references wired by hand, so that the result logic can be
 * tested without a prefab. The caller picks the number of reward entries, which makes it possible
 * to test a list shorter than the rewards to be shown.
 */
using Treadfire.Engine;

namespace Treadfire.Tests.Flow;

/// <summary>A result screen built in code: the texts, the win and lose nodes, and a reward list of N entries.</summary>
internal sealed class ResultPanelFixture
{
    public readonly GameResultPanel Panel;
    public readonly GameObject Root;

    public ResultPanelFixture(int rewardChildren)
    {
        Root = new GameObject("GameResultPanel");
        Panel = Root.AddComponent<GameResultPanel>();
        Panel.TotalKillsText = TextChild("Kills");
        Panel.TimeUsedText = TextChild("Time");
        Panel.RewardCoinText = TextChild("Coin");
        Panel.TalentNum = TextChild("Talent");
        Panel.WinNode = new GameObject("Win", Root.Transform);
        Panel.LoseNode = new GameObject("Lose", Root.Transform);
        Panel.RewardClipsRoot = new GameObject("Rewards", Root.Transform);
        for (int i = 0; i < rewardChildren; i++)
        {
            var entry = new GameObject("Reward", Panel.RewardClipsRoot.Transform);
            var item = entry.AddComponent<RewardClipItem>();
            item.ClipImage = entry.AddComponent<Image>();
            item.ClipNumText = new GameObject("Num", entry.Transform).AddComponent<Text>();
        }
    }

    /// <summary>
    /// Keeps child order, so index 2 is the third reward shown. It reads each entry's own flag, so
    /// a switched-off parent does not empty the list.
    /// </summary>
    public List<GameObject> ActiveEntries()
    {
        var list = new List<GameObject>();
        var t = Panel.RewardClipsRoot!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) list.Add(t.GetChild(i).GameObject);
        return list;
    }

    /// <summary>
    /// Counts hidden entries and those cloned later too; compared with ActiveEntries it tells
    /// hiding an entry from removing it.
    /// </summary>
    public int EntryCount => Panel.RewardClipsRoot!.Transform.ChildCount;

    private Text TextChild(string name) => new GameObject(name, Root.Transform).AddComponent<Text>();
}
