/*
 * Checks the shipped campaign as data, without running a level. One test looks at the campaign as
 * a whole: names, goals, rewards, maps and where the bosses stand. The theory runs once per level
 * and follows each prefab the level refers to, down to its component and that component's table
 * row. The Monsters and AssertPickupHasRow helpers gather and check those prefabs, and failure
 * messages name the level number.
 */
using Game.Configs;
using Game.Monster;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Level;

/// <summary>The campaign as a whole: twelve numbered levels whose every entry can be played and paid.</summary>
public class CampaignContentTests : DataTest
{
    public static TheoryData<int> LevelNumbers() => LevelContentTests.LevelNumbers();

    [Fact]
    public void TwelveNamedLevelsEachWithARewardAndTheBossesAtFourEightAndTwelve()
    {
        var levels = AllTaskData.Load().LevelList;
        Assert.Equal(12, levels.Count);
        // Levels count from one in the reward table and from zero in the list, so level n is
        // levels[n - 1].
        for (int n = 1; n <= levels.Count; n++)
        {
            Assert.False(string.IsNullOrWhiteSpace(levels[n - 1].LevelName), $"level {n} has no name");
            Assert.False(string.IsNullOrWhiteSpace(levels[n - 1].LevelGoal), $"level {n} has no goal");
            Assert.NotNull(MapReward.Instance.GetData(n));
        }
        Assert.Equal(levels.Count, levels.Select(l => l.LevelName).Distinct().Count());
        // The twelve levels share exactly four different maps.
        Assert.Equal(4, levels.Select(l => l.MapData.TaskMapObj!.AssetPath).Distinct().Count());

        // The last event of the last task is taken as the level's final fight; its monster paths
        // are joined so that one search covers them all.
        string LastFight(int n) => string.Join(",", levels[n - 1].TaskList[^1].AllTaskEventData[^1].AllCreatMonsterTypeData.Select(m => m.model!.AssetPath));
        Assert.Contains("Monsters/Crusher", LastFight(4));
        Assert.Contains("Monsters/Gunner", LastFight(8));
        Assert.Contains("Monsters/Drake", LastFight(12));
        Assert.Contains("Monsters/DrakeHopper", LastFight(12));
        // Boss fights happen only there.
        var bosses = new[] { "Crusher", "Gunner", "Drake" };
        for (int n = 1; n <= levels.Count; n++)
            if (n % 4 != 0)
                Assert.DoesNotContain(Monsters(levels[n - 1]), m => bosses.Any(b => m.AssetPath.EndsWith("/" + b, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryEventCanEndAndEveryEntryHasItsTableRow(int number)
    {
        var level = AllTaskData.Load().LevelList[number - 1];
        // Declared outside the task loop because a portal affects the tasks after it too: a portal
        // in task 1 rules out KillAll in task 2. Events are visited in list order, so a KillAll
        // before the first portal is allowed.
        bool jumped = false;
        foreach (var task in level.TaskList)
        {
            // A survival task takes its length from the first element of TaskTypeValue, so that
            // element must exist and be positive.
            if (task.TaskType == eTaskType.SurvivalTime) Assert.True(task.TaskTypeValue.Length > 0 && task.TaskTypeValue[0] > 0);
            foreach (var e in task.AllTaskEventData)
            {
                switch (e.GameOverType)
                {
                    case eTaskEventType.WaitSeconds: Assert.True(e.GameOverTypeValue > 0, $"level {number}: a wait of no time"); break;
                    case eTaskEventType.Portal: jumped = true; break;
                    // Monsters left behind a portal can never be reached: a wait for all of them would not end.
                    case eTaskEventType.KillAll: Assert.False(jumped, $"level {number}: KillAll after a portal"); break;
                }
                // Monsters need either fixed spawn points or generation around the vehicle.
                // Portals are left out because their points are the two ends of the jump.
                if (e.GameOverType != eTaskEventType.Portal && e.AllCreatMonsterTypeData.Count > 0)
                    Assert.True(e.AllEventCreatData.Count > 0 || e.IsGenerateAroundTank, $"level {number}: monsters with nowhere to come from");
                foreach (var m in e.AllCreatMonsterTypeData) Assert.True(m.CreatNum > 0 && m.CreatLevel >= 0);
                foreach (var drop in e.AllEventDropData) AssertPickupHasRow(drop.model!.Template, number);
                foreach (var drop in e.AllPortalDrops) AssertPickupHasRow(drop.model!.Template, number);
            }
        }
        foreach (var model in Monsters(level))
        {
            // The component is looked up on the prefab's template, so no monster has to be
            // instantiated. Its absence and a missing table row fail with the same message.
            var monster = model.Template.GetComponent<MonsterBase>();
            Assert.True(monster != null && Monster.Instance.GetData(monster.MonsterId) != null, $"level {number}: {model.AssetPath} has no monster row");
        }
        foreach (var item in level.MapData.AllTaskDropData) AssertPickupHasRow(item.DropModel!.Template, number);
        foreach (var point in level.MapData.AllTaskSummonData)
        {
            var summon = point.DropModel!.Template.GetComponent<ISummon>();
            Assert.True(summon != null && Summoned.Instance.GetData(summon.Id) != null, $"level {number}: {point.DropModel.AssetPath} has no summon row");
            Assert.True(SummonParameters.TryParse(point.Parameters, out var parameters), $"level {number}: \"{point.Parameters}\"");
            // A bomber summon needs at least one parameter, any other kind at least two.
            Assert.True(parameters.Count >= (summon is Game.Summon.BomberSummon ? 1 : 2), $"level {number}: \"{point.Parameters}\" is short");
        }
    }

    /// <summary>
    /// Joins the monsters placed at level start with those its events create. Duplicates stay in,
    /// which only repeats a check.
    /// </summary>
    private static IEnumerable<Treadfire.Engine.Prefab> Monsters(LevelData level) =>
        level.MapData.monsterInitData.Select(g => g.monsterCreatType!)
            .Concat(level.TaskList.SelectMany(t => t.AllTaskEventData).SelectMany(e => e.AllCreatMonsterTypeData).Select(m => m.model!));

    private static void AssertPickupHasRow(Treadfire.Engine.GameObject template, int number)
    {
        Assert.True(template.GetComponent<PropBase>() != null, $"level {number}: {template.Name} is no pick-up");
        // A pick-up that gives a pet needs a row in the pet table as well; for other pick-ups the
        // PropBase component is enough.
        if (template.GetComponent<CreatPet>() is { } pet) Assert.True(Pet.Instance.GetData(pet.ID) != null, $"level {number}: pet {pet.ID} has no row");
    }
}
