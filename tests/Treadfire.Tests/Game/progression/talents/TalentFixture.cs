using Game.Configs;
using Treadfire.Engine;

namespace Treadfire.Tests.Progression;

/// <summary>A talent screen built as the scenes build it: nine entries under the "TalentManager" object.</summary>
internal static class TalentFixture
{
    public static TalentController Build(Transform? parent = null)
    {
        var root = new GameObject(TalentController.ObjectName);
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        var entries = new List<TalentBase>();
        for (int i = 0; i < TalentController.TalentCount; i++)
        {
            var child = new GameObject("Talent" + i);
            child.Transform.SetParent(root.Transform, false);
            var entry = child.AddComponent<TalentBase>();
            entry.ID = i + 1;
            entry.talentName = (TalentName)i;
            entries.Add(entry);
        }
        var controller = root.AddComponent<TalentController>();
        controller.allTalentList = entries;
        root.SetActive(true); // wakes the controller, which restores the counters and hides its screen
        return controller;
    }

    /// <summary>Talent point prices: level n costs <paramref name="prices"/>[n − 1].</summary>
    public static void UsePrices(params int[] prices) =>
        TalCost.SetInstance(TalCost.Parse("{\"_DataItems\":[" + string.Join(",",
            prices.Select((p, i) => $"{{\"_Level\":{i + 1},\"_Gold_cost\":{p}}}")) + "]}", "test prices"));

    public static void Drop()
    {
        TalCost.SetInstance(null);
        TalentBonuses.Source = null;
    }
}
