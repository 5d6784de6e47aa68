using System.Numerics;
using Treadfire.Engine;
using Xunit;
using Phys = Treadfire.Engine.Physics;
using static Treadfire.Tests.Physics.PhysicsFixture;

namespace Treadfire.Tests.Physics;

/// <summary>A ray that only wants its nearest hit when that is on some layers, and skips the cast when none is near.</summary>
public sealed class NearestHitOnLayersTests : EngineTest
{
    private static int RayMask => Layers.GetMask("Player", "Summon", "SummonPoint", "Obstacle");
    private static int Targets => Layers.GetMask("Player", "Summon", "SummonPoint");

    private static readonly Vector3 From = new(0, 0.5f, 0);

    private static bool SeesTarget(out RaycastHit hit) =>
        Phys.RaycastNearestOn(From, Vector3.UnitZ, out hit, 10f, RayMask, Targets);

    public enum Change { DisableCollider, Deactivate, Destroy, DestroyCollider, ToObstacleLayer, ToMonsterLayer, MakeTrigger }

    [Theory]
    [InlineData(Change.DisableCollider)]
    [InlineData(Change.Deactivate)]
    [InlineData(Change.Destroy)]
    [InlineData(Change.DestroyCollider)]
    [InlineData(Change.ToObstacleLayer)]
    [InlineData(Change.ToMonsterLayer)]
    [InlineData(Change.MakeTrigger)]
    public void TheAnswerFollowsATargetSwitchedOffRelayeredAndBack(Change change)
    {
        var target = Box("Summon", new Vector3(0, 0.5f, 4), Vector3.One, "Summon");
        var collider = target.GetComponent<BoxCollider>()!;
        Step();
        Assert.True(SeesTarget(out var hit));
        Assert.Same(target, hit.GameObject);
        Assert.Equal(3.5f, hit.Distance, 3);

        switch (change)
        {
            case Change.DisableCollider: collider.Enabled = false; break;
            case Change.Deactivate: target.SetActive(false); break;
            case Change.Destroy: GameObject.Destroy(target); break;
            case Change.DestroyCollider: GameObject.Destroy(collider); break;
            case Change.ToObstacleLayer: target.Layer = Layers.NameToLayer("Obstacle"); break;
            case Change.ToMonsterLayer: target.Layer = Layers.NameToLayer("Monster"); break;
            case Change.MakeTrigger: collider.IsTrigger = true; break;
        }
        // Asked at once, before any step lists the change.
        Assert.False(SeesTarget(out hit));
        Assert.Null(hit.Collider);
        // An obstacle is still the nearest hit of the plain ray: it hides what lies behind it, it is no target.
        Assert.Equal(change == Change.ToObstacleLayer, Phys.Raycast(From, Vector3.UnitZ, 10f, RayMask));

        switch (change)
        {
            case Change.DisableCollider: collider.Enabled = true; break;
            case Change.Deactivate: target.SetActive(true); break;
            case Change.ToObstacleLayer or Change.ToMonsterLayer: target.Layer = Layers.NameToLayer("Summon"); break;
            case Change.MakeTrigger: collider.IsTrigger = false; break;
            default: return;
        }
        Assert.True(SeesTarget(out hit));
        Assert.Same(target, hit.GameObject);
    }

    [Fact]
    public void ATargetMadeOrMovedSinceTheStepIsSeenAtOnceAndAnObstacleInFrontHidesIt()
    {
        var target = Box("Point", new Vector3(5, 0.5f, 4), Vector3.One, "SummonPoint");
        Step();
        Assert.False(SeesTarget(out _));

        target.Transform.Position = new Vector3(0, 0.5f, 4);
        var late = Ball("Pet", new Vector3(0, 0.5f, 2), 0.25f, "Summon", body: true);
        late.GetComponent<Rigidbody>()!.IsKinematic = true;
        Assert.True(SeesTarget(out var hit));
        Assert.Same(late, hit.GameObject);

        late.SetActive(false);
        Box("Wall", new Vector3(0, 0.5f, 3), new Vector3(2, 2, 0.2f), "Obstacle");
        Assert.False(SeesTarget(out _));
        Assert.True(Phys.Raycast(From, Vector3.UnitZ, out hit, 10f, RayMask));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void ASkippedCastStillBringsTheRaysLayersToTheirTransforms()
    {
        // What a cast would have synced is synced when it is skipped, so skipping it changes nothing later.
        var wall = Box("Wall", new Vector3(20, 0.5f, 0), Vector3.One, "Obstacle");
        Step();
        wall.Transform.Position = new Vector3(20, 0.5f, 5);
        Assert.False(SeesTarget(out _));
        Assert.Equal(new Vector3(20, 0.5f, 5), (Vector3)wall.GetComponent<BoxCollider>()!.Body!.Jitter.Position);
    }

    /// <summary>
    /// Targets of every shape on the three layers, one a child collider whose object moved on its body after the
    /// body took it (the body keeps the place it had then), a trigger and a disabled one that rays pass; obstacles
    /// that hide them and a crowd the ray's layers leave out.
    /// </summary>
    private sealed class Scene
    {
        public readonly List<GameObject> Movers = new();

        public Scene()
        {
            var vehicle = new GameObject("Vehicle") { Layer = Layers.NameToLayer("Player") };
            var capsule = vehicle.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.9f;
            capsule.Height = 2f;
            capsule.Center = new Vector3(0, 1, 0);
            var body = vehicle.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var turret = new GameObject("Turret", vehicle.Transform) { Layer = Layers.NameToLayer("Player") };
            turret.Transform.LocalPosition = new Vector3(0, 1.5f, 1f);
            turret.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 1.8f);
            Movers.Add(vehicle);

            var summon = Ball("Summon", Vector3.Zero, 0.6f, "Summon");
            var tank = Box("Tank", Vector3.Zero, new Vector3(1.5f, 1f, 3f), "Summon");
            var point = new GameObject("Point") { Layer = Layers.NameToLayer("SummonPoint") };
            var lying = point.AddComponent<CapsuleCollider>();
            lying.Direction = 0;
            lying.Height = 3f;
            lying.Radius = 0.3f;
            var zone = Ball("Zone", Vector3.Zero, 2f, "Summon", trigger: true);
            var off = Box("Off", Vector3.Zero, new Vector3(2, 2, 2), "Player");
            off.GetComponent<BoxCollider>()!.Enabled = false;
            Movers.AddRange(new[] { summon, tank, point, zone, off });
            for (int i = 0; i < 4; i++) Movers.Add(Box("Crate", Vector3.Zero, new Vector3(1f, 1.2f, 0.4f), "Obstacle"));
            for (int i = 0; i < 20; i++) Movers.Add(Ball("Monster", Vector3.Zero, 0.5f, "Monster"));
            Step();
            // The turret swings on the vehicle after the body took it.
            turret.Transform.LocalPosition = new Vector3(1.2f, 1.5f, -1f);
        }

        public void Shuffle(Random rng)
        {
            foreach (var go in Movers)
            {
                go.Transform.Position = new Vector3(Next(rng, -7, 7), Next(rng, -0.3f, 0.8f), Next(rng, -7, 7));
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Next(rng, -3.2f, 3.2f), Next(rng, -0.3f, 0.3f), Next(rng, -0.3f, 0.3f));
            }
        }
    }

    private static float Next(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AgreesWithThePlainRayOverRandomPoses(int seed)
    {
        var rng = new Random(seed);
        var scene = new Scene();
        var world = PhysicsWorld.Current!;
        int skipped = 0, seen = 0, hidden = 0;
        for (int pose = 0; pose < 100; pose++)
        {
            scene.Shuffle(rng);
            // Some poses are asked about straight after a step, the others after moves the step has not seen.
            if (pose % 3 == 0) Step();
            for (int ray = 0; ray < 40; ray++)
            {
                var origin = new Vector3(Next(rng, -9, 9), Next(rng, 0.2f, 1.2f), Next(rng, -9, 9));
                var dir = new Vector3(Next(rng, -1, 1), Next(rng, -0.2f, 0.2f), Next(rng, -1, 1));
                float distance = Next(rng, 0.5f, 8f);

                bool wanted = Phys.RaycastNearestOn(origin, dir, out var got, distance, RayMask, Targets);
                bool plain = Phys.Raycast(origin, dir, out var hit, distance, RayMask);
                bool target = plain && (Targets & (1 << hit.GameObject.Layer)) != 0;
                Assert.Equal(target, wanted);
                if (target)
                {
                    Assert.Same(hit.Collider, got.Collider);
                    Assert.Equal(hit.Distance, got.Distance);
                    seen++;
                }
                var end = origin + Vector3.Normalize(dir) * distance;
                if (!SegmentReach.AnyCollider(world, origin, end, Targets)) skipped++;
                else if (!target) hidden++;
            }
        }
        // The table reaches every way the answer can go: cast skipped, target hit, target near but missed or hidden.
        Assert.True(skipped > 500 && seen > 60 && hidden > 80, $"skipped {skipped}, seen {seen}, hidden {hidden}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, true)] // inside
    [InlineData(-2f, 0.5f, 0.5f, -0.5f, 0.5f, 0.5f, false)] // stops short of the box
    [InlineData(-2f, 0.5f, 0.5f, 1.5f, 0.5f, 0.5f, true)] // runs into it
    [InlineData(-2f, 1.5f, 0.5f, 3f, 1.5f, 0.5f, false)] // passes beside it, parallel to a face
    [InlineData(-1f, -1f, 0.5f, 2f, 2f, 0.5f, true)] // crosses it on the slant
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, 3f, 0.5f, false)] // passes a corner by
    [InlineData(2f, 0.5f, 0.5f, 1.005f, 0.5f, 0.5f, true)] // ends within the padding
    public void TheSegmentTestMeetsTheBoxWhereTheSegmentDoes(float ax, float ay, float az, float bx, float by, float bz, bool meets)
    {
        var box = new Jitter2.LinearMath.JBoundingBox(Vector3.Zero, Vector3.One);
        var a = new Vector3(ax, ay, az);
        Assert.Equal(meets, SegmentReach.Touches(box, a, new Vector3(bx, by, bz) - a));
    }
}
