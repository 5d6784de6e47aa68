using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Presentation;

public class CameraPullInTests : EngineTest
{
    // The rig's authored offset: 15 m up and 12 m back, looking down at the vehicle.
    private static readonly Vector3 Offset = new(0, 15, -12);

    private GameObject _vehicle = null!;
    private MyCamera _cam = null!;

    private void Rig(Vector3 vehicleAt)
    {
        _vehicle = new GameObject("Vehicle");
        var camGo = new GameObject("Main Camera");
        camGo.Transform.Position = Offset;
        camGo.Transform.Rotation = QuaternionUtil.Euler(52, 0, 0);
        camGo.SetActive(false);
        _cam = camGo.AddComponent<MyCamera>();
        _cam.Trarget = _vehicle;
        camGo.SetActive(true);
        _vehicle.Transform.Position = vehicleAt;
    }

    private static GameObject Scenery(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Scenery") { Layer = Layers.NameToLayer("Obstacle") };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static bool InsideAnything(Vector3 point) => Treadfire.Engine.Physics.CheckSphere(point, 0.05f);

    [Fact]
    public void ACameraThatWouldSitInsideACliffComesInFrontOfItAtOnceAndEasesBackOutWhenClear()
    {
        Rig(new Vector3(0, 0, 40));
        // North face at z 26: the authored place is clear while the vehicle is at z 40, 2 m into it at z 36.
        Scenery(new Vector3(0, 10, 22), new Vector3(40, 20, 8));
        StepSeconds(0.2f);
        Assert.Equal(new Vector3(0, 15, 28), _cam.Transform.Position);

        _vehicle.Transform.Position = new Vector3(0, 0, 36);
        var focus = _vehicle.Transform.Position + SceneryFader.VehicleMiddle;
        var line = Vector3.Normalize(_vehicle.Transform.Position - _cam.dir - focus);
        for (int i = 0; i < 25; i++)
        {
            Step();
            var at = _cam.Transform.Position;
            Assert.False(InsideAnything(at), $"frame {i}: camera at {at} inside the cliff");
            // On the line to the vehicle: its angle on the vehicle is kept.
            Assert.True(Vector3.Distance(line, Vector3.Normalize(at - focus)) < 1e-3f, $"frame {i}: camera at {at} off its line");
        }
        Assert.InRange(_cam.Transform.Position.Z, 26.2f, 26.6f);

        float pulled = _cam.PullIn.Distance;
        _vehicle.Transform.Position = new Vector3(0, 0, 40);
        Step();
        Assert.InRange(_cam.PullIn.Distance - pulled, 0.01f, 1f);
        StepSeconds(4f);
        Assert.Equal(new Vector3(0, 15, 28), _cam.Transform.Position);
    }

    [Theory]
    // A block a few metres wide is left to the fading; a wall along the map's edge, or a block marked as not
    // to be looked through, brings the camera in front of it.
    [InlineData(6f, false, false)]
    [InlineData(80f, false, true)]
    [InlineData(6f, true, true)]
    public void ScenerySeenThroughStaysAndAWallNotToBeFadedBringsTheCameraIn(float width, bool marked, bool pulledIn)
    {
        Rig(Vector3.Zero);
        // 6 m south of the vehicle, 10 m high: below the camera, across the line to it.
        var wall = Scenery(new Vector3(0, 5, -6), new Vector3(width, 10, 1));
        if (marked) wall.AddComponent<CameraSolid>();
        StepSeconds(1f);
        Assert.Equal(pulledIn, _cam.Transform.Position.Z > -5.5f);
        if (!pulledIn) Assert.Equal(Offset, _cam.Transform.Position);
        Assert.False(InsideAnything(_cam.Transform.Position));
    }

    [Fact]
    public void AWallRightBesideTheVehicleIsNotWorthComingThatCloseFor()
    {
        Rig(Vector3.Zero);
        // Long, but its face only 2 m away along the line: the camera would sit on the vehicle's roof.
        Scenery(new Vector3(0, 2, -2), new Vector3(80, 4, 1));
        StepSeconds(1f);
        Assert.Equal(Offset, _cam.Transform.Position);
    }
}
