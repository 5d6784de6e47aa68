/*
 * Checks that the autopilot can finish a small level through the player's own controls, and that
 * its report is written in a fixed JSON form. The drive test builds level, joystick, camera and
 * pilot by hand, then steps until the pilot raises Finished.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Level;
using Xunit;

namespace Treadfire.Tests.Flow;

public class AutoPilotTests : EngineTest
{
    [Fact]
    public void ThePilotDrivesThroughTheJoystickToEachTriggerAndReportsTheWin()
    {
        var level = new LevelData();
        var task = new MainTaskData { TaskType = eTaskType.KillAll };
        foreach (var z in new[] { 20f, 60f })
        {
            var e = LevelFixture.Event(eTaskEventType.WaitSeconds, z);
            e.GameOverTypeValue = 1;
            task.AllTaskEventData.Add(e);
        }
        level.TaskList.Add(task);
        var fixture = new LevelFixture(level);
        // Starts 12 m to the side of x = 0 and well before both triggers, at z 20 and 60, so the
        // pilot has to steer as well as drive on.
        fixture.Vehicle.Transform.Position = new Vector3(12, 0.5f, -40);

        // The vehicle drives only through the joystick, which the pilot feeds through the game pad stick.
        RectTransform.CreateObject("Joystick").GameObject.AddComponent<Joystick>();
        var move = fixture.Vehicle.AddComponent<MoveByJoystick>();
        move.CanMove = true;
        move.MoveSpeed = 8f;
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = new Vector3(12, 15, -52);
        // Inactive while MyCamera is added, so that Trarget is set before the object becomes
        // active.
        cam.SetActive(false);
        cam.AddComponent<MyCamera>().Trarget = fixture.Vehicle;
        cam.SetActive(true);
        var pilot = new GameObject("Pilot").AddComponent<AutoPilot>();
        PilotReport? report = null;
        pilot.Finished += r => report = r;

        for (int i = 0; i < 60 * 50 && report == null; i++) Step();

        Assert.NotNull(report);
        Assert.True(report!.Value.Win);
        Assert.Null(fixture.Director.taskInfo!.CurrentEvent);
        // The pilot must let go of the stick at the end, or the vehicle would keep driving.
        Assert.Equal(Vector2.Zero, Input.GamepadLeftStick);
    }

    [Fact]
    public void TheReportLineHasTheAgreedFields()
    {
        // Seconds are rounded to one decimal, 93.46 to 93.5, and values not given are left out. An
        // empty allies list is given, so it is written as [].
        Assert.Equal("{\"level\":2,\"result\":\"loss\",\"kills\":14,\"seconds\":93.5}", new PilotReport(2, false, 14, 93.46f).ToJson());
        Assert.Equal("{\"level\":3,\"result\":\"win\",\"kills\":22,\"seconds\":150.0,\"hp\":120,\"maxHp\":200,\"allies\":[\"Turret\",\"Repair station\"]}",
            new PilotReport(3, true, 22, 150f, 120f, 200f, ["Turret", "Repair station"]).ToJson());
        Assert.Equal("{\"level\":1,\"result\":\"win\",\"kills\":25,\"seconds\":130.0,\"hp\":180,\"maxHp\":200,\"allies\":[],\"pickups\":4}",
            new PilotReport(1, true, 25, 130f, 180f, 200f, [], 4).ToJson());
    }
}
