/*
 * Instantiates the shipped map and portal prefabs and checks them against hand-written
 * expectations. The map theories take their rows from Maps or Extents and go through Load, which
 * puts the map in the scene and refuses one without a baked navigation mesh. After that the static
 * NavMesh queries answer for the loaded map, so a map must be loaded before SamplePosition or
 * Reachable is called. Reachability is judged from the vehicle's birth point, while walls are
 * judged both by navigation samples and by physics rays. The last theory drives a ball into a
 * portal prefab to see who triggers it.
 */
using System.Numerics;
using Game.Map;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Map;

/// <summary>The shipped maps: they load, bake, and every place a level can name is on the walkable ground.</summary>
public class MapContentTests : EngineTest
{
    /// <summary>Per map: the vehicle's birth point and the portal ends the levels are authored with.</summary>
    public static TheoryData<string, Vector3, Vector3[]> Maps => new()
    {
        { "Prefabs/Maps/Outpost", new Vector3(0, 0, -40), new Vector3[] { new(-40, 0, -38), new(-30, 0, 34), new(40, 0, -30), new(32, 0, 38) } },
        { "Prefabs/Maps/Canyon", new Vector3(0, 0, -52), new Vector3[] { new(-32, 0, -52), new(-26, 0, 42), new(32, 0, -14), new(26, 0, 50) } },
        { "Prefabs/Maps/FrozenBase", new Vector3(0, 0, -37), new Vector3[] { new(-46, 0, -36), new(-40, 0, 34), new(46, 0, -36), new(42, 0, 34) } },
    };

    /// <summary>Half the play area on x and z, inside the walls.</summary>
    public static TheoryData<string, float, float> Extents => new()
    {
        { "Prefabs/Maps/Outpost", 50, 50 },
        { "Prefabs/Maps/Canyon", 40, 60 },
        { "Prefabs/Maps/FrozenBase", 55, 45 },
    };

    /// <summary>
    /// Leaves the instance in the scene and asserts on the bake first, because the later queries go
    /// through the static NavMesh and would otherwise fail with a misleading message about some
    /// point.
    /// </summary>
    private static MapBase Load(string path)
    {
        var map = Assets.LoadPrefab(path).Instantiate().GetComponent<MapBase>();
        Assert.NotNull(map);
        Assert.NotNull(map!.NavMesh);
        Assert.True(map.NavMesh!.IsBaked);
        return map;
    }

    /// <summary>
    /// Only a complete path counts; a partial one that ends at the nearest edge of a cut-off island
    /// is a failure.
    /// </summary>
    private static bool Reachable(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) == NavPathStatus.Complete;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void EveryAreaPointPortalAndTheBirthPointAreReachableOnTheSurface(string path, Vector3 birth, Vector3[] portals)
    {
        var map = Load(path);
        var areas = map.GetAreaNames();
        // The area names include the root that holds the monster spawn points, so it is taken out
        // before the named areas are counted and walked.
        areas.Remove(map.MonsterGeneratePositionRoot!.Name);
        Assert.InRange(areas.Count, 3, 4);

        Assert.True(NavMesh.SamplePosition(birth, out _, 0.1f, NavMesh.AllAreas), $"{path}: birth point");
        foreach (var area in areas)
        {
            var points = map.GetAreaPoints(area);
            Assert.InRange(points.Count, 4, 8);
            foreach (var p in points)
            {
                // The 0.1 radius lets a point float slightly off the surface but not sit beside
                // it. The path is then asked to the sampled position, so its end lies on the mesh.
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.1f, NavMesh.AllAreas), $"{path}: {area} at {p}");
                Assert.True(Reachable(birth, hit.Position), $"{path}: {area} at {p} cut off from the birth point");
            }
        }
        foreach (var p in portals)
            Assert.True(NavMesh.SamplePosition(p, out _, 0.1f, NavMesh.AllAreas) && Reachable(birth, p), $"{path}: portal at {p}");
        // The flat spawn list must hold one entry more than the areas' points together: three
        // areas of 4, 5 and 6 points need a length of 16. A point added to an area but absent from
        // the list breaks this.
        Assert.Equal(1 + areas.Sum(a => map.GetAreaPoints(a).Count), map.MonsterGeneratePositionList.Length);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void BreakableSceneryStandsWhereTheVehicleDrivesAndBurstsIntoLoosePieces(string path, Vector3 birth, Vector3[] portals)
    {
        // Unused here, but the rows of Maps carry three values and xUnit needs a parameter for
        // each of them.
        _ = portals;
        var map = Load(path);
        var breakables = map.GetComponentsInChildren<ColliderObj>();
        Assert.InRange(breakables.Count, 12, 40);
        int barrier = Layers.NameToLayer("Barrier");
        foreach (var b in breakables)
        {
            Assert.Equal(MoveByJoystick.BarrierTag, b.GameObject.Tag);
            // "Barrier" is a layer here and also a tag. Breakables sit on the Barrier layer, while
            // the lasting walls in the next theory sit on the Obstacle layer and carry the Barrier
            // tag.
            Assert.Equal(barrier, b.GameObject.Layer);
            Assert.False(b.GetComponent<Collider>()!.IsTrigger);
            // The broken version starts switched off, and its bodies are non-kinematic children of
            // it, so they can move under physics once it is switched on.
            Assert.False(b.BreakObj!.GameObject.ActiveSelf);
            Assert.NotEmpty(b.bodyList);
            Assert.All(b.bodyList, body => Assert.False(body.IsKinematic));
            Assert.All(b.bodyList, body => Assert.True(body.Transform.IsChildOf(b.BreakObj)));
            var at = b.Transform.Position;
            // Either target is enough: the object's own position, or a spot 1.5 m along +x for
            // scenery whose centre has no complete path.
            Assert.True(Reachable(birth, at + new Vector3(0, 0, 0)) || Reachable(birth, at + new Vector3(1.5f, 0, 0)), $"{path}: {b.Name} out of reach");
        }
    }

    [Theory]
    [MemberData(nameof(Extents))]
    public void WallsKeepEverythingInsideAndEverySolidIsAStaticBarrier(string path, float halfX, float halfZ)
    {
        var map = Load(path);
        int obstacle = Layers.NameToLayer("Obstacle"), ground = Layers.NameToLayer("Ground");
        // Inactive colliders are included so that a switched-off solid with the wrong layer or tag
        // is caught as well.
        var colliders = map.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.Contains(colliders, c => c.GameObject.Layer == ground && !c.IsTrigger);
        // Breakable scenery is the one thing that is neither ground nor a lasting obstacle (checked on its own).
        foreach (var c in colliders.Where(c => c.GameObject.Layer != ground && c.GetComponentInParent<ColliderObj>() == null))
        {
            Assert.Equal(obstacle, c.GameObject.Layer);
            Assert.Equal("Barrier", c.GameObject.Tag);
            Assert.False(c.IsTrigger);
            // A Rigidbody on the collider or on a parent would make the solid a moving body
            // instead of fixed geometry.
            Assert.Null(c.GetComponentInParent<Rigidbody>());
        }

        // Nothing walkable on or beyond the walls, and from the middle the ground runs open for a good way.
        for (float t = -1; t <= 1; t += 0.05f)
            for (float beyond = 0.2f; beyond < 12; beyond += 1.5f)
            {
                // The sample radius of 0.05 is smaller than the first distance of 0.2, so ground
                // just inside the edge cannot answer for a point outside. The distances run 0.2,
                // 1.7 and so on up to 10.7; on Outpost the first row lies at z = 50.2.
                Assert.False(NavMesh.SamplePosition(new Vector3(t * halfX, 0, halfZ + beyond), out _, 0.05f, NavMesh.AllAreas));
                Assert.False(NavMesh.SamplePosition(new Vector3(t * halfX, 0, -halfZ - beyond), out _, 0.05f, NavMesh.AllAreas));
                Assert.False(NavMesh.SamplePosition(new Vector3(halfX + beyond, 0, t * halfZ), out _, 0.05f, NavMesh.AllAreas));
                Assert.False(NavMesh.SamplePosition(new Vector3(-halfX - beyond, 0, t * halfZ), out _, 0.05f, NavMesh.AllAreas));
            }
        // The longer side decides: Outpost gives 100, FrozenBase 110 and Canyon 120, which is just
        // allowed because the range includes its ends.
        Assert.InRange(2 * MathF.Max(halfX, halfZ), 80, 120);

        // Solid all the way round: from 1.5 m inside the edge, every metre, a ray outward at bumper height meets a barrier.
        Step();
        // Only the Obstacle layer is in the mask, so breakable scenery standing in front of a gap
        // cannot pass for a wall.
        int mask = 1 << obstacle;
        // Along Canyon's long side, 58.5 m from the middle to the last ray in 60 steps puts the
        // rays 0.975 m apart. A larger step would let wider gaps slip through.
        for (float t = -1; t <= 1; t += 1f / 60)
        {
            (Vector3 from, Vector3 dir)[] probes =
            {
                (new(t * (halfX - 1.5f), 0.6f, halfZ - 1.5f), Vector3.UnitZ), (new(t * (halfX - 1.5f), 0.6f, -halfZ + 1.5f), -Vector3.UnitZ),
                (new(halfX - 1.5f, 0.6f, t * (halfZ - 1.5f)), Vector3.UnitX), (new(-halfX + 1.5f, 0.6f, t * (halfZ - 1.5f)), -Vector3.UnitX),
            };
            // A 6 m ray that starts 1.5 m inside reaches 4.5 m past the nominal edge. Physics is
            // written in full because the plain name resolves to the Treadfire.Tests.Physics
            // namespace here.
            foreach (var (from, dir) in probes)
                Assert.True(Treadfire.Engine.Physics.Raycast(from, dir, 6f, mask), $"{path}: a gap out from {from}");
        }
        Assert.NotNull(map.GetComponent<RenderEnvironment>());
        Assert.Contains(map.GetComponentsInChildren<Light>(), l => l.Kind == LightKind.Directional);
    }

    [Theory]
    [InlineData("Prefabs/Portal/PortalStart")]
    [InlineData("Prefabs/Portal/PortalEnd")]
    public void PortalTemplatesAreTriggersOnThePortalLayer(string path)
    {
        var go = Assets.LoadPrefab(path).Instantiate(new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.NotNull(go.GetComponent<Portal>());
        Assert.Equal(Layers.NameToLayer("Portal"), go.Layer);
        var trigger = go.GetComponent<Collider>();
        Assert.True(trigger is { IsTrigger: true });
        Assert.NotNull(go.GetComponentInChildren<ParticleSystem>());

        // A monster walking through stays unnoticed; the vehicle driving in is noticed.
        var portal = go.GetComponent<Portal>()!;
        // The monster is placed at the portal's own x and z, so a portal that did not filter its
        // visitors would report an entry within the three steps.
        Physics.PhysicsFixture.Ball("Monster", new Vector3(5, 0.6f, 5), 0.6f, "Monster");
        Step(3);
        Assert.False(portal.IsEntered);
        var vehicle = Physics.PhysicsFixture.Ball("Vehicle", new Vector3(5, 0.8f, -5), 0.8f, "Player", body: true);
        vehicle.GetComponent<Rigidbody>()!.UseGravity = false;
        vehicle.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 8);
        // From z = -5 at 8 m/s the ball gets to about z = 3 in one second, 2 m short of the
        // portal's centre. With gravity off it keeps its height of 0.8 on the way.
        StepSeconds(1f);
        Assert.True(portal.IsEntered);
    }
}
