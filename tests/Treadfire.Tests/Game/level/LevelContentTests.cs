using System.Numerics;
using Game.Map;
using Game.Monster;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Level;

/// <summary>The game's own levels and the level scene, on real content.</summary>
public class LevelContentTests : DataTest
{
    public static TheoryData<int> LevelNumbers()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= AllTaskData.Load().LevelList.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelIsFreeOfUnusableEntriesOnItsOwnMap(int number)
    {
        var level = AllTaskData.Load().LevelList[number - 1];
        var map = level.MapData.TaskMapObj!.Instantiate().GetComponent<MapBase>();
        Assert.NotNull(map);
        Assert.Empty(LevelDataCheck.Problems(level, number, map));
        // Every event point and the birth point lie on the walkable surface, so monsters and the vehicle can stand there.
        Assert.True(NavMesh.SamplePosition(level.BirthPos, out _, 1f, TaskManager.NavSnapAreaMask));
        foreach (var task in level.TaskList)
            foreach (var e in task.AllTaskEventData)
                foreach (var p in e.AllEventCreatData)
                    Assert.True(NavMesh.SamplePosition(p, out _, 2f, TaskManager.NavSnapAreaMask), $"level {number}: {p} is off the surface");
        // Every area the level names is one of its map's; a portal event has its two ends, any other event its monsters.
        var areas = map!.GetAreaNames();
        foreach (var init in level.MapData.monsterInitData) Assert.Contains(init.BelongPoint, areas);
        foreach (var task in level.TaskList)
            foreach (var e in task.AllTaskEventData)
            {
                if (e.BelongPoint.Length > 0) Assert.Contains(e.BelongPoint, areas);
                if (e.GameOverType == eTaskEventType.Portal) Assert.Equal(2, e.AllEventCreatData.Count);
                else Assert.NotEmpty(e.AllCreatMonsterTypeData);
            }
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void EveryLevelHasLootOnTheVehicleSGround(int number)
    {
        var level = AllTaskData.Load().LevelList[number - 1];
        level.MapData.TaskMapObj!.Instantiate();
        var lying = level.MapData.AllTaskDropData;
        Assert.InRange(lying.Count, 3, 8);
        var path = new NavMeshPath();
        foreach (var item in lying)
        {
            Assert.NotNull(item.DropModel!.Template.GetComponent<PropBase>());
            Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(level.BirthPos, item.DropPos, NavMesh.AllAreas, path));
        }
        // Every fight may drop something from its first monster, and every portal lets loot fall.
        foreach (var task in level.TaskList)
            foreach (var e in task.AllTaskEventData)
            {
                if (e.GameOverType == eTaskEventType.Portal) Assert.NotEmpty(e.AllPortalDrops);
                else if (e.AllCreatMonsterTypeData.Count > 0) Assert.Contains(e.AllEventDropData, d => d.probability > 0 && d.model != null);
            }
    }

    [Fact]
    public void TheLevelsUseEveryKindOfEventAndTask()
    {
        var levels = AllTaskData.Load().LevelList;
        var events = levels.SelectMany(l => l.TaskList).SelectMany(t => t.AllTaskEventData).Select(e => e.GameOverType).ToHashSet();
        Assert.Equal(Enum.GetValues<eTaskEventType>().ToHashSet(), events);
        var tasks = levels.SelectMany(l => l.TaskList).Select(t => t.TaskType).ToHashSet();
        Assert.Equal(Enum.GetValues<eTaskType>().ToHashSet(), tasks);
    }

    [Fact]
    public void Level1RunsInTheLevelSceneWithoutErrors()
    {
        var errors = new List<string>();
        Action<LogLevel, string> collect = (lvl, text) => { if (lvl == LogLevel.Error) errors.Add(text); };
        Log.Written += collect;
        try
        {
            // The level scene's vehicle builds from the player's record, as after the start-up's save loader.
            LiveRecord.Data = SaveRecordStore.CreateFirstRun();
            SceneManager.LoadScene(MySceneManager.GameSceneName);
            // A stand-in body for the vehicle, tagged as the vehicle is, placed by the director at level start.
            var standIn = Treadfire.Tests.Physics.PhysicsFixture.Ball("Vehicle", new Vector3(0, 0.5f, 0), 0.8f, "Player", body: true);
            standIn.Tag = PlayerManager.PlayerTag;
            standIn.GetComponent<Rigidbody>()!.UseGravity = false;
            StepSeconds(4f, 1f / 60);
            var director = TaskManager.Instance!;
            Assert.Equal(1, director.CurrentLevel);
            Assert.NotNull(director.CurrentMap);
            Assert.Equal("Gate", director.curPlayerInPlace);
            Assert.True(director.isInitMonster);
            Assert.Equal(7, director.InitMonsterList.Count);
            Assert.Equal(3, director.AllMonsters.Count);

            var vehicle = director.Vehicle!;
            var start = vehicle.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(0, -40)) < 1.5f, $"vehicle at {start}");

            // Into the gate's trigger: the KillAll event runs and its two monsters join the three at the gate.
            vehicle.Transform.Position = new Vector3(0, start.Y, -24);
            StepSeconds(2f, 1f / 60);
            Assert.True(director.isEventRunning);
            Assert.Equal(5, director.AllMonsters.Count);
            foreach (var m in director.AllMonsters)
                Assert.True(NavMesh.SamplePosition(m.Transform.Position, out _, 1f, TaskManager.NavSnapAreaMask));
            Assert.Equal("Break through the gate", director.TaskInfoText!.Value);
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            Log.Written -= collect;
        }
    }
}
