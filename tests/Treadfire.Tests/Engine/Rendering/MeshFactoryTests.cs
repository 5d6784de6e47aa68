/*
 * Checks the geometry that MeshFactory makes, by measuring the triangles instead of comparing them
 * with stored vertex lists. The primitive tests look at winding, normals, outward facing, size and
 * the sharing of meshes; the extrusion tests compare cap and wall areas with values worked out
 * from the outline itself. Indices are read three at a time as triangles, and the cross product of
 * two edges serves both as face direction and as twice the area.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Pairs each shape except None with 8 and 12 segments. None is skipped because Get returns
    /// null for it, and three segments are added for the sphere and cylinder as a very coarse case.
    /// </summary>
    public static TheoryData<PrimitiveShape, int> Shapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (var s in Enum.GetValues<PrimitiveShape>())
        {
            if (s == PrimitiveShape.None) continue;
            data.Add(s, 8);
            data.Add(s, 12);
        }
        data.Add(PrimitiveShape.Sphere, 3);
        data.Add(PrimitiveShape.Cylinder, 3);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesAreFlatAndWoundAlongTheirNormals(PrimitiveShape shape, int segments)
    {
        var mesh = MeshFactory.Get(shape, segments)!;
        Assert.NotEmpty(mesh.Indices);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The order a, b, c decides which way this vector points, so comparing it with the
            // stored normals tests the winding as well.
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // This must come before Normalize, which would turn a zero-length vector into NaN and
            // hide the real cause.
            Assert.True(cross.Length() > 1e-7f, $"{shape}: degenerate triangle {t / 3}");
            var faceNormal = Vector3.Normalize(cross);
            foreach (int v in new[] { a, b, c })
            {
                Assert.Equal(1, mesh.Normals[v].Length(), 3);
                // A dot product above 0.999 allows about 2.5 degrees of error. Smoothed normals
                // shared between faces would fail here, so faces at an angle need vertices of
                // their own.
                Assert.True(Vector3.Dot(mesh.Normals[v], faceNormal) > 0.999f, $"{shape}: normal of triangle {t / 3} is not its face normal");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    public void ClosedConvexShapesFaceOutward(PrimitiveShape shape)
    {
        var mesh = MeshFactory.Get(shape)!;
        // In a closed convex shape the middle of the bounds lies inside, so an outward normal
        // points the same way as the line from there to its triangle. Plane and Quad cannot be
        // tested like this: they are flat, the centre lies in their own surface and the dot
        // product would be zero.
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var mid = (mesh.Positions[mesh.Indices[t]] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], mid - centre) > 0, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, 1, 1, 1)]
    [InlineData(PrimitiveShape.Sphere, 1, 1, 1)]
    [InlineData(PrimitiveShape.Cylinder, 1, 2, 1)]
    [InlineData(PrimitiveShape.Capsule, 1, 2, 1)]
    [InlineData(PrimitiveShape.Cone, 1, 1, 1)]
    [InlineData(PrimitiveShape.Plane, 10, 0, 10)]
    [InlineData(PrimitiveShape.Quad, 1, 1, 0)]
    [InlineData(PrimitiveShape.Wedge, 1, 1, 1)]
    public void ShapesHaveTheirDocumentedSizes(PrimitiveShape shape, float x, float y, float z)
    {
        // Twelve is a multiple of four, so a ring of points can touch both ends of X and of Z.
        // With ten points starting on X, the Z width would be only about 0.95 of the diameter.
        var mesh = MeshFactory.Get(shape, 12)!;
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
    }

    [Fact]
    public void PrimitivesAreSharedPerKindAndSegments()
    {
        Assert.Same(MeshFactory.Cylinder(10), MeshFactory.Get(PrimitiveShape.Cylinder, 10));
        Assert.NotSame(MeshFactory.Cylinder(10), MeshFactory.Cylinder(8));
        // A cube has no use for a segment count, so asking with 5 must not create a second cube.
        Assert.Same(MeshFactory.Cube(), MeshFactory.Get(PrimitiveShape.Cube, 5));
        // Large segment counts are capped before the shared mesh is looked up, so 64 and 500 end
        // at the same one.
        Assert.Same(MeshFactory.Sphere(64), MeshFactory.Sphere(500));
        Assert.Null(MeshFactory.Get(PrimitiveShape.None));
        // Low-poly: a 10-segment cylinder stays small.
        Assert.True(MeshFactory.Cylinder(10).Positions.Length <= 60);
    }

    public static TheoryData<Vector2[]> Outlines => new()
    {
        // An L, counter-clockwise and clockwise.
        new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3) },
        new Vector2[] { new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 0), new(0, 0) },
        // A star-like arrow with several reflex corners.
        new Vector2[] { new(0, 0), new(4, 0), new(4, 4), new(3, 1), new(2, 4), new(1, 1), new(0, 4) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void ExtrudeCoversTheOutlineAndFacesOutward(Vector2[] outline)
    {
        var mesh = MeshFactory.Extrude(outline, 2f);
        float area = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % outline.Length];
            // Shoelace sum: twice the area, positive for a counter-clockwise outline and negative
            // for a clockwise one, hence the Abs below. The two L outlines give 8 and -8, so both
            // have area 4.
            area += p.X * q.Y - q.X * p.Y;
        }
        area = MathF.Abs(area) / 2;
        float top = 0, bottom = 0, sides = 0;
        float perimeter = 0;
        // For the L this is 2 + 1 + 1 + 2 + 1 + 3 = 10, so walls of height 2 must add up to 20.
        for (int i = 0; i < outline.Length; i++) perimeter += Vector2.Distance(outline[i], outline[(i + 1) % outline.Length]);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]]; var b = mesh.Positions[mesh.Indices[t + 1]]; var c = mesh.Positions[mesh.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            float triArea = cross.Length() / 2;
            var n = mesh.Normals[mesh.Indices[t]];
            // The normal sorts each triangle into top cap, bottom cap or wall. The caps must lie
            // at y = 2 and y = 0, so the extrusion starts at the ground and rises by the given
            // height.
            if (n.Y > 0.99f) { top += triArea; Assert.Equal(2f, a.Y, 4); }
            else if (n.Y < -0.99f) { bottom += triArea; Assert.Equal(0f, a.Y, 4); }
            else
            {
                sides += triArea;
                // A side faces away from the outline: stepping out along it leaves the shape.
                var mid = (a + b + c) / 3 + n * 0.01f;
                Assert.False(Inside(outline, new Vector2(mid.X, mid.Z)), "side faces inward");
            }
        }
        // A missing cap triangle makes the sum too small, and one laid across a notch makes it too
        // big, so equal areas show that reflex corners were handled.
        Assert.Equal(area, top, 3);
        Assert.Equal(area, bottom, 3);
        Assert.Equal(perimeter * 2f, sides, 3);
    }

    /// <summary>
    /// Even-odd test: counts the edges that a ray from p towards +X crosses, and an odd count means
    /// inside. In the L, (0.5, 2) crosses only the edge at x = 1 and is inside; (1.5, 2) crosses
    /// none. Comparing both ends with &gt; skips level edges, so the division never meets a zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    [Fact]
    public void ExtrudeRefusesBadInput()
    {
        Assert.Throws<ArgumentException>(() => MeshFactory.Extrude(new Vector2[] { new(0, 0), new(1, 0) }, 1));
        // Three points on one line enclose no area. Assert.Throws wants the exact type, so these
        // first two cases must throw a plain ArgumentException, while the zero height below needs
        // the out-of-range one.
        Assert.Throws<ArgumentException>(() => MeshFactory.Extrude(new Vector2[] { new(0, 0), new(1, 0), new(2, 0) }, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Extrude(new Vector2[] { new(0, 0), new(1, 0), new(0, 1) }, 0));
    }
}
