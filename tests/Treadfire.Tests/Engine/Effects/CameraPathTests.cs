/*
 * Checks the timed camera flight through authored points: its timing and completion callback,
 * placement relative to a reference object, and the zero-length case. Make builds a path of three
 * points on a new object; a test calls Play, advances time with the step helpers and reads the
 * position of the moved transform.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Effects;

public class CameraPathTests : EngineTest
{
    private static CameraPath Make(Transform? reference = null)
    {
        var go = new GameObject("Camera");
        var path = go.AddComponent<CameraPath>();
        path.Reference = reference;
        path.Points.Add(new CameraPathPoint(new Vector3(0, 10, 0), new Vector3(45, 0, 0)));
        path.Points.Add(new CameraPathPoint(new Vector3(10, 10, 0), new Vector3(45, 90, 0)));
        path.Points.Add(new CameraPathPoint(new Vector3(10, 5, 10), new Vector3(20, 180, 0)));
        return path;
    }

    [Fact]
    public void ItEndsExactlyOnTheLastPointAtTheGivenTime()
    {
        var path = Make();
        int completed = 0;
        Step(1);
        path.Play(1f, () => completed++);
        // Play puts the camera on the first point itself, before any step.
        Assert.Equal(new Vector3(0, 10, 0), path.Transform.Position);
        StepSeconds(0.5f);
        Assert.True(path.IsPlaying);
        // In a straight line the legs are 10 and about 11.2 m long, yet the middle point falls at
        // half time: time is shared by leg, not by length.
        Assert.True(Vector3.Distance(path.Transform.Position, new Vector3(10, 10, 0)) < 0.01f); // the middle point at half time
        StepSeconds(0.48f);
        Assert.True(path.IsPlaying);
        Assert.Equal(0, completed);
        // 0.5 + 0.48 s leaves 0.02 s, one step, so the flight ends here and not a step earlier.
        Step(1);
        Assert.False(path.IsPlaying);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector3(10, 5, 10), path.Transform.Position);
        Assert.True(QuaternionUtil.Angle(path.Transform.Rotation, QuaternionUtil.Euler(20, 180, 0)) < 0.01f);
        StepSeconds(0.5f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void RelativePointsArePlacedFromTheReferenceAtTheStartAndTheAuthoredPointsStay()
    {
        var vehicle = new GameObject("Vehicle");
        vehicle.Transform.Position = new Vector3(100, 0, 0);
        var target = new GameObject("Rig").Transform;
        var path = Make(vehicle.Transform);
        path.Target = target;
        path.Play(0.4f);
        vehicle.Transform.Position = new Vector3(200, 0, 0); // moving afterwards does not bend this flight
        StepSeconds(0.4f);
        // The last point (10, 5, 10) plus the reference's place at Play, (100, 0, 0). The rig
        // moves, and the camera's own transform stays.
        Assert.Equal(new Vector3(110, 5, 10), target.Position);
        Assert.Equal(Vector3.Zero, path.Transform.Position);
        Assert.Equal(new Vector3(10, 5, 10), path.Points[2].Position);
    }

    [Fact]
    public void AZeroDurationJumpsToTheEndAndCompletesAtOnce()
    {
        var path = Make();
        bool done = false;
        path.Play(0, () => done = true);
        Assert.True(done);
        Assert.False(path.IsPlaying);
        Assert.Equal(new Vector3(10, 5, 10), path.Transform.Position);
    }
}
