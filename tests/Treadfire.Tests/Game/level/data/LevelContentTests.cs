/*
 * Loads the shipped level data and checks it against the map prefabs it names, so a renamed area
 * or an incomplete event fails here before anyone plays it.
 */
using Game.Map;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Flow;

/// <summary>Levels 2 and 3, as the level list takes them, against their maps.</summary>
public class LevelContentTests : EngineTest
{
    private static AllTaskData Load()
    {
        // Five steps up lead from the build output folder (bin, configuration, framework) past the
        // project and tests folders to the one that holds tools.
        var file = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "levels", "levels_2_3.json");
        // The file holds only the array of levels, while Parse expects an object with a LevelList
        // field.
        return TaskDataLoader.Parse("{\"LevelList\":" + File.ReadAllText(file) + "}", "levels_2_3.json");
    }

    [Fact]
    public void BothLevelsReadAndNameOnlyAreasOfTheirMaps()
    {
        var data = Load();
        Assert.Equal(2, data.LevelList.Count);
        foreach (var level in data.LevelList)
        {
            var map = level.MapData.TaskMapObj!.Instantiate().GetComponent<MapBase>()!;
            var areas = map.GetAreaNames();
            foreach (var init in level.MapData.monsterInitData) Assert.Contains(init.BelongPoint, areas);
            foreach (var task in level.TaskList)
                foreach (var e in task.AllTaskEventData)
                {
                    Assert.Contains(e.BelongPoint, areas);
                    Assert.NotEmpty(e.AllEventCreatData);
                    // A portal needs exactly an entrance and an exit; the other kinds need
                    // monsters to create.
                    if (e.GameOverType == eTaskEventType.Portal) Assert.Equal(2, e.AllEventCreatData.Count);
                    else Assert.NotEmpty(e.AllCreatMonsterTypeData);
                }
            GameObject.Destroy(map.GameObject);
        }
        var kinds = data.LevelList.SelectMany(l => l.TaskList).SelectMany(t => t.AllTaskEventData).Select(e => e.GameOverType).ToHashSet();
        // Set equality means a new enum value fails this test until one of these levels uses it.
        Assert.Equal(Enum.GetValues<eTaskEventType>().ToHashSet(), kinds);
        var taskKinds = data.LevelList.SelectMany(l => l.TaskList).Select(t => t.TaskType).ToHashSet();
        Assert.Equal(Enum.GetValues<eTaskType>().ToHashSet(), taskKinds);
    }
}
