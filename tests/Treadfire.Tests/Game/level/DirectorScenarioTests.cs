/*
 * Plays small hand-made levels through the director and checks when events, tasks and the level
 * itself complete. Each test builds its level, wraps it in a LevelFixture, drives the vehicle to
 * an event and advances time in steps, then reads the director's indexes and monster lists. Times
 * are chosen just before and after a limit, so a changed delay shows up as a failed assertion. A
 * later event often serves only to show that the index moved on.
 */
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Level;

public class DirectorScenarioTests : EngineTest
{
    /// <summary>
    /// Builds a level with one task. The birth point lies 100 units from the origin, so an event at
    /// the origin waits until the test drives there.
    /// </summary>
    private static LevelData Level(eTaskType type, params TaskEventData[] events)
    {
        var task = new MainTaskData { TaskType = type, TaskIntroduce = "clear the gate" };
        task.AllTaskEventData.AddRange(events);
        return new LevelData { BirthPos = new Vector3(0, 0, -100), TaskList = { task } };
    }

    [Fact]
    public void ANoneEventCompletesInItsOwnStepAndItsMonstersArriveLater()
    {
        var f = new LevelFixture(Level(eTaskType.KillAll,
            LevelFixture.Event(eTaskEventType.None, 0, (3, LevelFixture.Grunt)),
            LevelFixture.Event(eTaskEventType.KillAll, 200)));
        Step();
        f.DriveTo(Vector3.Zero);
        Step();
        // One step after arrival the index is already 1 while no monster exists yet. The three
        // monsters must then appear within 0.7 seconds, though their event is over.
        Assert.Equal(1, f.Director.taskInfo!.CurrentEventIndex);
        Assert.False(f.Director.isEventRunning);
        Assert.Empty(f.Director.AllMonsters);
        StepSeconds(0.7f);
        Assert.Equal(3, f.Director.AllMonsters.Count);
    }

    [Fact]
    public void KillCurrentEventFirstTestsAfter06S()
    {
        var f = new LevelFixture(Level(eTaskType.KillAll,
            LevelFixture.Event(eTaskEventType.KillCurrentEvent, 0),
            LevelFixture.Event(eTaskEventType.KillAll, 200)));
        Step();
        f.DriveTo(Vector3.Zero);
        Step();
        // The event has no monsters, so its condition holds from the start and only the delay
        // keeps it open. It must still be current after 0.5 seconds and finished after 0.7, which
        // brackets the 0.6 second limit.
        StepSeconds(0.5f);
        Assert.Equal(0, f.Director.taskInfo!.CurrentEventIndex);
        StepSeconds(0.2f);
        Assert.Equal(1, f.Director.taskInfo!.CurrentEventIndex);
    }

    [Fact]
    public void AnInitialMonsterThatDiesAfterThePlayerLeftItsAreaDoesNotBlockTheLevel()
    {
        // Task 1 ends in area A (its last event's area), task 2 ends in area B with KillAll; one monster stands in A.
        var first = new MainTaskData { TaskType = eTaskType.KillAll };
        first.AllTaskEventData.Add(LevelFixture.Event(eTaskEventType.None, 0));
        var second = new MainTaskData { TaskType = eTaskType.KillAll };
        second.AllTaskEventData.Add(LevelFixture.Event(eTaskEventType.WaitSeconds, 60));
        var level = new LevelData { TaskList = { first, second } };
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongPoint = "A", BelongTask = 1, BelongEvent = 1, monsterCreatNum = 1, monsterCreatType = LevelFixture.Grunt });
        // A group of zero monsters ties area B to task 2 without placing anything there, so
        // InitMonsterList holds just the one monster of A.
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongPoint = "B", BelongTask = 2, BelongEvent = 1, monsterCreatNum = 0, monsterCreatType = LevelFixture.Grunt });
        var f = new LevelFixture(level);
        StepSeconds(0.3f);
        var monsterA = Assert.Single(f.Director.InitMonsterList);
        Assert.Contains(monsterA, f.Director.AllMonsters);

        // The first task's last event cannot finish while A's monster lives; the player drives on regardless.
        f.DriveTo(Vector3.Zero);
        StepSeconds(1.5f);
        Assert.Equal("A", f.Director.curPlayerInPlace);
        // The area is switched by hand while the monster of A still lives, so its death happens
        // when A is no longer the current area. It must leave AllMonsters all the same, or the
        // task could not move on to index 1.
        f.Director.curPlayerInPlace = "B";
        LevelFixture.Kill(monsterA);
        StepSeconds(1.5f);
        Assert.DoesNotContain(monsterA, f.Director.AllMonsters);
        Assert.Equal(1, f.Director.taskInfo!.CurrentTaskIndex);
    }

    [Fact]
    public void KillAllWaitsForTheLivingInitialMonstersOfTheCurrentAreaOnly()
    {
        var level = Level(eTaskType.KillAll,
            LevelFixture.Event(eTaskEventType.KillAll, 0),
            LevelFixture.Event(eTaskEventType.KillAll, 200));
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongPoint = "A", BelongTask = 1, BelongEvent = 1, monsterCreatNum = 2, monsterCreatType = LevelFixture.Grunt });
        level.MapData.monsterInitData.Add(new EventMonsterData { BelongPoint = "B", BelongTask = 1, BelongEvent = 2, monsterCreatNum = 1, monsterCreatType = LevelFixture.Grunt });
        var f = new LevelFixture(level);
        StepSeconds(0.5f);
        // Two monsters in A and one in B make three initial monsters, but only those of the
        // player's current area count towards KillAll.
        Assert.Equal(3, f.Director.InitMonsterList.Count);
        var inA = f.Director.InitMonsterList.FindAll(m => m.belongPos == "A");
        var inB = f.Director.InitMonsterList.Find(m => m.belongPos == "B")!;

        f.DriveTo(Vector3.Zero);
        StepSeconds(1.5f);
        Assert.Equal(0, f.Director.taskInfo!.CurrentEventIndex);
        Assert.DoesNotContain(inB, f.Director.AllMonsters);
        // With one of two monsters dead the event must stay open. The second death closes it
        // within 0.1 seconds, even though the monster in B is alive.
        LevelFixture.Kill(inA[0]);
        StepSeconds(0.5f);
        Assert.Equal(0, f.Director.taskInfo!.CurrentEventIndex);
        LevelFixture.Kill(inA[1]);
        StepSeconds(0.1f);
        Assert.Equal(1, f.Director.taskInfo!.CurrentEventIndex);
        Assert.False(inB.IsDead);
    }

    [Fact]
    public void AReusedMonsterIsCountedOncePerDeath()
    {
        var f = new LevelFixture(Level(eTaskType.KillAll,
            LevelFixture.Event(eTaskEventType.KillCurrentEvent, 0, (1, LevelFixture.Grunt)),
            LevelFixture.Event(eTaskEventType.KillCurrentEvent, 40, (1, LevelFixture.Grunt)),
            LevelFixture.Event(eTaskEventType.KillAll, 200)));
        Step();
        f.DriveTo(Vector3.Zero);
        StepSeconds(0.7f);
        var first = Assert.Single(f.Director.CurrentEventMonsters);
        LevelFixture.Kill(first);
        // The wait gives the dead monster time to become available for reuse. The kill count must
        // still be 1 afterwards, so the death isn't counted again while time passes.
        StepSeconds(6f);
        Assert.Equal(1, f.Director.TotalKillNum);
        f.DriveTo(new Vector3(0, 0, 40));
        StepSeconds(0.7f);
        var second = Assert.Single(f.Director.CurrentEventMonsters);
        // Both events must get the very same object, otherwise the test would not cover reuse. Its
        // second death raises the total from 1 to 2, so the earlier death must not keep it from
        // being counted.
        Assert.Same(first, second);
        LevelFixture.Kill(second);
        Step();
        Assert.Equal(2, f.Director.TotalKillNum);
    }

    [Fact]
    public void ASurvivalTaskReplaysItsLastEventUntilTheTimeIsUp()
    {
        var task = new MainTaskData { TaskType = eTaskType.SurvivalTime, TaskTypeValue = new[] { 90 } };
        // An event without monsters completes in under a second, so the task can only still be
        // running at 60 seconds because the event is replayed.
        task.AllTaskEventData.Add(LevelFixture.Event(eTaskEventType.KillCurrentEvent, 0));
        var f = new LevelFixture(new LevelData { TaskList = { task } });
        Step();
        f.DriveTo(Vector3.Zero);
        StepSeconds(60f);
        Assert.False(f.Director.Win);
        Assert.Equal(0, f.Director.taskInfo!.CurrentTaskIndex);
        // 60 + 31 = 91 seconds, just past the required 90.
        StepSeconds(31f);
        Assert.True(f.Director.Win);
        Assert.True(f.Director.SurvivalTime >= 90f);
    }
}
