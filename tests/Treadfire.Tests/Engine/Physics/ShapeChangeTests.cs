using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;
using Phys = Treadfire.Engine.Physics;

namespace Treadfire.Tests.Physics;

/// <summary>Size, centre and trigger changes to colliders that are already in the world.</summary>
public sealed class ShapeChangeTests : EngineTest
{
    [Fact]
    public void ATriggerBoxThatGrowsAndShrinksMeetsAndLeavesWhatItNowReaches()
    {
        var zone = Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var rec = zone.AddComponent<PhysicsRecorder>();
        Ball("Visitor", new Vector3(3, 0, 0), 0.5f);
        Step(2);
        Assert.Equal(0, rec.TriggerEnters);

        var box = zone.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(6, 1, 1);
        Step();
        Assert.Equal(1, rec.TriggerEnters);

        box.Size = Vector3.One;
        Step();
        Assert.Equal(1, rec.TriggerExits);

        // Stretched along z and shifted back, as a fast box trailing over its last step.
        box.Size = new Vector3(1, 1, 8);
        box.Center = new Vector3(3, 0, -3.5f);
        Step();
        Assert.Equal(2, rec.TriggerEnters);
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void QueriesSeeAResizedColliderOnATurnedBodyAtItsNewSizeAndCentre(string kind)
    {
        var root = new GameObject("Vehicle");
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var child = new GameObject("Part", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Collider c = kind switch
        {
            "sphere" => child.AddComponent<SphereCollider>(),
            "box" => child.AddComponent<BoxCollider>(),
            _ => child.AddComponent<CapsuleCollider>(),
        };
        Assert.True(Phys.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit, 50));
        Assert.Equal(1.5f, hit.Point.X, 3);

        Resize(c, 1f);
        c.Center = new Vector3(0, 0, 1);
        // Local z of the body points along world x; the part now spans x 2..4.
        Assert.True(Phys.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out hit, 50));
        Assert.Same(c, hit.Collider);
        Assert.Equal(2f, hit.Point.X, 3);

        // Resized while switched off, as a pooled object is between lives: its next life has the new size.
        root.SetActive(false);
        Resize(c, 0.25f);
        root.SetActive(true);
        Assert.True(Phys.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out hit, 50));
        Assert.Equal(2.75f, hit.Point.X, 3);
    }

    /// <summary>Makes the collider reach <paramref name="half"/> sideways from its centre (a capsule twice that up and down).</summary>
    private static void Resize(Collider c, float half)
    {
        switch (c)
        {
            case SphereCollider s: s.Radius = half; break;
            case BoxCollider b: b.Size = new Vector3(2 * half); break;
            case CapsuleCollider k: k.Radius = half; k.Height = 4 * half; break;
        }
    }

    [Fact]
    public void ASolidBoxMadeATriggerLetsABodyThroughAndMadeSolidAgainStopsIt()
    {
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0), body: true).GetComponent<Rigidbody>()!;
        StepSeconds(0.5f);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);

        var box = floor.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        StepSeconds(0.5f);
        Assert.True(ball.Position.Y < 0f, $"y {ball.Position.Y} sleeping {ball.IsSleeping}");

        // Back to solid under a ball resting just above it.
        ball.Transform.Position = new Vector3(0, 0.6f, 0);
        ball.Velocity = Vector3.Zero;
        box.IsTrigger = false;
        StepSeconds(0.5f);
        Assert.InRange(ball.Position.Y, 0.4f, 0.6f);
    }
}
