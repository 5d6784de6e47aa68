/*
 * Moves visitors into and out of trigger volumes and checks how many enter, stay and exit
 * callbacks PhysicsRecorder components count on both sides. A test places its objects, usually
 * steps once while they are apart, changes a transform, a flag or a velocity, and steps again
 * before reading the counts. Bullet builds the kinematic triggers for the later tests, which also
 * cover layers, callback order, rays and bounds. Expected counts depend on the exact number of
 * steps, so adding or removing a Step call changes them.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible as the method.
    /// </summary>
    public enum Leave { MoveOut, Deactivate, Destroy, DisableCollider, DestroyCollider }

    /// <summary>
    /// Returns with one enter and two stays already counted by the zone: the visitor is moved in
    /// after a first step, and of the three steps that follow the first enters and the other two
    /// stay. Callers build their expected counts on this.
    /// </summary>
    private static (PhysicsRecorder zone, PhysicsRecorder visitor, GameObject visitorObject) ZoneWithVisitorInside()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).AddComponent<PhysicsRecorder>();
        // No rigid body: the game moves it by its transform, as monsters on the navigation mesh are.
        var visitor = Ball("Visitor", new Vector3(10, 0, 0));
        var rec = visitor.AddComponent<PhysicsRecorder>();
        // This step sees the visitor outside, 10 away from a zone that reaches 2, so the enter
        // comes from the move and not from being created inside.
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
        // Three steps rather than one, so that a repeated exit or a late second enter would show
        // in the counts.
        Step(3);

        Assert.Equal(1, zone.TriggerExits);
        Assert.Equal(1, zone.TriggerEnters);
        // Still two: the step that notices the leaving counts as an exit, not as another stay.
        Assert.Equal(2, zone.TriggerStays);
        // A visitor that stayed enabled hears its own exit too; a deactivated or destroyed one hears nothing.
        int expectedVisitorExits = how is Leave.MoveOut or Leave.DisableCollider or Leave.DestroyCollider ? 1 : 0;
        // The recorder is read through the local reference, which still works after its object has
        // been destroyed.
        Assert.Equal(expectedVisitorExits, visitor.TriggerExits);
    }

    [Fact]
    public void AReactivatedVisitorEntersAgain()
    {
        var (zone, _, obj) = ZoneWithVisitorInside();
        // The visitor never moves here. It spends one step inactive and one active in the same
        // place, which gives one exit and a second enter on top of the helper's first.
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
        // The zone fills heights 2.5 to 3.5, between the ball's start at 6 and the ground, so the
        // fall has to cross it completely.
        var zone = Box("Zone", new Vector3(0, 3, 0), new Vector3(4, 1, 4), trigger: true).AddComponent<PhysicsRecorder>();
        // A second recorder on the same object: the first one's counts prove that callbacks
        // reached the object, so zeros here can only come from being disabled.
        var silent = zone.GameObject.AddComponent<PhysicsRecorder>();
        silent.Enabled = false;
        var ball = Ball("Ball", new Vector3(0, 6, 0), body: true);
        StepSeconds(3);

        Assert.Equal(1, zone.TriggerEnters);
        Assert.Equal(1, zone.TriggerExits);
        // If the trigger held the ball up, it would rest above 3.5.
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
        // Without gravity the body stays level and meets the zone by its velocity alone.
        rb.UseGravity = false;
        var onRoot = root.AddComponent<PhysicsRecorder>();
        var child = new GameObject("Hull", root.Transform);
        child.AddComponent<SphereCollider>();
        var onChild = child.AddComponent<PhysicsRecorder>();
        Step();
        rb.Velocity = new Vector3(-20, 0, 0);
        // The body starts 10 away at 20 units a second, so half a second would take it to the
        // middle of the zone. It only has to touch the near side at x = 2.
        Step(25);

        Assert.Equal(1, onRoot.TriggerEnters);
        Assert.Equal(1, onChild.TriggerEnters);
        // The collider sits on the child, yet it belongs to the root's body. That link is why the
        // root's recorder hears the enter as well.
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void AZoneKeepsCountWhileACrowdComesAndGoesInWaves()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(6, 6, 6), trigger: true).AddComponent<PhysicsRecorder>();
        var crowd = new List<PhysicsRecorder>();
        for (int i = 0; i < 12; i++) crowd.Add(Ball("Visitor" + i, new Vector3(30 + i * 2, 0, 0)).AddComponent<PhysicsRecorder>());
        Step();
        for (int wave = 1; wave <= 2; wave++)
        {
            // Places the twelve along z from -2.4 to 2.0, inside a zone that reaches 3 either way.
            foreach (var v in crowd) v.Transform.Position = new Vector3(0, 0, (crowd.IndexOf(v) - 6) * 0.4f);
            // Two steps give each visitor one enter and one stay.
            Step(2);
            // Leaving every way at once, out of the order they came in.
            for (int i = crowd.Count - 1; i >= 0; i--)
            {
                var v = crowd[i];
                // Splits the twelve into three groups of four: deactivated, moved away, and
                // collider disabled.
                if (i % 3 == 0) v.GameObject.SetActive(false);
                else if (i % 3 == 1) v.Transform.Position = new Vector3(30 + i * 2, 0, 0);
                else v.GetComponent<SphereCollider>()!.Enabled = false;
            }
            Step(2);
            // The counts are running totals, so after the second wave each is 24. A missed exit in
            // the first wave would also upset the second.
            Assert.Equal((12 * wave, 12 * wave, 12 * wave), (zone.TriggerEnters, zone.TriggerStays, zone.TriggerExits));
            // Undoes the switches for the next wave with no step in between. The groups that were
            // switched off are still standing inside the zone at this point.
            foreach (var v in crowd)
            {
                v.GameObject.SetActive(true);
                v.GetComponent<SphereCollider>()!.Enabled = true;
            }
        }
        // Each heard its own enter both times, and its exit when it stayed active.
        Assert.All(crowd, v => Assert.Equal(2, v.TriggerEnters));
        // The four deactivated visitors hear no exit; the other eight hear one in each of two
        // waves, 8 * 2 = 16.
        Assert.Equal(16, crowd.Sum(v => v.TriggerExits));
    }

    /// <summary>A bullet as the game makes them: a kinematic body with one trigger box, moved by its transform.</summary>
    private static GameObject Bullet(Vector3 at, string layer = "Bullet")
    {
        var go = Box("Bullet", at, new Vector3(0.5f, 0.5f, 0.5f), layer, trigger: true);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        return go;
    }

    [Fact]
    public void ABulletFlyingThroughARowMeetsEachOnItsLayersOnceInTheOrderTheyWereMade()
    {
        var order = new List<string>();
        var monsters = new List<PhysicsRecorder>();
        // Made out of order along the path, so the report order is the order of making, not of position.
        foreach (float z in new[] { 9f, 3f, 6f })
        {
            var m = Ball("Monster" + z, new Vector3(0, 0, z), layer: "Monster").AddComponent<PhysicsRecorder>();
            monsters.Add(m);
        }
        // Stands in the bullet's path between two monsters, so only its layer can keep it from
        // being hit.
        var ghost = Ball("Ghost", new Vector3(0, 0, 5), layer: "MonsterBullet").AddComponent<PhysicsRecorder>();
        var bullet = Bullet(new Vector3(0, 0, -2));
        var hits = bullet.AddComponent<OrderRecorder>();
        // Set before the first step, so that no callback writes to the recorder's own list instead
        // of the one checked below.
        hits.Seen = order;
        var rec = bullet.AddComponent<PhysicsRecorder>();
        Step();
        // Long enough to touch all three in one step, then on through the rest of the field and out.
        bullet.GetComponent<BoxCollider>()!.Size = new Vector3(0.5f, 0.5f, 14f);
        // A box 14 long centred on 6 covers z from -1 to 13, and so the monsters at 3, 6 and 9
        // together. The two steps give an enter and a stay; at 40 the box begins at 33, clear of
        // them all.
        bullet.Transform.Position = new Vector3(0, 0, 6);
        Step(2);
        bullet.Transform.Position = new Vector3(0, 0, 40);
        Step();

        Assert.Equal(["Monster9", "Monster3", "Monster6"], order);
        Assert.All(monsters, m => Assert.Equal((1, 1, 1), (m.TriggerEnters, m.TriggerStays, m.TriggerExits)));
        // Bullets and monsters' bullets do not meet.
        Assert.Equal(0, ghost.TriggerEnters);
        Assert.Equal((3, 3, 3), (rec.TriggerEnters, rec.TriggerStays, rec.TriggerExits));
    }

    /// <summary>
    /// The bullet's box reaches 0.25 below its centre. At height 0.26 it hangs 0.01 above the
    /// ground's top at zero, and at 0.24 it dips in by 0.01. At x = 50.3 its near side is at 50.05,
    /// just past the edge at 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.26f, false)]    // over the middle of the ground, just clear of it
    [InlineData(0f, 0.24f, true)]     // just into it
    [InlineData(49.9f, 0.24f, true)]  // at the edge, half over it
    [InlineData(50.3f, 0.24f, false)] // beside it
    public void ABulletMeetsTheGroundOnlyWhereItDipsIntoIt(float x, float y, bool meets)
    {
        var ground = Ground().AddComponent<PhysicsRecorder>();
        Bullet(new Vector3(x, y, 0));
        Step();
        Assert.Equal(meets ? 1 : 0, ground.TriggerEnters);
    }

    [Fact]
    public void TwoMovingTriggersMeetOnceAndATriggerInTheTreeMeetsAMovingOne()
    {
        var trap = Bullet(new Vector3(20, 0, 0), "Trap").AddComponent<PhysicsRecorder>();
        var zone = Box("Pickup", new Vector3(-20, 0, 0), new Vector3(2, 2, 2), "Pickup", trigger: true).AddComponent<PhysicsRecorder>();
        var bullet = Bullet(Vector3.Zero).AddComponent<PhysicsRecorder>();
        // All three are 20 or more apart for this step, so the enters below come from the moves.
        Step();
        // Two boxes half a unit wide with centres 0.2 apart overlap by 0.3.
        trap.Transform.Position = new Vector3(0.2f, 0, 0);
        Step();
        Assert.Equal((1, 1), (trap.TriggerEnters, bullet.TriggerEnters));
        bullet.Transform.Position = new Vector3(-20, 0, 0);
        // One step must both end the pair with the trap and begin the one with the zone, which has
        // no rigid body.
        Step();
        Assert.Equal(1, trap.TriggerExits);
        Assert.Equal(1, zone.TriggerEnters);
        Assert.Same(bullet.GameObject, zone.LastOther!.GameObject);
    }

    [Fact]
    public void AMovingTriggerMadeSolidOrDynamicAndBackIsSeenWhereItShouldBe()
    {
        var target = Ball("Monster", Vector3.Zero, layer: "Monster").AddComponent<PhysicsRecorder>();
        var bullet = Bullet(new Vector3(10, 0, 0));
        var collider = bullet.GetComponent<BoxCollider>()!;
        var rb = bullet.GetComponent<Rigidbody>()!;
        // Runs along z from -5 to 5 at x = 10, straight through the bullet's starting place.
        var ray = (From: new Vector3(10, 0, -5), Dir: Vector3.UnitZ);
        Step();
        Assert.Equal(new Vector3(10.25f, 0.25f, 0.25f), collider.Bounds.Max);
        Assert.False(Treadfire.Engine.Physics.Raycast(ray.From, ray.Dir, 10f));
        Assert.True(Treadfire.Engine.Physics.Raycast(ray.From, ray.Dir, 10f, Treadfire.Engine.Physics.AllLayers, QueryTriggers.Collide));

        // Solid, it is an obstacle to rays; a trigger again, it is not.
        collider.IsTrigger = false;
        // Cast without a step after the switch, so the collider must be solid to rays at once.
        Assert.True(Treadfire.Engine.Physics.Raycast(ray.From, ray.Dir, out var hit, 10f));
        Assert.Same(bullet, hit.GameObject);
        collider.IsTrigger = true;
        Step();
        Assert.False(Treadfire.Engine.Physics.Raycast(ray.From, ray.Dir, 10f));

        // Dynamic, it meets the monster through the solver's world; kinematic again, through the movers' pass.
        rb.IsKinematic = false;
        bullet.Transform.Position = Vector3.Zero;
        Step();
        Assert.Equal(1, target.TriggerEnters);
        rb.IsKinematic = true;
        // Moved by only 0.1, so it still overlaps the monster. The pair must carry over when the
        // body changes kind: no second enter, and no exit.
        bullet.Transform.Position = new Vector3(0, 0, 0.1f);
        Step();
        Assert.Equal((1, 0), (target.TriggerEnters, target.TriggerExits));
        bullet.Transform.Position = new Vector3(30, 0, 0);
        Step();
        Assert.Equal(1, target.TriggerExits);
        // Bounds are centre plus 0.25, and must still follow the transform after the changes of
        // kind.
        Assert.Equal(new Vector3(30.25f, 0.25f, 0.25f), collider.Bounds.Max);
    }

    /// <summary>Notes the names of the objects entered, in the order the callbacks came.</summary>
    private sealed class OrderRecorder : Behaviour
    {
        public List<string> Seen = new();
        protected internal override void OnTriggerEnter(Collider other) => Seen.Add(other.GameObject.Name);
    }
}
