using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    public enum Leave { MoveOut, Deactivate, Destroy, DisableCollider, DestroyCollider }

    private static (PhysicsRecorder zone, PhysicsRecorder visitor, GameObject visitorObject) ZoneWithVisitorInside()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<PhysicsRecorder>();
        // No rigid body: the game moves it by its transform, as monsters on the navigation mesh are.
        var visitor = Ball("Visitor", new Vector3(10, 0, 0));
        var rec = visitor.AddComponent<PhysicsRecorder>();
        Step();
        visitor.Transform.Position = Vector3.Zero;
        Step(3);
        return (zone, rec, visitor);
    }

    [Theory]
    [InlineData(Leave.MoveOut)]
    [InlineData(Leave.Deactivate)]
    [InlineData(Leave.Destroy)]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DestroyCollider)]
    public void EnterAndExitComeOnceEachHoweverTheVisitorLeaves(Leave how)
    {
        var (zone, visitor, obj) = ZoneWithVisitorInside();
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(1, visitor.TriggerEnters);
        Assert.Equal(2, zone.TriggerStays); // every step after the entering one
        Assert.Equal("Visitor", zone.LastOther!.Name);
        Assert.Equal("Zone", visitor.LastOther!.Name);

        switch (how)
        {
            case Leave.MoveOut: obj.Transform.Position = new Vector3(10, 0, 0); break;
            case Leave.Deactivate: obj.SetActive(false); break;
            case Leave.Destroy: GameObject.Destroy(obj); break;
            case Leave.DisableCollider: obj.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DestroyCollider: GameObject.Destroy(obj.GetComponent<SphereCollider>()!); break;
        }
        Step(3);

        Assert.Equal(1, zone.TriggerExits);
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(2, zone.TriggerStays);
        // A visitor that stayed enabled hears its own exit too; a deactivated or destroyed one hears nothing.
        int expectedVisitorExits = how is Leave.MoveOut or Leave.DisableCollider or Leave.DestroyCollider ? 1 : 0;
        Assert.Equal(expectedVisitorExits, visitor.TriggerExits);
    }

    [Fact]
    public void AReactivatedVisitorEntersAgain()
    {
        var (zone, _, obj) = ZoneWithVisitorInside();
        obj.SetActive(false);
        Step();
        obj.SetActive(true);
        Step();
        Assert.Equal(2, zone.TriggerEnters);
        Assert.Equal(1, zone.TriggerExits);
    }

    [Fact]
    public void AFallingBodyPassesThroughATriggerAndDisabledBehavioursHearNothing()
    {
        Ground();
        var zone = Box("Zone", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true).AddComponent<PhysicsRecorder>();
        var silent = zone.GameObject.AddComponent<PhysicsRecorder>();
        silent.Enabled = false;
        var ball = Ball("Ball", new Vector3(0, 6, 0), body: true);
        StepSeconds(3);

        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(1, zone.TriggerExits);
        Assert.True(ball.Transform.Position.Y < 1f, $"the ball should have fallen to the ground, y = {ball.Transform.Position.Y}");
        Assert.Equal(0, silent.TriggerEnters + silent.TriggerStays + silent.TriggerExits);
    }

    [Fact]
    public void AChildColliderReportsToItsBodyObjectAsWell()
    {
        Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var root = new GameObject("Vehicle");
        root.Transform.Position = new Vector3(10, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var onRoot = root.AddComponent<PhysicsRecorder>();
        var child = new GameObject("Hull", root.Transform);
        child.AddComponent<SphereCollider>();
        var onChild = child.AddComponent<PhysicsRecorder>();
        Step();
        rb.Velocity = new Vector3(-20, 0, 0);
        Step(25);

        Assert.Equal(1, onRoot.TriggerEnters);
        Assert.Equal(1, onChild.TriggerEnters);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }
}
