using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Navigation;

public class NavMeshQueryTests : EngineTest
{
    // 20 m × 20 m ground at y 0, a 4 m box in the middle, a "Water" strip (area 3) along z in [5, 7].
    private static void SampleMap()
    {
        var s = NavTestMaps.Surface(20, agentRadius: 0);
        s.AddObstacleBox(Vector3.Zero, new Vector3(4, 2, 4));
        s.Areas.Add(new NavArea("Water", 3, new Vector3(0, 0, 6), new Vector2(20, 2)));
        s.Bake();
    }

    public static TheoryData<Vector3, float, int, bool, Vector3> SampleCases() => new()
    {
        // on walkable ground: the point itself
        { new Vector3(5, 0, -5), 1f, 1, true, new Vector3(5, 0, -5) },
        // inside the box: its nearest face, half a metre away, but not with a shorter limit
        { new Vector3(0.5f, 0, 1.5f), 1f, 1, true, new Vector3(0.5f, 0, 2f) },
        { new Vector3(0.5f, 0, 1.5f), 0.3f, 1, false, default },
        // above the ground: straight down, a 3D distance of 2
        { new Vector3(5, 2, -5), 3f, 1, true, new Vector3(5, 0, -5) },
        { new Vector3(5, 2, -5), 1.5f, 1, false, default },
        // beyond the ground's edge at x = 10
        { new Vector3(12, 0, -3), 3f, 1, true, new Vector3(10, 0, -3) },
        { new Vector3(12, 0, -3), 1.5f, 1, false, default },
        // in the water: excluded by the Walkable mask (nearest dry edge z = 7), included by all areas
        { new Vector3(3, 0, 6.8f), 2f, 1, true, new Vector3(3, 0, 7f) },
        { new Vector3(3, 0, 6.8f), 2f, NavMesh.AllAreas, true, new Vector3(3, 0, 6.8f) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheLimit(Vector3 source, float max, int mask, bool found, Vector3 expected)
    {
        SampleMap();
        Assert.Equal(found, NavMesh.SamplePosition(source, out var hit, max, mask));
        if (!found) return;
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.02f, $"got {hit.Position}, expected {expected}");
        Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void SamplingUsesTheSurfaceHeightAndFindsNothingWithoutSurfaces()
    {
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 100, NavMesh.AllAreas));
        var s = NavTestMaps.Surface(10, height: 1.5f);
        s.Bake();
        Assert.True(NavMesh.SamplePosition(new Vector3(1, 0, 1), out var hit, 2, 1));
        Assert.Equal(1.5f, hit.Position.Y);
        s.Enabled = false;
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 2, 1));
    }

    [Fact]
    public void RaycastStopsAtTheObstacleGrownByTheAgentRadius()
    {
        var s = NavTestMaps.Surface(20, agentRadius: 0.5f);
        s.AddObstacleBox(Vector3.Zero, new Vector3(4, 2, 4));
        s.Bake();
        Assert.True(NavMesh.Raycast(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), out var hit, 1));
        Assert.InRange(hit.Position.X, -2.5f - 0.3f, -2.5f);
        Assert.False(NavMesh.Raycast(new Vector3(-8, 0, 3), new Vector3(8, 0, 3), out hit, 1));
        Assert.Equal(8f, hit.Position.X, 3);
    }

    [Fact]
    public void ABoxRotatedAboutYBlocksItsTurnedFootprint()
    {
        var s = NavTestMaps.Surface(20, agentRadius: 0);
        s.AddObstacleBox(Vector3.Zero, new Vector3(8, 1, 1), 90f);
        s.Bake();
        // Turned a quarter, the long side runs along z.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 3), out _, 0.2f, 1));
        Assert.True(NavMesh.SamplePosition(new Vector3(3, 0, 0), out var hit, 0.01f, 1));
        Assert.Equal(3f, hit.Position.X, 3);
    }

    [Fact]
    public void TheDebugOutlineTracesTheGroundEdgeAndTheObstacles()
    {
        var s = NavTestMaps.Surface(10, agentRadius: 0, cellSize: 0.5f);
        s.AddObstacleBox(Vector3.Zero, new Vector3(2, 1, 2));
        s.Bake();
        var queue = new RenderQueue();
        s.DebugDraw(queue);
        // One line per cell edge: 4 × 20 around the ground, 4 × 4 around the box.
        Assert.Equal(80 + 16, queue.LineCount);

        queue.Clear();
        RenderPipeline.Build(queue);
        Assert.Equal(0, queue.LineCount);
        s.DrawOutline = true;
        RenderPipeline.Build(queue);
        Assert.Equal(96, queue.LineCount);
    }
}
