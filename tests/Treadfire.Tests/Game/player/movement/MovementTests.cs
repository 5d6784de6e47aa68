/*
 * Checks joystick driving: when a barrier blocks the vehicle, how it turns and moves toward the
 * stick, and how pointer and keys set the direction. Joystick.isDrag and Joystick.Dir are static,
 * so the driving tests set them directly without a Joystick component. Blocking is tested both
 * through real walls and engine steps and through direct Probe calls, which fix the distance
 * exactly and start from a chosen CanMove.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class MovementTests : EngineTest
{
    private static MoveByJoystick Vehicle(float yaw = 0f)
    {
        var go = new GameObject("Vehicle");
        go.Transform.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var move = go.AddComponent<MoveByJoystick>();
        move.MoveSpeed = 5f;
        return move;
    }

    /// <summary>
    /// The box is 0.2 thick, so its centre sits 0.1 behind the wanted face. For a distance of 0.9
    /// the centre is at z = 1.0 and the near face at 0.9.
    /// </summary>
    private static void Wall(float faceDistance, string tag = MoveByJoystick.BarrierTag)
    {
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0f, 0.5f, faceDistance + 0.1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);
    }

    /// <summary>
    /// At yaw 0 the vehicle looks along +z at the wall, where the stop distance is 1: a face at 0.9
    /// blocks and one at 1.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void ABarrierOnTheAxisBlocksWithinOneUnit(float distance, bool canMove)
    {
        Wall(distance);
        var move = Vehicle();
        Step();
        Assert.Equal(canMove, move.CanMove);
    }

    [Fact]
    public void SomethingThatIsNoBarrierNeverBlocks()
    {
        Wall(0.3f, tag: "Untagged");
        var move = Vehicle();
        Step();
        Assert.True(move.CanMove);
    }

    [Theory]
    // The stop distance grows off the axes: 2 − cos(45 × 3.14 / 180) ≈ 1.29 at 45°.
    [InlineData(45f, 1.25f, false, false)]
    [InlineData(45f, 1.35f, false, false)]   // beyond the stop distance but off-axis: the old state stays
    [InlineData(45f, 1.35f, true, true)]
    [InlineData(90f, 0.95f, true, false)]
    [InlineData(90f, 1.05f, false, true)]    // along the x axis the stop distance is 1 as along z
    [InlineData(180f, 1.05f, false, true)]
    [InlineData(270f, 1.05f, false, true)]
    public void TheStopDistanceFollowsTheFoldedHeading(float yaw, float distance, bool before, bool after)
    {
        // At 45° a barrier at 1.25 lies inside 1.29 and blocks. On an axis, 0.95 blocks and 1.05
        // clears an earlier block.
        var move = Vehicle(yaw);
        move.CanMove = before;
        move.Probe(hit: true, isBarrier: true, pushable: false, distance);
        Assert.Equal(after, move.CanMove);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APushableBarrierLeavesTheWayAsItWas(bool before)
    {
        var move = Vehicle();
        move.CanMove = before;
        // A distance of 0.2 is well inside the stop distance, so only the pushable flag can keep
        // CanMove unchanged.
        move.Probe(hit: true, isBarrier: true, pushable: true, 0.2f);
        Assert.Equal(before, move.CanMove);
    }

    [Fact]
    public void TheVehicleDrivesTowardTheStickAndStopsFacingItWhenReleased()
    {
        var move = Vehicle();
        Joystick.isDrag = true;
        Joystick.Dir = new Vector2(1f, 0f);
        StepSeconds(1.5f);
        var heading = move.Transform.Forward;
        Assert.True(heading.X > 0.95f, $"heading {heading}");
        // At speed 5, 1.5 seconds allow at most 7.5 units; the bound of 3 leaves room for the turn
        // from +z to +x.
        Assert.True(move.Transform.Position.X > 3f);

        Joystick.isDrag = false;
        Step(2); // the release is read in one step and takes effect in the next
        var stopped = move.Transform.Position;
        Step(10);
        Assert.Equal(stopped, move.Transform.Position);
        Assert.True(Vector3.Dot(heading, move.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void APressWithoutADragNeitherMovesNorTurnsTheVehicle()
    {
        var move = Vehicle();
        // Starting at 90° makes a swing back to the default +z heading show up, which a start at
        // 0° would hide.
        move.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var start = move.Transform.Position;
        Joystick.isDrag = true;
        Joystick.Dir = Vector2.Zero;
        StepSeconds(1f);
        Assert.Equal(start, move.Transform.Position);
        Assert.True(move.Transform.Forward.X > 0.999f, $"heading {move.Transform.Forward}");
    }

    [Fact]
    public void InAFightTurningTheBodyKeepsTheGunAim()
    {
        var move = Vehicle();
        // The gun is a child of the vehicle, so the turning body would carry it along unless its
        // world rotation is held at -60°.
        var gun = new GameObject("Gun", move.Transform).Transform;
        var aim = QuaternionUtil.Euler(0f, -60f, 0f);
        gun.Rotation = aim;
        move.Gun = gun;
        move.isInAtk = true;
        Joystick.isDrag = true;
        Joystick.Dir = new Vector2(1f, 0f);
        StepSeconds(1f);
        Assert.True(move.Transform.Forward.X > 0.5f);
        Assert.True(QuaternionUtil.Angle(aim, gun.Rotation) < 0.5f);
    }

    [Fact]
    public void TheKnobStaysWithinTheRadiusAndKeysFeedTheSameDirection()
    {
        var knob = new GameObject("Knob").AddComponent<Joystick>();
        Step();
        knob.Press(new Vector2(100f, 100f));
        for (int i = 0; i < 60; i++) knob.Drag(new Vector2(700f, 100f), 0.02f);
        // The pointer is 600 to the right of the press at x = 100, yet the knob stops 150 away, at
        // 250. Its height stays at 100 because the drag is level.
        Assert.Equal(250f, knob.KnobPosition.X, 3);
        Assert.Equal(100f, knob.KnobPosition.Y, 3);

        knob.Release();
        Input.SetKey(Key.W, true);
        Step();
        Assert.True(Joystick.isDrag);
        Assert.Equal(new Vector2(0f, 1f), Joystick.Dir);
        Input.SetKey(Key.W, false);
        Step();
        Assert.False(Joystick.isDrag);
    }
}
