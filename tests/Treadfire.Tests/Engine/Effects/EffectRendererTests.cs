/*
 * Checks the geometry that trails, ground markers and lines put into the render queue. A test sets
 * up a component on a new object and moves or steps it where time matters. Most then call Build,
 * which has the pipeline fill a fresh queue, and compare quads or line segments with places worked
 * out by hand; one reads a marker's corners directly.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Effects;

public class EffectRendererTests : EngineTest
{
    private static RenderQueue Build()
    {
        var q = new RenderQueue();
        RenderPipeline.Build(q);
        return q;
    }

    [Fact]
    public void ATrailFollowsItsObjectAndStartsEmptyAfterReactivation()
    {
        var go = new GameObject("Bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.TrailTime = 10;
        for (int i = 1; i <= 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            Step(1);
        }
        Assert.True(trail.PointCount >= 10);
        // A quad joins two neighbouring points, so ten points give at least nine quads.
        Assert.True(Build().QuadCount >= 9);

        go.SetActive(false);
        go.Transform.Position = new Vector3(100, 0, 0);
        go.SetActive(true);
        Step(1);
        // A kept trail would draw a quad from x = 10 to x = 100; with only the new point there is
        // nothing to join.
        Assert.Equal(0, Build().QuadCount);
        Assert.Equal(new Vector3(100, 0, 0), trail.GetPoint(0));
    }

    [Fact]
    public void TrailPointsExpireAfterTheTrailTimeAndWidthNarrowsTowardsTheTail()
    {
        var go = new GameObject("Spark");
        var trail = go.AddComponent<TrailRenderer>();
        trail.TrailTime = 0.2f;
        trail.StartWidth = 1;
        trail.EndWidth = 0;
        for (int i = 1; i <= 20; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            Step(1);
        }
        // 0.2 s at 0.02 s a step keeps about ten of the twenty points.
        Assert.InRange(trail.PointCount, 10, 12);
        var quads = Build().Quads.ToArray();
        float Width(QuadItem q) => Vector3.Distance(q.P0, q.P3);
        var tail = quads.OrderBy(q => q.P0.Z).First();
        // The object moved along +z, so the quad with the largest z is the newest, at the head.
        var head = quads.OrderBy(q => q.P0.Z).Last();
        Assert.True(Width(head) > Width(tail));
    }

    /// <summary>
    /// The last four numbers are offsets from the object at (5, 5) for a marker 2 wide and 4 long:
    /// NearEdge runs from z 0 to 4, so it reaches forward from the object, and FarEdge from -4 to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(MarkerPivot.Center, -1f, -2f, 1f, 2f)]
    [InlineData(MarkerPivot.NearEdge, -1f, 0f, 1f, 4f)]
    [InlineData(MarkerPivot.FarEdge, -1f, -4f, 1f, 0f)]
    [InlineData(MarkerPivot.LeftEdge, 0f, -2f, 2f, 2f)]
    public void GroundMarkerCornersFollowThePivot(MarkerPivot pivot, float x0, float z0, float x1, float z1)
    {
        var go = new GameObject("Marker");
        var m = go.AddComponent<GroundMarker>();
        m.Width = 2;
        m.Length = 4;
        m.Pivot = pivot;
        m.YOffset = 0.15f;
        go.Transform.Position = new Vector3(5, 3, 5);
        var q = Build().Quads[0];
        Assert.Equal(new Vector3(5 + x0, 3.15f, 5 + z0), q.P0);
        Assert.Equal(new Vector3(5 + x1, 3.15f, 5 + z0), q.P1);
        Assert.Equal(new Vector3(5 + x1, 3.15f, 5 + z1), q.P2);
        Assert.Equal(new Vector3(5 + x0, 3.15f, 5 + z1), q.P3);
    }

    [Fact]
    public void AGroundMarkerTurnsWithTheYawOnlyAndStaysFlat()
    {
        var go = new GameObject("Marker");
        var m = go.AddComponent<GroundMarker>();
        m.Width = 1;
        m.Length = 6;
        m.Pivot = MarkerPivot.NearEdge;
        go.Transform.Rotation = QuaternionUtil.Euler(30, 90, 0); // pitched and facing +x
        Span<Vector3> c = stackalloc Vector3[4];
        m.GetCorners(c);
        foreach (var p in c) Assert.Equal(m.YOffset, p.Y, 4);
        // Corners 2 and 3 form the far edge. Were the pitch of 30 degrees applied too, the far end
        // would lie at 6 cos 30, about 5.2, and off the marker's height.
        var far = (c[2] + c[3]) / 2;
        Assert.Equal(6f, far.X, 3);
        Assert.Equal(0f, far.Z, 3);
    }

    [Fact]
    public void ALineDrawsItsSegmentsInLocalOrWorldSpaceAndClosesALoop()
    {
        var go = new GameObject("Line");
        go.Transform.Position = new Vector3(0, 0, 10);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        line.Loop = true;
        line.UseWorldSpace = false;
        var lines = Build().Lines.ToArray();
        // Three positions give two segments, and the loop adds a third from the last back to the
        // first.
        Assert.Equal(3, lines.Length);
        Assert.Equal(new Vector3(0, 0, 10), lines[0].A);
        Assert.Equal(new Vector3(0, 0, 10), lines[2].B);
        line.Loop = false;
        line.UseWorldSpace = true;
        lines = Build().Lines.ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Equal(Vector3.UnitX, lines[0].B);
    }
}
