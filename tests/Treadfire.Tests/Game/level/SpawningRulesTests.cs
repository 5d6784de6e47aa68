/*
 * Checks level rules that need no running level: the distance ring around the vehicle, the
 * shuffle, the check for unusable entries and the JSON loader. Each test calls a static method
 * directly with data made on the spot and judges its result or its exception.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Level;

public class SpawningRulesTests : EngineTest
{
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(15f, true)]
    [InlineData(20f, true)]
    [InlineData(20.1f, false)]
    public void TheRingAroundTheVehicleIsInclusiveAtBothEnds(float distance, bool candidate)
    {
        var into = new List<Vector2>();
        // The point differs from the centre (3, 4) only along x, so the tested value is its
        // distance: 9.9 gives (12.9, 4), short of the inner radius 10, and nothing is appended.
        TaskManager.AppendRing(into, new[] { new Vector2(3 + distance, 4) }, new Vector2(3, 4), 10, 20);
        Assert.Equal(candidate, into.Count == 1);
    }

    [Fact]
    public void TheShuffleKeepsEveryPointAndReachesEveryOrder()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            TaskManager.Shuffle(list);
            Assert.Equal(new[] { 1, 2, 3 }, list.OrderBy(x => x));
            seen.Add(string.Join(",", list));
        }
        // Three items have 3! = 6 orders. A fair shuffle has practically no chance of missing one
        // in 600 tries, and the seed makes the run repeatable.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void UnusableLevelEntriesAreNamedByLevelAndEntry()
    {
        var task = new MainTaskData();
        task.AllTaskEventData.Add(new TaskEventData { GameOverType = eTaskEventType.Portal, AllEventCreatData = { Vector3.Zero } });
        var level = new LevelData { TaskList = { task, new MainTaskData() } };
        // Both numbers count from 1, so this names the second event of a task that has only one.
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongTask = 1, BelongEvent = 2 });
        var problems = LevelDataCheck.Problems(level, 3, null);
        Assert.Contains(problems, p => p.StartsWith("关卡 3 TaskList[0].AllTaskEventData[0]") && p.Contains("传送门"));
        Assert.Contains(problems, p => p.StartsWith("关卡 3 TaskList[1]") && p.Contains("没有事件"));
        Assert.Contains(problems, p => p.StartsWith("关卡 3 MapData.monsterInitData[0]") && p.Contains("越界"));
    }

    [Fact]
    public void LevelDataReadsPositionsTemplatesAndNamesABadField()
    {
        var data = TaskDataLoader.Parse("""
            { "LevelList": [ { "BirthPos": [1, 0, -40], "TaskList": [ { "TaskType": "SurvivalTime", "TaskTypeValue": [90],
              "AllTaskEventData": [ { "GameOverType": "Portal", "AllEventCreatData": [[-40, 0, -38], [-30, 0, 34]] } ] } ] } ] }
            """, "test.json");
        var level = Assert.Single(data.LevelList);
        Assert.Equal(new Vector3(1, 0, -40), level.BirthPos);
        Assert.Equal(eTaskType.SurvivalTime, level.TaskList[0].TaskType);
        Assert.Equal(new Vector3(-30, 0, 34), level.TaskList[0].AllTaskEventData[0].AllEventCreatData[1]);

        // The misspelled field must be rejected, not skipped, and the message must lead back to
        // the file.
        var e = Assert.Throws<ContentException>(() => TaskDataLoader.Parse("""{ "LevelList": [ { "BirthPoz": [0, 0, 0] } ] }""", "bad.json"));
        Assert.Contains("bad.json", e.Message);
        var missing = Assert.Throws<ContentException>(() => TaskDataLoader.Parse(
            """{ "LevelList": [ { "MapData": { "TaskMapObj": "Prefabs/Maps/NoSuchMap" } } ] }""", "bad.json"));
        Assert.Contains("NoSuchMap", missing.Message);
    }
}
