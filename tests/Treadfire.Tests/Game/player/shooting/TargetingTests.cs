/*
 * Checks how AtkRadius chooses, keeps and drops a target and how it turns the gun. Trigger builds
 * one with a log of target changes, and Stay hands it a monster's collider directly, so each test
 * sets the order in which monsters are offered without waiting for physics. Only the switched-off
 * collider and the turning gun need time to be stepped.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Vehicles;

public sealed class TargetingTests : EngineTest
{

    public TargetingTests() => VehicleFixture.Use();

    private static (AtkRadius Radius, List<string> Changes) Trigger()
    {
        var go = new GameObject("AtkRadius");
        go.AddComponent<SphereCollider>().IsTrigger = true;
        var radius = go.AddComponent<AtkRadius>();
        var changes = new List<string>();
        // The name is read while the event runs, so the log is right only if the target is set
        // before the event is raised.
        radius.TargetChangeEvent += () => changes.Add(radius.target?.Name ?? "none");
        return (radius, changes);
    }

    private static void Stay(AtkRadius radius, Game.Monster.MonsterBase monster) => ((Behaviour)radius).OnTriggerStay(monster.Collider!);

    [Fact]
    public void TheNearestMonsterWinsAndATieKeepsTheFirst()
    {
        var (radius, changes) = Trigger();
        var first = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(3f, 0f, 0f));
        // Its full distance is about 5.8, but with height ignored it is 3, the same as the first
        // monster's.
        var tie = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0f, 5f, -3f)); // same ground distance
        var near = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(0f, 0f, 2f));
        first.GameObject.Name = "first";
        near.GameObject.Name = "near";

        Stay(radius, first);
        Stay(radius, tie);
        Assert.Same(first, radius.target);
        Assert.Equal(3f, radius.targetDistance, 4);

        Stay(radius, near);
        Assert.Same(near, radius.target);
        // The tie raised no event, as the target did not change.
        Assert.Equal(new[] { "first", "near" }, changes);
    }

    [Fact]
    public void DeadLeavingOrSwitchedOffTargetsAreDropped()
    {
        var (radius, changes) = Trigger();
        var a = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(2f, 0f, 0f));
        var b = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(4f, 0f, 0f));
        b.Hp = 0f;
        Stay(radius, b);
        Assert.Null(radius.target);

        Stay(radius, a);
        ((Behaviour)radius).OnTriggerExit(a.Collider!);
        Assert.Null(radius.target);
        Assert.Equal(float.MaxValue, radius.targetDistance);

        Stay(radius, a);
        // No exit is reported this time, so the radius has to notice the disabled collider by
        // itself during the step.
        a.Collider!.Enabled = false;
        Step();
        Assert.Null(radius.target);
        // Two gains and two losses of the living monster; the dead one was never taken and adds
        // nothing.
        Assert.Equal(4, changes.Count);
    }

    [Fact]
    public void TheGunTurnsTowardTheTargetOnTheGroundPlane()
    {
        var (radius, _) = Trigger();
        var gun = new GameObject("Gun").Transform;
        radius.Gun = gun;
        // Stands to the side and 3 units up: the gun must turn a quarter circle from +Z to +X
        // without tilting.
        var m = VehicleFixture.Monster(VehicleFixture.Plain, new Vector3(5f, 3f, 0f));
        Stay(radius, m);
        StepSeconds(2f);
        Assert.True(gun.Forward.X > 0.99f, $"{gun.Forward}");
        Assert.Equal(0f, gun.Forward.Y, 3);
    }
}
