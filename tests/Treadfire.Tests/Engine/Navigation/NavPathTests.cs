using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Navigation;

public class NavPathTests : EngineTest
{
    private const float Radius = 0.5f;

    /// <summary>
    /// Shortest way from (-a, 0) to (a, 0) over an obstacle symmetric about both axes, whose grown outline's
    /// top-left rounding is the circle (cx, cz) of the agent radius (cx ≤ 0): tangent, arc, the straight top,
    /// arc, tangent.
    /// </summary>
    private static float ShortestOver(float a, float cx, float cz, float r)
    {
        float sx = -a - cx, sz = -cz;
        float d = MathF.Sqrt(sx * sx + sz * sz);
        float toward = MathF.Atan2(sz, sx);
        if (toward < 0) toward += MathF.Tau;
        float tangentAngle = toward - MathF.Acos(r / d);
        float arc = r * (tangentAngle - MathF.PI / 2);
        return 2 * (MathF.Sqrt(d * d - r * r) + arc) + 2 * -cx;
    }

    public static TheoryData<float, float, float> Boxes() => new()
    {
        { 0f, -2f, 2f },                  // a 4 m square, sides on the axes: corner circle at (-2, 2)
        { 45f, 0f, 2f * MathF.Sqrt(2) },  // the same square turned into a diamond: a vertex on top
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void APathAroundABoxIsCompleteWalkableAndNearShortest(float yRotation, float cx, float cz)
    {
        var s = NavTestMaps.Surface(40, Radius);
        s.AddObstacleBox(Vector3.Zero, new Vector3(4, 2, 4), yRotation);
        s.Bake();
        var path = new NavMeshPath();

        var status = NavMesh.CalculatePath(new Vector3(-10, 0, 0), new Vector3(10, 0, 0), NavMesh.AllAreas, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vector3(-10, 0, 0), path.Corners[0]);
        Assert.Equal(new Vector3(10, 0, 0), path.Corners[^1]);
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(NavMesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, NavMesh.AllAreas), $"leg {i} crosses the obstacle");
        float shortest = ShortestOver(10, cx, cz, Radius);
        Assert.InRange(path.Length, shortest * 0.99f, shortest * 1.10f);
    }

    [Fact]
    public void ATargetInsideAClosedRoomGivesAPartialPathEndingAtTheWall()
    {
        var s = NavTestMaps.Surface(60, Radius);
        var room = new Vector3(10, 0, 10);
        NavTestMaps.ClosedRoom(s, room, inner: 6, wall: 0.5f);
        s.Bake();
        var path = new NavMeshPath();

        Assert.Equal(NavPathStatus.Partial, NavMesh.CalculatePath(new Vector3(-10, 0, -10), room, 1, path));

        // Nearest reachable: outside the wall (3 m to its inner side, 0.5 m thick, the agent radius, a cell).
        var end = path.Corners[^1];
        float fromCentre = MathF.Max(MathF.Abs(end.X - room.X), MathF.Abs(end.Z - room.Z));
        Assert.InRange(fromCentre, 3.5f + Radius - 0.01f, 3.5f + Radius + 0.3f);
        // Just outside the room the same start is complete.
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(new Vector3(-10, 0, -10), room + new Vector3(0, 0, 5), 1, path));
    }

    [Fact]
    public void AStartOffTheSurfaceGivesAnInvalidEmptyPath()
    {
        var s = NavTestMaps.Surface(20, Radius);
        s.AddObstacleBox(Vector3.Zero, new Vector3(4, 2, 4));
        s.Bake();
        var path = new NavMeshPath();
        Assert.Equal(NavPathStatus.Invalid, NavMesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(8, 0, 8), 1, path));
        Assert.Equal(NavPathStatus.Invalid, NavMesh.CalculatePath(new Vector3(50, 0, 0), new Vector3(8, 0, 8), 1, path));
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void TheAreaMaskKeepsAPathOutOfExcludedAreas()
    {
        // A band of area 2 across the map with a 4 m dry gap at its east end.
        var s = NavTestMaps.Surface(30, agentRadius: 0.25f);
        s.Areas.Add(new NavArea("Mud", 2, new Vector3(-2, 0, 0), new Vector2(26, 2)));
        s.Bake();
        var from = new Vector3(-8, 0, -6);
        var to = new Vector3(-8, 0, 6);
        var path = new NavMeshPath();

        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);

        int dry = NavMesh.GetAreaMask("Walkable");
        Assert.Equal(NavPathStatus.Complete, NavMesh.CalculatePath(from, to, dry, path));
        Assert.True(path.Corners.Any(c => c.X > 11), "the path goes through the gap");
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(NavMesh.Raycast(path.Corners[i - 1], path.Corners[i], out _, dry));
        Assert.Equal(4, NavMesh.GetAreaMask("Mud"));
    }

    [Fact]
    public void PathQueriesDoNotAllocateOnceWarm()
    {
        var s = NavTestMaps.Surface(100, Radius);
        for (int i = 0; i < 10; i++) s.AddObstacleCircle(new Vector3(-40 + i * 9, 0, (i % 2 == 0 ? 1 : -1) * 5), 3);
        s.Bake();
        var path = new NavMeshPath();
        var from = new Vector3(-45, 0, 0);
        var to = new Vector3(45, 0, 2);
        for (int i = 0; i < 20; i++) NavMesh.CalculatePath(from, to + new Vector3(0, 0, i * 0.1f), 1, path);
        // The runtime may allocate once on this thread while it recompiles a hot method; a steady state is a
        // round of twenty queries that allocates nothing, and a query that allocates fails every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3 && fewest > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) NavMesh.CalculatePath(from, to + new Vector3(0, 0, i * 0.1f), 1, path);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
