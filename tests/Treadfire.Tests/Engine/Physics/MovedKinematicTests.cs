/*
 * Checks that queries and triggers follow a kinematic body whose transform the game sets directly.
 * Slider makes a unit box on the Monster layer, and the tests move it, with or without a Step
 * afterwards, and probe just inside and just outside its faces. Rays start at y 5 and point down,
 * so they hit the top face at y 0.5 or pass beside the box.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;
using Phys = Treadfire.Engine.Physics;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

/// <summary>A kinematic body that the game slides by its transform every step, fast enough to move its own width.</summary>
public sealed class MovedKinematicTests : EngineTest
{
    private static GameObject Slider()
    {
        var go = Box("Slider", Vector3.Zero, Vector3.One, "Monster");
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return go;
    }

    [Fact]
    public void RaysFindItWhereItsTransformIsAfterEachStep()
    {
        var go = Slider();
        int mask = Layers.GetMask("Monster");
        for (int i = 0; i < 6; i++)
        {
            go.Transform.Position += new Vector3(0.5f, 0, 0);
            Step();
            float x = go.Transform.Position.X;
            // The faces lie 0.5 from the centre, so 0.45 is just inside. A pose one move behind
            // would miss the leading ray, and a pose one move ahead would miss the trailing one.
            Assert.True(Phys.Raycast(new Vector3(x - 0.45f, 5, 0), -Vector3.UnitY, 10, mask), $"trailing edge at step {i}");
            Assert.True(Phys.Raycast(new Vector3(x + 0.45f, 5, 0), -Vector3.UnitY, 10, mask), $"leading edge at step {i}");
            Assert.False(Phys.Raycast(new Vector3(x + 0.7f, 5, 0), -Vector3.UnitY, 10, mask), $"ahead at step {i}");
            Assert.Equal(go.Transform.Position, go.GetComponent<Rigidbody>()!.Position);
        }
    }

    [Theory]
    [InlineData(0.02f)] // a slow walk, well inside the room the tree keeps around the body
    [InlineData(0.3f)]
    [InlineData(4f)]    // a jump clear of it
    public void RaysAndOverlapsFindItWhereItWasJustMovedBeforeTheStepToo(float stride)
    {
        var go = Slider();
        // Turned so that its bounding box is wider than the box itself: the ray at 0.56 below
        // falls inside the bounds and must still miss.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        int mask = Layers.GetMask("Monster");
        var found = new Collider[4];
        Step();
        for (int i = 0; i < 12; i++)
        {
            // Moved and turned by the game, then asked about before the physics step.
            go.Transform.Position += new Vector3(stride, 0, stride * 0.5f);
            go.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);
            var at = go.Transform.Position;
            var side = go.Transform.Right;
            var down = -Vector3.UnitY;
            Assert.True(Phys.Raycast(at + side * 0.45f + new Vector3(0, 5, 0), down, out var hit, 10, mask), $"leading edge, move {i}");
            Assert.Equal(0.5f, hit.Point.Y, 3);
            Assert.True(Phys.Raycast(at - side * 0.45f + new Vector3(0, 5, 0), down, 10, mask), $"trailing edge, move {i}");
            Assert.False(Phys.Raycast(at + side * 0.56f + new Vector3(0, 5, 0), down, 10, mask), $"just past the edge, move {i}");
            // The sphere reaches in to 0.52 - 0.05 = 0.47, just under the face at 0.5.
            Assert.Equal(1, Phys.OverlapSphere(at + side * 0.52f, 0.05f, found, mask));
            var (min, max) = go.GetComponent<BoxCollider>()!.Bounds;
            Assert.True(Vector3.Distance((min + max) / 2, at) < 1e-3f, $"bounds centred on it, move {i}");
            var behind = at - new Vector3(stride, 0, stride * 0.5f) * 1.2f;
            // Checked for the long stride only. At 0.3 the point lies about 0.4 m from the centre,
            // still inside the box.
            if (stride >= 1f) Assert.False(Phys.Raycast(behind + new Vector3(0, 5, 0), down, 10, mask), $"where it was, move {i}");
            // Stepping after every third move makes the queries above run with one, two and three
            // moves the physics step has not seen.
            if (i % 3 == 2) Step();
        }
    }

    [Fact]
    public void ATriggerTouchingOnlyItsTrailingEdgeHearsIt()
    {
        // After the fourth move the slider covers x 1.5 to 2.5 and takes in the trap, which spans
        // 2.3 to 2.5. After the sixth its back face is at 2.5 and only touches.
        var go = Slider();
        // The slider ends at x = 3; the trap touches its back face only.
        var trap = Ball("Trap", new Vector3(2.4f, 0, 0), 0.1f, "Trap", trigger: true);
        var heard = trap.AddComponent<PhysicsRecorder>();
        for (int i = 0; i < 6; i++)
        {
            go.Transform.Position += new Vector3(0.5f, 0, 0);
            Step();
        }
        Assert.Equal(1, heard.TriggerEnters);
        // The slider now stands still, so bare touching must keep raising stays and no exit.
        Step(3);
        Assert.Equal(0, heard.TriggerExits);
        Assert.True(heard.TriggerStays >= 3);
    }
}
