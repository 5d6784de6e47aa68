/*
 * Covers MapBase: the list of ground points, the random draw of a point by area name, and the
 * baking of the walkable surface. A draw takes its point out of the area's pool in posDic, and an
 * empty or missing pool is refilled at the next draw. Tests that need many independent draws
 * therefore clear posDic before each one. Given a monster, the draw prefers points 2 to 10 m away
 * from it.
 */
using System.Numerics;
using Game.Map;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Map;

public class MapBaseTests : EngineTest
{
    /// <summary>A map at <paramref name="origin"/> whose point root holds the given named points (local to the root).</summary>
    private static MapBase BuildMap(Vector3 origin, string rootName, params (string name, Vector3 local)[] points)
    {
        var go = new GameObject("Map");
        // Kept inactive while it is put together, so that MapBase does not start before its point
        // root is assigned.
        go.SetActive(false);
        go.Transform.Position = origin;
        var root = new GameObject(rootName, go.Transform);
        foreach (var (name, local) in points)
        {
            var p = new GameObject(name, root.Transform);
            p.Transform.LocalPosition = local;
        }
        var map = go.AddComponent<MapBase>();
        map.MonsterGeneratePositionRoot = root;
        go.SetActive(true);
        return map;
    }

    private static GameObject MonsterAt(Vector3 position)
    {
        var m = new GameObject("Monster");
        m.Transform.Position = position;
        return m;
    }

    [Fact]
    public void GroundPointsListRootFirstThenDepthFirstInWorldSpaceIncludingInactive()
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        go.Transform.Position = new Vector3(100, 5, 200);
        var root = new GameObject("Root", go.Transform);
        root.Transform.LocalPosition = new Vector3(1, 0, 1);
        var a = new GameObject("A", root.Transform);
        a.Transform.LocalPosition = new Vector3(2, 3, 0);
        var a1 = new GameObject("A1", a.Transform);
        a1.Transform.LocalPosition = new Vector3(0, 0, 4);
        var b = new GameObject("B", root.Transform);
        b.Transform.LocalPosition = new Vector3(-1, 0, -1);
        b.SetActive(false);
        var map = go.AddComponent<MapBase>();
        map.MonsterGeneratePositionRoot = root;
        go.SetActive(true);

        // Offsets add up from the map at (100, 200): the root gives (101, 201), A adds 2 in x, A1
        // adds 4 in z to A, and the inactive B takes 1 off both root values. The second component
        // is world z; height is dropped.
        Assert.Equal(new[] { new Vector2(101, 201), new Vector2(103, 201), new Vector2(103, 205), new Vector2(100, 200) },
            map.MonsterGeneratePositionList);
    }

    [Fact]
    public void AreaHandsOutEachPointOnceThenRefillsFlattenedToTheGround()
    {
        var map = BuildMap(new Vector3(10, 2, 0), "Root",
            ("Yard", new Vector3(0, 1, 0)), ("Yard", new Vector3(5, 1, 0)), ("Other", new Vector3(9, 0, 9)), ("Yard", new Vector3(0, 1, 5)));
        // The map's height of 2 and the points' own 1 are both flattened to 0, and the point named
        // Other is left out.
        var expected = new[] { new Vector3(10, 0, 0), new Vector3(15, 0, 0), new Vector3(10, 0, 5) };

        for (int round = 0; round < 3; round++)
        {
            var handed = new List<Vector3>();
            for (int i = 0; i < 3; i++) handed.Add(map.GetRadomPosByName("Yard")!.Value);
            // The draw order is random, so both sides are sorted by a key that differs for each
            // point: 10, 15 and 510.
            Assert.Equal(expected.OrderBy(v => v.X + v.Z * 100), handed.OrderBy(v => v.X + v.Z * 100));
            // The pool stays empty after its last point is handed out; the refill waits for the
            // next draw.
            Assert.Empty(map.posDic["Yard"]);
        }
    }

    [Fact]
    public void SinglePointAreaReturnsThatPointEveryTime()
    {
        var map = BuildMap(Vector3.Zero, "Root", ("Tower", new Vector3(3, 4, 7)));
        // Odd rounds pass a monster 2 m from the point, even rounds none. Each draw empties the
        // pool of one, so each later call also goes through the refill.
        for (int i = 0; i < 4; i++) Assert.Equal(new Vector3(3, 0, 7), map.GetRadomPosByName("Tower", i % 2 == 0 ? null : MonsterAt(new Vector3(3, 4, 9))));
    }

    [Fact]
    public void RootNamedLikeAnAreaIsOneOfItsPoints()
    {
        // The root stands at (1, 0, 1) and its child at (5, 0, 1). Two draws from one pool cannot
        // repeat, so both must appear.
        var map = BuildMap(new Vector3(1, 0, 1), "Yard", ("Yard", new Vector3(4, 0, 0)));
        var got = new[] { map.GetRadomPosByName("Yard")!.Value, map.GetRadomPosByName("Yard")!.Value };
        Assert.Contains(new Vector3(1, 0, 1), got);
        Assert.Contains(new Vector3(5, 0, 1), got);
    }

    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(10.0f, true)]
    [InlineData(6.0f, true)]
    [InlineData(1.99f, false)]
    [InlineData(10.01f, false)]
    public void PatrolWindowOfTwoToTenMetresIsInclusive(float distance, bool preferred)
    {
        // One point at the tested distance, and a far point that is never in the window.
        var map = BuildMap(Vector3.Zero, "Root", ("P", new Vector3(distance, 0, 0)), ("P", new Vector3(0, 0, 40)));
        var monster = MonsterAt(Vector3.Zero);
        int nearPicks = 0;
        for (int i = 0; i < 40; i++)
        {
            // Without this the second draw would find only the point left by the first, and the
            // count would say nothing about preference.
            map.posDic.Clear();
            // The far point has x = 0 and the tested one does not, so x tells which was drawn.
            if (map.GetRadomPosByName("P", monster)!.Value.X != 0) nearPicks++;
        }
        // A preferred point must win all 40 draws. Without preference about 20 are expected, and
        // the wide range leaves room for chance.
        if (preferred) Assert.Equal(40, nearPicks);
        else Assert.InRange(nearPicks, 5, 35); // no candidate: a uniform pick from both
    }

    [Fact]
    public void WindowUsesTheThreeDimensionalDistance()
    {
        // 1.5 m away on the ground but 3 m below the monster: 3.35 m in space, inside the window.
        var map = BuildMap(Vector3.Zero, "Root", ("P", new Vector3(1.5f, 0, 0)), ("P", new Vector3(0, 0, 40)));
        var monster = MonsterAt(new Vector3(0, 3, 0));
        for (int i = 0; i < 20; i++)
        {
            map.posDic.Clear();
            // Measured on the ground, 1.5 m would miss the window, and the far point would almost
            // surely turn up within 20 draws.
            Assert.Equal(new Vector3(1.5f, 0, 0), map.GetRadomPosByName("P", monster));
        }
    }

    [Fact]
    public void MonsterNearEveryPointGetsAUniformPickOfThePool()
    {
        var map = BuildMap(Vector3.Zero, "Root", ("P", new Vector3(1, 0, 0)), ("P", new Vector3(-1, 0, 0)), ("P", new Vector3(0, 0, 1)));
        // All three points are 1 m away, under the 2 m minimum, so no point is preferred.
        var monster = MonsterAt(Vector3.Zero);
        var counts = new Dictionary<Vector3, int>();
        for (int i = 0; i < 300; i++)
        {
            map.posDic.Clear();
            var p = map.GetRadomPosByName("P", monster)!.Value;
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }
        Assert.Equal(3, counts.Count);
        // About 100 each are expected from 300 draws; 60 to 140 is almost five standard deviations
        // either way.
        Assert.All(counts.Values, c => Assert.InRange(c, 60, 140));
    }

    [Fact]
    public void AreaWithoutPointsGivesNoneAndWarnsOnce()
    {
        var map = BuildMap(Vector3.Zero, "Root", ("Yard", Vector3.Zero));
        Assert.Null(map.GetRadomPosByName("Nowhere"));
        Assert.Null(map.GetRadomPosByName("Nowhere", MonsterAt(Vector3.One)));
        // The second request for the same missing area adds no further warning.
        Assert.Equal(1, Log.WarningCount);

        var bare = new GameObject("Bare").AddComponent<MapBase>();
        // A map with no point root at all also answers with null and an empty list, not an
        // exception.
        Assert.Null(bare.GetRadomPosByName("Yard"));
        Assert.Empty(bare.MonsterGeneratePositionList);
    }

    [Fact]
    public void CopiesOfOneTemplateKeepTheirOwnPools()
    {
        var template = BuildMap(Vector3.Zero, "Root", ("Yard", new Vector3(1, 0, 0)), ("Yard", new Vector3(2, 0, 0)));
        template.GameObject.SetActive(false);
        var a = Objects.Instantiate(template.GameObject).GetComponent<MapBase>()!;
        var b = Objects.Instantiate(template.GameObject).GetComponent<MapBase>()!;
        a.GetRadomPosByName("Yard");
        Assert.Single(a.posDic["Yard"]);
        // A pool is created by an area's first draw, and b has made none. A dictionary shared
        // between the copies would show a's entry here.
        Assert.False(b.posDic.ContainsKey("Yard"));
        // The reference must point into the copy's own hierarchy, not back to the template's root.
        Assert.Same(b.GameObject.Transform.Find("Root")!.GameObject, b.MonsterGeneratePositionRoot);
        Assert.Equal(2, b.GetAreaPoints("Yard").Count);
    }

    [Fact]
    public void SurfaceIsBakedFromTheGroundAndTheSolidObstaclesOnly()
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        go.Transform.Position = new Vector3(100, 0, 0);
        var surface = go.AddComponent<NavSurface>();
        // With the surface's own bake switched off, IsBaked below can only become true through
        // MapBase.
        surface.BakeOnAwake = false;
        surface.CellSize = 0.25f;
        surface.AgentRadius = 0.5f;
        go.AddComponent<MapBase>();

        // Adds a box as a child of the map. The scale sets its size in metres, and local is its
        // centre.
        GameObject Solid(string name, Vector3 local, Vector3 size, string layer, float yaw = 0)
        {
            var o = new GameObject(name, go.Transform) { Layer = Layers.NameToLayer(layer) };
            o.Transform.LocalPosition = local;
            o.Transform.LocalRotation = QuaternionUtil.Euler(0, yaw, 0);
            o.Transform.LocalScale = size;
            o.AddComponent<BoxCollider>();
            return o;
        }
        // Centred half a metre down and 1 m thick, so its top is at height 0. It covers x from -20
        // to 20 and z from -10 to 10.
        Solid("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 20), "Ground");
        Solid("Wall", new Vector3(-10, 1, 0), new Vector3(2, 2, 6), "Obstacle");
        // Turned by 90 degrees, the 8 m length covers z from -4 to 4 and x only from 9.5 to 10.5.
        // Ignoring the turn would block x from 6 to 14, and with it the probe at (13, 0).
        Solid("Turned", new Vector3(10, 1, 0), new Vector3(8, 2, 1), "Obstacle", yaw: 90);
        Solid("Sensor", new Vector3(0, 1, 5), new Vector3(3, 2, 3), "Obstacle").GetComponent<BoxCollider>()!.IsTrigger = true;
        Solid("Stored", new Vector3(0, 1, -5), new Vector3(3, 2, 3), "Obstacle").SetActive(false);
        Solid("Decal", new Vector3(5, 1, 5), new Vector3(3, 2, 3), "Default");
        var ball = new GameObject("Boulder", go.Transform) { Layer = Layers.NameToLayer("Obstacle") };
        ball.Transform.LocalPosition = new Vector3(-5, 0, 5);
        ball.AddComponent<SphereCollider>().Radius = 1.5f;
        go.SetActive(true);

        var map = go.GetComponent<MapBase>()!;
        Assert.Same(surface, map.NavMesh);
        Assert.True(surface.IsBaked);
        // The search radius of 0.05 is far below the 0.25 cell, so a blocked spot is not answered
        // with a walkable neighbour. Adding 100 turns map coordinates into world ones.
        bool Walkable(float x, float z) => NavMesh.SamplePosition(new Vector3(100 + x, 0, z), out _, 0.05f, NavMesh.AllAreas);
        Assert.True(Walkable(0, 0));
        Assert.False(Walkable(-10, 2.5f));   // the wall
        Assert.False(Walkable(10, 3.5f));    // the turned wall runs along z
        Assert.True(Walkable(13, 0));        // ... so its length does not reach across x
        Assert.False(Walkable(-5, 5));       // the boulder
        Assert.True(Walkable(0, 5));         // a trigger is no obstacle
        Assert.True(Walkable(0, -5));        // nor is an inactive one
        Assert.True(Walkable(5, 5));         // nor a collider on another layer
        Assert.False(Walkable(0, 12));       // beyond the ground
    }
}
