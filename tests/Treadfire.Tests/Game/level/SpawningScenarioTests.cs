/*
 * Runs whole levels through LevelFixture and checks what TaskManager spawns and announces. A test
 * describes its level as data, builds the fixture, then alternates between moving the vehicle and
 * stepping the engine, because events react to where the vehicle is and finish over time. Event
 * monsters are read from CurrentEventMonsters and area patrollers from InitMonsterList.
 */
using System.Numerics;
using Game.FSM.Monster;
using Game.Monster;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Level;

public class SpawningScenarioTests : EngineTest
{
    /// <summary>
    /// The birth point is 20 m or more from each event used here, well outside their 5 m radius, so
    /// none is reached before the test drives the vehicle there.
    /// </summary>
    private static LevelData OneTask(params TaskEventData[] events)
    {
        var task = new MainTaskData { TaskType = eTaskType.KillAll };
        task.AllTaskEventData.AddRange(events);
        return new LevelData { BirthPos = new Vector3(0, 0, -100), TaskList = { task } };
    }

    [Fact]
    public void ThreeMonsterTypesCycleOverTwoPointsAndOnlyTheFirstMonsterCarriesTheDrops()
    {
        // Amounts 2, 0 and 4 make six requests. The entry with 0 adds none, and cycling over two
        // points puts three monsters at each.
        var e = LevelFixture.Event(eTaskEventType.KillCurrentEvent, 0,
            (2, LevelFixture.Recorder), (0, LevelFixture.Recorder), (4, LevelFixture.Recorder));
        // Event() has already added a point 2 m past the event, which would be a third one in the
        // cycle.
        e.AllEventCreatData.Clear();
        e.AllEventCreatData.Add(new Vector3(-10, 0, 0));
        e.AllEventCreatData.Add(new Vector3(10, 0, 0));
        e.AllEventDropData.Add(new TaskDropData { probability = 1f });
        var f = new LevelFixture(OneTask(e, LevelFixture.Event(eTaskEventType.KillAll, 200)));
        Step();
        f.DriveTo(Vector3.Zero);
        StepSeconds(0.8f);

        var spawned = f.Director.CurrentEventMonsters;
        Assert.Equal(6, spawned.Count);
        // Spread is at most the generation radius (1 m) on each axis from the point the request cycled to.
        int west = 0, east = 0;
        foreach (var m in spawned)
        {
            var p = m.Transform.Position;
            // The inner Abs folds both points onto x = 10, so -9.2 and 10.8 are both 0.8 m off.
            Assert.InRange(MathF.Abs(MathF.Abs(p.X) - 10), 0f, 1.5f);
            if (p.X < 0) west++; else east++;
        }
        Assert.Equal(3, west);
        Assert.Equal(3, east);
        // Only the first request of the first type carries the drop table; spawn order is random within 0.5 s.
        var carrier = Assert.Single(spawned, m => ((DropRecordingMonster)m).GivenDropEnable);
        // Same, not Equal: the monster receives the event's own list object.
        Assert.Same(e.AllEventDropData, ((DropRecordingMonster)carrier).GivenDrops);
        Assert.All(spawned, m => Assert.Same(e, m.FromEvent));
    }

    [Fact]
    public void AnAreaOfTwoPointsHandsThreeMonstersDistinctPointsThenRefills()
    {
        // The only event lies at z = 200, far from the vehicle, so the test sees the patrollers
        // placed at level start without any event being reached.
        var level = OneTask(LevelFixture.Event(eTaskEventType.KillAll, 200));
        level.MapData.monsterInitData.Add(new EventMonsterData
        {
            BelongPoint = "A", BelongTask = 1, BelongEvent = 1, monsterCreatNum = 3, monsterCreatType = LevelFixture.Grunt,
        });
        var f = new LevelFixture(level);
        StepSeconds(0.5f);

        var placed = f.Director.InitMonsterList;
        Assert.Equal(3, placed.Count);
        var first = placed[0].Transform.Position.Z;
        var second = placed[1].Transform.Position.Z;
        // Area A has points at z = 20 and 24. Two draws empty the pool, so they must differ; the
        // third comes from a refilled pool and may repeat either.
        Assert.NotEqual(first, second);
        Assert.Contains(placed[2].Transform.Position.Z, new[] { 20f, 24f });
        Assert.All(placed, m => Assert.Equal("A", m.belongPos));
    }

    [Fact]
    public void ACompletedPortalEventBroadcastsItsIndexAndEveryPatrollerHearsIt()
    {
        // The event is reached at z = -60. Its first point, z = -50, is the portal's entrance and
        // the second, z = 100, its exit.
        var portal = new TaskEventData { GameOverType = eTaskEventType.Portal, TaskEventPos = new Vector3(0, 0, -60), TaskEventRadius = 5 };
        portal.AllEventCreatData.Add(new Vector3(0, 0, -50));
        portal.AllEventCreatData.Add(new Vector3(0, 0, 100));
        var level = OneTask(LevelFixture.Event(eTaskEventType.None, -80), portal, LevelFixture.Event(eTaskEventType.KillAll, 200));
        foreach (bool chase in new[] { true, false })
            level.MapData.monsterInitData.Add(new EventMonsterData
            {
                BelongPoint = "B", BelongTask = 1, BelongEvent = 3, monsterCreatNum = 1, CanChasePlayer = chase,
                monsterCreatType = LevelFixture.Grunt,
            });
        var f = new LevelFixture(level);
        f.Director.PortalStartPrefab = Assets.LoadPrefab("Prefabs/Portal/PortalStart");
        f.Director.PortalEndPrefab = Assets.LoadPrefab("Prefabs/Portal/PortalEnd");
        var heard = new List<int>();
        // Kept in a variable so that the same delegate can be removed in the finally block, which
        // also runs when an assertion fails.
        CallBack<int> listen = heard.Add;
        Observer.AddListener(EventName.PlayerTeleport, listen);
        try
        {
            StepSeconds(0.5f);
            // Reaching z = -80 completes the first event, which asks for nothing more than
            // arrival.
            f.DriveTo(new Vector3(0, 0, -80));
            Step(2);
            f.DriveTo(new Vector3(0, 0, -60));
            StepSeconds(3.5f);
            // The portal event is current but not complete: the vehicle has reached its area and
            // has not yet entered the portal.
            Assert.Equal(1, f.Director.taskInfo!.CurrentEventIndex);
            f.DriveTo(new Vector3(0, 0, -50));
            StepSeconds(3.5f);

            Assert.Equal(2, f.Director.taskInfo!.CurrentEventIndex);
            // Level start announces 0; the portal event announces its own index.
            Assert.Equal(new[] { 0, 1 }, heard);
            // Compares x and z only, so the vehicle's height does not matter.
            Assert.True(Vector2.Distance(new Vector2(0, 100), new Vector2(f.Vehicle.Transform.Position.X, f.Vehicle.Transform.Position.Z)) < 0.5f);
            Assert.True(f.Vehicle.ActiveSelf);
            var patrollers = f.Director.InitMonsterList;
            Assert.Equal(2, patrollers.Count);
            // Area B lies 36 m and more from the exit: the chaser, told to look far, has gone after the vehicle;
            // the other one heard it too but still looks only 15 m around.
            var chaser = Assert.Single(patrollers, m => m.isCreatToChasePlayer);
            var idler = Assert.Single(patrollers, m => !m.isCreatToChasePlayer);
            Assert.IsType<ChaseState>(chaser.fsm.CurrentState);
            Assert.Equal(PatralState.DefaultCheckDistance, Assert.IsType<PatralState>(idler.fsm.CurrentState).CheckDis);
        }
        finally
        {
            Observer.RemoveListener(EventName.PlayerTeleport, listen);
        }
    }
}
