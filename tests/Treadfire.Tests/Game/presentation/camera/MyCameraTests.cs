/*
 * Checks the camera's three modes: following the vehicle, the flight that ends a level, and the
 * flight for a power-up. `Rig` sets up a vehicle, a camera and optionally a path and a look-at
 * anchor, and collects each `LevelEnded` result in `_ended`. Tests then start a flight with
 * `EndGame` or `PlayerGroUp`, step through its length and check the flags, the result and the
 * camera's place. Path points are authored relative to the vehicle, and a flight must place them
 * in the world without changing the authored ones.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Flow;

public class MyCameraTests : EngineTest
{
    private GameObject _vehicle = null!;
    /// <summary>
    /// Holds the results in the order they arrive, so a second or wrong report shows up as an extra
    /// or different entry.
    /// </summary>
    private readonly List<bool> _ended = new();

    private MyCamera Rig(bool withPath = true, bool withLinePos = true)
    {
        _vehicle = new GameObject("Vehicle");
        _vehicle.Transform.Position = new Vector3(10, 0, 20);
        var camGo = new GameObject("Main Camera");
        camGo.Transform.Position = new Vector3(10, 12, 8);
        // Inactive until the target, path and anchor are set, since the camera takes its offset
        // from the target when it starts. Here that offset is (10, 12, 8) - (10, 0, 20) = (0, 12,
        // -12).
        camGo.SetActive(false);
        var cam = camGo.AddComponent<MyCamera>();
        cam.Trarget = _vehicle;
        if (withPath)
        {
            var path = camGo.AddComponent<CameraPath>();
            path.Points.Add(new CameraPathPoint(new Vector3(0, 5, -8), new Vector3(20, 0, 0)));
            path.Points.Add(new CameraPathPoint(new Vector3(6, 4, 0), new Vector3(20, -90, 0)));
            cam.myPath = path;
        }
        if (withLinePos)
        {
            var anchor = new GameObject("PathAnchor");
            cam.LinePos = new GameObject("LinePos", anchor.Transform);
        }
        camGo.SetActive(true);
        cam.LevelEnded += _ended.Add;
        return cam;
    }

    [Fact]
    public void TheCameraFollowsAtItsAuthoredOffsetAndAngle()
    {
        var cam = Rig();
        var angle = cam.Transform.Rotation;
        _vehicle.Transform.Position = new Vector3(-3, 0, 40);
        Step();
        // The vehicle's new place plus the offset: (-3, 0, 40) + (0, 12, -12).
        Assert.Equal(new Vector3(-3, 12, 28), cam.Transform.Position);
        Assert.Equal(angle, cam.Transform.Rotation);
    }

    /// <summary>
    /// A win takes 2.6 s and a defeat 4 s. The checks 0.1 s before and after pin the length, and
    /// the 5 s that follow show that the opposite request was dropped, not queued.
    /// </summary>
    [Theory]
    [InlineData(true, 2.6f)]
    [InlineData(false, 4f)]
    public void AnEndSequenceReachesTheResultOnceAndLaterRequestsAreIgnored(bool win, float seconds)
    {
        var cam = Rig();
        // A copy, so that the later comparison would notice points changed in place.
        var authored = cam.AuthoredPoints.ToArray();
        cam.EndGame(win);
        cam.EndGame(!win);
        StepSeconds(seconds - 0.1f);
        Assert.Empty(_ended);
        StepSeconds(0.2f);
        Assert.Equal([win], _ended);
        // The vehicle stays visible after a win and is switched off after a defeat.
        Assert.Equal(win, _vehicle.ActiveSelf);
        StepSeconds(5f);
        Assert.Equal([win], _ended);
        // The flight was placed around the vehicle; the authored points stay as they were.
        Assert.Equal(authored, cam.AuthoredPoints);
        // The first authored point (0, 5, -8) placed around the vehicle at (10, 0, 20).
        Assert.Equal(new Vector3(10, 5, 12), cam.myPath!.Points[0].Position);
        Assert.True(cam.isendGame);
    }

    [Fact]
    public void WithoutPathLinePosEffectsOrFadeTheGameOverStillEnds()
    {
        var cam = Rig(withPath: false, withLinePos: false);
        // An empty slot in the effect list has to be passed over; an exception here would keep the
        // result from arriving.
        cam.DieEffect.Add(null!);
        cam.EndGame(false);
        StepSeconds(4.1f);
        Assert.Equal([false], _ended);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void EndEffectsAreSpawnedAtTheVehicleThreeTimesTheirSize()
    {
        var cam = Rig();
        var template = new GameObject("Sparkle");
        template.SetActive(false);
        cam.WinEffect.Add(template);
        cam.EndGame(true);
        StepSeconds(0.2f);
        // The template is inactive and a copy of it may be too, so the search includes inactive
        // objects and leaves out the template itself.
        var spawned = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.GameObject.Name.StartsWith("Sparkle") && t.GameObject != template).ToList();
        Assert.Single(spawned);
        Assert.Equal(_vehicle.Transform.Position, spawned[0].Position);
        Assert.Equal(new Vector3(3), spawned[0].LocalScale);
    }

    private Player.PlayerController Vehicle(int car, string upgrade)
    {
        var pc = _vehicle.AddComponent<Player.PlayerController>();
        // The step comes first so that the controller's start is over and cannot overwrite the ids
        // set below.
        Step();
        pc.info.curCarID = car;
        pc.info.upgradeID = upgrade;
        return pc;
    }

    /// <summary>
    /// The upgrade id equals the current car's id, which means there is nothing left to upgrade to,
    /// so no flight starts.
    /// </summary>
    [Fact]
    public void APowerUpFlightOnAnUpgradedVehicleDoesNothing()
    {
        var cam = Rig();
        Vehicle(20003, "20003");
        cam.PlayerGroUp();
        Assert.False(cam.isUseCamera);
        Assert.False(cam.isendGame);
    }

    [Fact]
    public void APowerUpFlightGivesTheCameraBackAndLeavesTheAuthoredPathAlone()
    {
        var cam = Rig();
        // The text only has to differ from the current car id for the flight to start.
        Vehicle(20001, "20001x");
        var authored = cam.AuthoredPoints.ToArray();
        cam.PlayerGroUp();
        Assert.True(cam.isUseCamera);
        Assert.Equal(new Vector3(10, 5, 12), cam.myPath!.Points[0].Position);
        StepSeconds(4.2f);
        Assert.False(cam.isUseCamera);
        Assert.False(cam.isendGame);
        Step();
        // Following resumes on the next step, with the same offset as before the flight.
        Assert.Equal(new Vector3(10, 12, 8), cam.Transform.Position);
        Assert.Equal(authored, cam.AuthoredPoints);
    }

    [Fact]
    public void DyingDuringThePowerUpFlightCutsItShortAndStillReachesTheResult()
    {
        var cam = Rig();
        Vehicle(20001, "20001x");
        cam.PlayerGroUp();
        // The power-up flight is still running at this point. The defeat sequence takes over and
        // needs its own full 4 s, counted from the death.
        StepSeconds(1.2f);
        cam.EndGame(false);
        StepSeconds(4.1f);
        Assert.Equal([false], _ended);
        Assert.True(cam.isendGame);
        Assert.False(_vehicle.ActiveSelf);
    }
}
