using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

/// <summary>Rigid bodies switched off and on again, as pooled objects are.</summary>
public sealed class RigidbodyLivesTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodySwitchedOffAndOnStartsWhereItsTransformIsWithItsSettings(bool deactivateObject)
    {
        Ground();
        var go = Ball("Ball", new Vector3(0, 5, 0), body: true);
        var rb = go.GetComponent<Rigidbody>()!;
        StepSeconds(0.3f);
        Assert.True(rb.Velocity.Y < -1f);

        if (deactivateObject) go.SetActive(false); else rb.Enabled = false;
        rb.IsKinematic = true;
        go.Transform.Position = new Vector3(4, 3, 0);
        if (deactivateObject) go.SetActive(true); else rb.Enabled = true;
        Step();
        Assert.Equal(new Vector3(4, 3, 0), rb.Position);

        // A kinematic life stays put; made dynamic again it falls and lands on the ground.
        StepSeconds(0.3f);
        Assert.Equal(3f, rb.Position.Y, 3);
        rb.IsKinematic = false;
        StepSeconds(2f);
        Assert.InRange(rb.Position.Y, 0.4f, 0.6f);
        Assert.Equal(4f, rb.Position.X, 1);
    }

    [Fact]
    public void ABulletSwitchedOffAndOnReusesItsBodyAndStillMeetsWhatItFliesInto()
    {
        var world = PhysicsWorld.GetOrCreate().World;
        var monster = Ball("Monster", new Vector3(0, 0, 10), layer: "Monster").AddComponent<PhysicsRecorder>();
        // A bullet as the game makes them: a kinematic body with one trigger box, moved by its transform.
        var bullet = Box("Bullet", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), "Bullet", trigger: true);
        var rb = bullet.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        Step();
        int bodies = world.RigidBodies.Count;
        for (int life = 1; life <= 3; life++)
        {
            bullet.SetActive(false);
            Step();
            bullet.Transform.Position = Vector3.Zero;
            bullet.SetActive(true);
            Step();
            bullet.Transform.Position = new Vector3(0, 0, 10);
            Step();
            Assert.Equal(life, monster.TriggerEnters);
            Assert.Equal(bodies, world.RigidBodies.Count);
        }
    }

    [Fact]
    public void ASceneryColliderSwitchedOffAndOnIsWhereItsTransformIsAndLeavesNothingBehindWhenDestroyed()
    {
        var world = PhysicsWorld.GetOrCreate().World;
        var zone = Ball("Pickup", new Vector3(-10, 0, 0), radius: 1f, trigger: true);
        var rec = zone.AddComponent<PhysicsRecorder>();
        // Moved by its transform, as a monster walking the navigation mesh is.
        var visitor = Ball("Visitor", new Vector3(11, 0, 0));
        Step();
        visitor.Transform.Position = new Vector3(10, 0, 0);
        Step();
        int bodies = world.RigidBodies.Count;
        for (int life = 1; life <= 3; life++)
        {
            zone.SetActive(false);
            Step();
            // Put down where the visitor stands, as a pooled pick-up is dropped somewhere new.
            zone.Transform.Position = visitor.Transform.Position;
            zone.SetActive(true);
            Step();
            Assert.Equal(life, rec.TriggerEnters);
            zone.SetActive(false);
            zone.Transform.Position = new Vector3(-10, 0, 0);
            zone.SetActive(true);
            Step();
            Assert.Equal(life, rec.TriggerExits);
            Assert.True(Treadfire.Engine.Physics.CheckSphere(new Vector3(-10, 0, 0), 0.1f, Treadfire.Engine.Physics.AllLayers, QueryTriggers.Collide));
        }
        Assert.Equal(bodies, world.RigidBodies.Count);
        zone.SetActive(false);
        GameObject.Destroy(zone);
        Step();
        Assert.Equal(bodies - 1, world.RigidBodies.Count);
    }

    [Fact]
    public void ChildCollidersFollowTheBodyAboveThemAsBodiesComeAndGo()
    {
        Ground();
        var outer = new GameObject("Outer");
        outer.Transform.Position = new Vector3(0, 5, 0);
        var outerBody = outer.AddComponent<Rigidbody>();
        var inner = new GameObject("Inner", outer.Transform);
        inner.Transform.LocalPosition = new Vector3(3, 0, 0);
        var hull = new GameObject("Hull", inner.Transform);
        var collider = hull.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        // The inner body comes after the collider under it: the collider moves onto it.
        var innerBody = inner.AddComponent<Rigidbody>();
        Step();
        Assert.Same(innerBody, collider.AttachedRigidbody);

        // Gone, the collider goes to the body above it; back, it returns.
        innerBody.Enabled = false;
        Step();
        Assert.Same(outerBody, collider.AttachedRigidbody);
        innerBody.Enabled = true;
        Step();
        Assert.Same(innerBody, collider.AttachedRigidbody);

        // With no body left above it, it stays where it is as scenery that rays still meet.
        innerBody.Enabled = false;
        GameObject.Destroy(outerBody);
        Step();
        Assert.Null(collider.AttachedRigidbody);
        var at = hull.Transform.Position;
        Assert.True(Treadfire.Engine.Physics.Raycast(at + new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(hull, hit.GameObject);
    }
}
