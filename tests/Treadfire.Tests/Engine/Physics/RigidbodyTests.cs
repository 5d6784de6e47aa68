/*
 * Checks how a Rigidbody turns forces, settings and kinematic moves into motion. Most tests build
 * bodies with the fixture, advance the world with Step or StepSeconds, then compare velocity or
 * position with a value worked out by hand. The expected values rest on a fixed step of 0.02 s, so
 * one second is 50 steps. The last test compares two whole simulations with each other instead.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;
using Phys = Treadfire.Engine.Physics;

namespace Treadfire.Tests.Physics;

public sealed class RigidbodyTests : EngineTest
{
    /// <summary>
    /// Gravity is off so that any change of velocity comes from what the test applies.
    /// </summary>
    private static Rigidbody FloatingBody(Vector3 position, float mass = 1f)
    {
        var rb = Ball("Body", position, body: true).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = mass;
        return rb;
    }

    [Fact]
    public void AnExplosionPushesBodiesAwayLessWithDistanceAndNotBeyondItsRadius()
    {
        var near = FloatingBody(new Vector3(2, 0, 0));
        var far = FloatingBody(new Vector3(0, 0, -6));
        var outside = FloatingBody(new Vector3(0, 0, 12));
        Step();
        // The bodies are 2, 6 and 12 away from a blast of radius 10, giving factors 0.8, 0.4 and
        // none. With mass 1 and a 0.02 s step that is a speed of 16 for near and 8 for far.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(1000f, Vector3.Zero, 10f);
        Step();

        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Z) < 1e-3f, $"near {near.Velocity}");
        Assert.True(far.Velocity.Z < 0, $"far {far.Velocity}");
        // Linear fall-off: 1000·(1 − d/10)·dt / m.
        Assert.Equal(1000f * 0.8f * Time.FixedDeltaTime, near.Velocity.Length(), 2);
        Assert.Equal(1000f * 0.4f * Time.FixedDeltaTime, far.Velocity.Length(), 2);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        Assert.True(near.Transform.Position.X > 2f);
    }

    [Fact]
    public void TheUpwardsModifierLiftsThePush()
    {
        var rb = FloatingBody(new Vector3(4, 0, 0));
        // With a modifier of 4 the push acts as if from 4 below the centre; the body is 4 to the
        // side, so the x and y parts come out equal. The velocity is read without a step in
        // between.
        rb.AddExplosionForce(500f, Vector3.Zero, 10f, upwardsModifier: 4f);
        Assert.True(rb.Velocity.Y > 0 && MathF.Abs(rb.Velocity.Y - rb.Velocity.X) < 1e-3f, $"{rb.Velocity}");
    }

    /// <summary>
    /// Mass is 2 and the step 0.02, so the expected speeds are 0.1, 0.2, 5 and 10: Force and
    /// Impulse divide by mass, Force and Acceleration multiply by the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.02f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByMassAndStep(ForceMode mode, float expected)
    {
        var rb = FloatingBody(Vector3.Zero, mass: 2f);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void GravitySwitchDragAndConstraintsShapeTheMotion()
    {
        var falling = Ball("Falling", new Vector3(0, 10, 0), body: true).GetComponent<Rigidbody>()!;
        var floating = FloatingBody(new Vector3(5, 10, 0));
        var dragged = FloatingBody(new Vector3(10, 10, 0));
        dragged.Drag = 2f;
        dragged.Velocity = new Vector3(4, 0, 0);
        var locked = Ball("Locked", new Vector3(15, 10, 0), body: true).GetComponent<Rigidbody>()!;
        // Gravity stays on for this body, so holding y = 10 is the work of the constraint, while z
        // remains free to move.
        locked.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        locked.Velocity = new Vector3(0, 0, 3);
        StepSeconds(1);

        // Compared to whole units, since stepped integration differs slightly from the exact
        // 5.095.
        Assert.Equal(10f - 0.5f * 9.81f, falling.Transform.Position.Y, 0);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
        // v(t) = 4 / (1 + 2·0.02)^50.
        Assert.Equal(4f / MathF.Pow(1.04f, 50), dragged.Velocity.X, 2);
        Assert.Equal(10f, locked.Transform.Position.Y, 3);
        Assert.Equal(3f, locked.Transform.Position.Z, 1);
    }

    [Fact]
    public void AKinematicBodyMovesWhereItIsToldAndPushesDynamicBodies()
    {
        var mover = new GameObject("Mover");
        mover.AddComponent<BoxCollider>();
        var kin = mover.AddComponent<Rigidbody>();
        kin.IsKinematic = true;
        var crate = FloatingBody(new Vector3(2, 0, 0));
        Step();
        // The mover advances 0.05 a step to x = 2.5. Its front face is 0.5 ahead and the crate's
        // near side starts at 1.5, so they meet around x = 1 and the crate is pushed from there.
        for (int i = 1; i <= 50; i++)
        {
            kin.MovePosition(new Vector3(i * 0.05f, 0, 0));
            Step();
        }
        Assert.Equal(2.5f, mover.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.9f, $"the crate should be pushed, x = {crate.Transform.Position.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKinematicBodyLetGoOnTheGroundRestsOnIt(bool byKinematicFlag)
    {
        Ground();
        var go = new GameObject("Crate");
        // Half the crate's height is 0.5, so it starts 0.01 deep in the ground; once dynamic it
        // must settle there, neither falling through nor being thrown up.
        go.Transform.Position = new Vector3(0, 0.49f, 0);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Step(5);
        if (byKinematicFlag) rb.IsKinematic = false;
        else
        {
            // Off and on again as a dynamic body: the parked body comes back with its shapes.
            go.SetActive(false);
            rb.IsKinematic = false;
            go.SetActive(true);
        }
        StepSeconds(1.5f);
        Assert.InRange(go.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void ABodySleepsAndWakes()
    {
        Ground();
        var rb = Ball("Ball", new Vector3(0, 0.5f, 0), body: true).GetComponent<Rigidbody>()!;
        Step();
        rb.Sleep();
        Assert.True(rb.IsSleeping);
        // A speed of 5 lifts the ball about 0.1 in one step, enough to pass the 0.55 checked
        // below.
        rb.AddForce(Vector3.UnitY * 5, ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping);
        Step();
        Assert.True(rb.Transform.Position.Y > 0.55f);
    }

    [Fact]
    public void TwoIdenticalRunsGiveBitIdenticalPoses()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Resetting the runtime and reseeding gives both runs the same start, so any difference in the
    /// returned poses comes from the simulation. Poses are listed in creation order and compared
    /// exactly, without a tolerance.
    /// </summary>
    private static List<(Vector3, Quaternion)> RunPile()
    {
        Runtime.Reset();
        GameRandom.Seed(7);
        Ground();
        var bodies = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            // Each body starts 0.6 higher than the last, from y = 1 to 24.4, so they drop into a
            // pile with many contacts.
            var p = new Vector3(GameRandom.Range(-3f, 3f), 1f + i * 0.6f, GameRandom.Range(-3f, 3f));
            GameObject go = (i % 3) switch
            {
                0 => Ball("B" + i, p, 0.4f, body: true),
                1 => Box("C" + i, p, new Vector3(0.7f, 0.5f, 0.9f)),
                _ => new GameObject("K" + i),
            };
            // Box adds no body, and the third kind is still a bare object here, so both are
            // completed before joining the list.
            if (i % 3 == 1) go.AddComponent<Rigidbody>();
            if (i % 3 == 2)
            {
                go.Transform.Position = p;
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 0.3f;
                cap.Height = 1.4f;
                cap.Direction = 2;
                go.AddComponent<Rigidbody>().Mass = 3f;
            }
            bodies.Add(go.Transform);
        }
        StepSeconds(3);
        // The blast stirs the pile after three seconds, so the comparison also covers explosion
        // forces and the motion that follows.
        foreach (var t in bodies) t.GetComponent<Rigidbody>()!.AddExplosionForce(800f, Vector3.Zero, 8f, 1f);
        StepSeconds(1);
        var poses = new List<(Vector3, Quaternion)>();
        foreach (var t in bodies) poses.Add((t.Position, t.Rotation));
        return poses;
    }
}
