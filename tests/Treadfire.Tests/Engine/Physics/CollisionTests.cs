/*
 * Checks which pairs of objects collide and what their scripts hear of it. A test places objects
 * through the fixture, hangs a PhysicsRecorder on those it listens to, advances the world with
 * Step or StepSeconds, and then reads the recorder's counts or the resting height. Contacts are
 * raised only while stepping, so a moved transform needs a Step before its counts are read. The
 * layer tests use no recorder: they tell a collision from a miss by how far a ball falls.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;
using Phys = Treadfire.Engine.Physics;

namespace Treadfire.Tests.Physics;

public sealed class CollisionTests : EngineTest
{
    [Fact]
    public void ContactsBeginStayAndEndWithPointsAndNormals()
    {
        var ground = Ground().AddComponent<PhysicsRecorder>();
        var ballObject = Ball("Ball", new Vector3(0, 2, 0), body: true);
        var ball = ballObject.AddComponent<PhysicsRecorder>();
        StepSeconds(2);

        Assert.Equal(1, ball.CollisionEnters);
        Assert.Equal(1, ground.CollisionEnters);
        Assert.True(ball.CollisionStays > 10);
        Assert.Equal(0, ball.CollisionExits);
        var contact = ball.FirstContact!.Value;
        Assert.Equal(0f, contact.Point.Y, 1);
        Assert.True(contact.Normal.Y > 0.9f, $"the ball's normal should point up, was {contact.Normal}");
        Assert.Equal("Ground", ball.LastCollision!.GameObject.Name);
        Assert.Equal("Ball", ground.LastCollision!.GameObject.Name);
        // The ball's centre rests one radius, 0.5, above the ground's top at y 0.
        Assert.Equal(0.5f, ballObject.Transform.Position.Y, 1);

        var rb = ballObject.GetComponent<Rigidbody>()!;
        // Without gravity the ball leaves at a steady 10 m/s and can't fall back, so the exit
        // comes once and the enter count stays at 1.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 10, 0);
        Step(10);
        Assert.Equal(1, ball.CollisionExits);
        Assert.Equal(1, ground.CollisionExits);
        Assert.Equal(1, ball.CollisionEnters);
    }

    [Fact]
    public void TheEnterReportsTheSpeedOfTheImpact()
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0, 5, 0), body: true).AddComponent<PhysicsRecorder>();
        // Stepping one at a time stops the loop at the first contact, before later steps can slow
        // the ball. If it never lands, speed stays 0 and the range check fails.
        Collision? atEnter = null;
        float speed = 0;
        for (int i = 0; i < 100 && atEnter == null; i++)
        {
            Step();
            if (ball.CollisionEnters > 0) { atEnter = ball.LastCollision; speed = atEnter!.RelativeVelocity.Length(); }
        }
        // Fallen about 4.5 m: the impact speed is near sqrt(2 g h) = 9.4 m/s.
        Assert.InRange(speed, 7f, 11f);
    }

    /// <summary>
    /// The pusher gets no Rigidbody here; only its transform moves. It travels 30 × 0.1 = 3 m, from
    /// x -3 to 0, and its front face meets the ball at x -0.5 about two thirds of the way, so the
    /// last metre has to shove the crate along.
    /// </summary>
    [Fact]
    public void ATransformMovedObjectRaisesContactsWithABody()
    {
        var crate = Ball("Crate", new Vector3(0, 0, 0), body: true);
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var crateRec = crate.AddComponent<PhysicsRecorder>();
        var pusher = Box("Pusher", new Vector3(-3, 0, 0), Vector3.One);
        Step();
        for (int i = 0; i < 30; i++)
        {
            pusher.Transform.Position += new Vector3(0.1f, 0, 0);
            Step();
        }
        Assert.Equal(1, crateRec.CollisionEnters);
        Assert.True(crate.Transform.Position.X > 0.2f, $"the crate should be pushed along, x = {crate.Transform.Position.X}");
    }

    /// <summary>
    /// Only the vehicle sets DetectKinematicContacts, yet the walker, a kinematic body, and the
    /// crate, which has no body, must hear the contact as well. With the flag off, none of the
    /// three hears anything.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AKinematicBodyThatAsksHearsKinematicBodiesAndStillSceneryOnBothSides(bool asks)
    {
        var walker = Box("Walker", new Vector3(2, 0, 0), Vector3.One);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        var walkerRec = walker.AddComponent<PhysicsRecorder>();
        var crateRec = Box("Crate", new Vector3(-2, 0, 0), Vector3.One).AddComponent<PhysicsRecorder>();
        var vehicle = Box("Vehicle", Vector3.Zero, new Vector3(1.2f, 1, 1));
        var rb = vehicle.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.DetectKinematicContacts = asks;
        var vehicleRec = vehicle.AddComponent<PhysicsRecorder>();
        Step();
        Assert.Equal(0, vehicleRec.CollisionEnters);

        // The half widths add up to 0.6 + 0.5 = 1.1, so a distance of 1.05 overlaps by 0.05 on
        // each side of the vehicle.
        walker.Transform.Position = new Vector3(1.05f, 0, 0);
        crateRec.Transform.Position = new Vector3(-1.05f, 0, 0);
        Step(3);
        Assert.Equal(asks ? 2 : 0, vehicleRec.CollisionEnters);
        Assert.Equal(asks ? 1 : 0, walkerRec.CollisionEnters);
        Assert.Equal(asks ? 1 : 0, crateRec.CollisionEnters);
        // The first of the three steps raises the enter and the other two a stay, for two
        // partners: 2 × 2 = 4.
        Assert.Equal(asks ? 4 : 0, vehicleRec.CollisionStays);

        walker.Transform.Position = new Vector3(4, 0, 0);
        Step(2);
        Assert.Equal(asks ? 1 : 0, walkerRec.CollisionExits);
        Assert.Equal(0, crateRec.CollisionExits);
    }

    [Theory]
    [InlineData("Bullet", "Bullet", false)]
    [InlineData("MonsterBullet", "Monster", false)]
    [InlineData("Monster", "Portal", false)]
    [InlineData("Obstacle", "Portal", false)]
    [InlineData("Player", "Portal", true)]
    [InlineData("Player", "Ground", true)]
    [InlineData("Monster", "Obstacle", true)]
    [InlineData("Bullet", "Monster", true)]
    public void TheCollisionMatrixKeepsLayersApart(string falling, string floor, bool collide)
    {
        // The floor's top is at y 2.1, so a ball it stops rests near 2.6, while one that passes
        // ends near 0.5 on this ground. The height of 2 used below lies between the two.
        Ground("Default"); // catches whatever falls through
        Box("Floor", new Vector3(0, 2, 0), new Vector3(10, 0.2f, 10), floor);
        var ball = Ball("Ball", new Vector3(0, 4, 0), layer: falling, body: true);
        StepSeconds(2);

        bool restedOnFloor = ball.Transform.Position.Y > 2f;
        Assert.Equal(collide, restedOnFloor);
        Assert.Equal(!collide, Phys.GetIgnoreLayerCollision(Layers.NameToLayer(falling), Layers.NameToLayer(floor)));
    }

    [Fact]
    public void IgnoringALayerPairAtRunTimeLetsBodiesPass()
    {
        Ground("Obstacle");
        // Monster and Obstacle collide by default, as the matrix test shows, so the fall comes
        // from this call alone. One second of free fall from y 2 is about 4.9 m, well past the -1
        // checked below.
        Phys.IgnoreLayerCollision(Layers.NameToLayer("Obstacle"), Layers.NameToLayer("Monster"));
        var ball = Ball("Ball", new Vector3(0, 2, 0), layer: "Monster", body: true);
        StepSeconds(1);
        Assert.True(ball.Transform.Position.Y < -1f);
    }
}
