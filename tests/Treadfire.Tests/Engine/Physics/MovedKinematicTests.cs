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
            Assert.True(Phys.Raycast(new Vector3(x - 0.45f, 5, 0), -Vector3.UnitY, 10, mask), $"trailing edge at step {i}");
            Assert.True(Phys.Raycast(new Vector3(x + 0.45f, 5, 0), -Vector3.UnitY, 10, mask), $"leading edge at step {i}");
            Assert.False(Phys.Raycast(new Vector3(x + 0.7f, 5, 0), -Vector3.UnitY, 10, mask), $"ahead at step {i}");
            Assert.Equal(go.Transform.Position, go.GetComponent<Rigidbody>()!.Position);
        }
    }

    [Fact]
    public void ATriggerTouchingOnlyItsTrailingEdgeHearsIt()
    {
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
        Step(3);
        Assert.Equal(0, heard.TriggerExits);
        Assert.True(heard.TriggerStays >= 3);
    }
}
