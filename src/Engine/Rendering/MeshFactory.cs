/*
 * Builds primitive meshes and extruded outlines out of flat-shaded faces collected in a
 * MeshBuilder. Get looks a primitive up by shape and segment count in a cache guarded by a lock,
 * and runs the matching builder on a miss; the named shortcuts all go through it. Round solids
 * pass a profile to Lathe, while boxes, flats and the ring add their faces directly. Builders give
 * each face a rough outward direction and leave the final corner order to MeshBuilder. Extrude
 * skips the cache and fills its caps with triangles from Triangulate.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Low-poly, flat-shaded primitive meshes. Sizes: cube 1 m; sphere 1 m across; cylinder and capsule 1 m across
/// and 2 m tall; cone 1 m across and 1 m tall; all centred on the origin. Plane 10 x 10 m facing up; quad
/// 1 x 1 m facing -z; ring 1 m across with a 0.2 m tube, lying flat; wedge a unit box whose top slopes up toward
/// +z. Curved shapes use <c>segments</c> around (clamped to 3..64). Primitives are shared: one mesh per kind and
/// segment count, so never edit one in place.
/// </summary>
public static class MeshFactory
{
    public const int DefaultSegments = 10;

    private static readonly Dictionary<(PrimitiveShape, int), Mesh> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The shared mesh of a shape, or null for <see cref="PrimitiveShape.None"/>.</summary>
    public static Mesh? Get(PrimitiveShape shape, int segments = DefaultSegments)
    {
        if (shape == PrimitiveShape.None) return null;
        // Clamping comes before the key is made, so requests for 1 and 3 segments share one mesh.
        segments = Math.Clamp(segments, 3, 64);
        // These shapes ignore the segment count; a key of 0 keeps one cached mesh however many
        // segments were asked for.
        if (shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Quad or PrimitiveShape.Wedge) segments = 0;
        // The lock spans lookup, build and store, so two threads asking for the same new shape get
        // the same mesh.
        lock (Gate)
        {
            if (Cache.TryGetValue((shape, segments), out var mesh)) return mesh;
            mesh = shape switch
            {
                PrimitiveShape.Cube => BuildCube(),
                PrimitiveShape.Sphere => BuildSphere(segments),
                PrimitiveShape.Cylinder => BuildCylinder(segments),
                PrimitiveShape.Cone => BuildCone(segments),
                PrimitiveShape.Capsule => BuildCapsule(segments),
                PrimitiveShape.Plane => BuildPlane(),
                PrimitiveShape.Quad => BuildQuad(),
                PrimitiveShape.Ring => BuildRing(segments),
                PrimitiveShape.Wedge => BuildWedge(),
                _ => throw new ArgumentOutOfRangeException(nameof(shape)),
            };
            Cache[(shape, segments)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// The shortcuts can drop the null because Get returns it only for None.
    /// </summary>
    public static Mesh Cube() => Get(PrimitiveShape.Cube)!;
    public static Mesh Sphere(int segments = DefaultSegments) => Get(PrimitiveShape.Sphere, segments)!;
    public static Mesh Cylinder(int segments = DefaultSegments) => Get(PrimitiveShape.Cylinder, segments)!;
    public static Mesh Cone(int segments = DefaultSegments) => Get(PrimitiveShape.Cone, segments)!;
    public static Mesh Capsule(int segments = DefaultSegments) => Get(PrimitiveShape.Capsule, segments)!;
    public static Mesh Plane() => Get(PrimitiveShape.Plane)!;
    public static Mesh Quad() => Get(PrimitiveShape.Quad)!;
    public static Mesh Ring(int segments = DefaultSegments) => Get(PrimitiveShape.Ring, segments)!;
    public static Mesh Wedge() => Get(PrimitiveShape.Wedge)!;

    // ---------------------------------------------------------------- builders

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int a = 0; a < 3; a++)
        {
            // The two other axes, at half length, span the face; for a = 0 they are y and z.
            var u = axes[(a + 1) % 3] * 0.5f;
            var v = axes[(a + 2) % 3] * 0.5f;
            for (int s = -1; s <= 1; s += 2)
            {
                var c = axes[a] * (0.5f * s);
                // Both signs of s use the same corner order, and AddQuad reverses it where it
                // disagrees with the outward direction c.
                b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, c);
            }
        }
        return b.Build("Cube");
    }

    /// <summary>Turns a profile of (radius, y) points, top to bottom, about the y axis.</summary>
    private static void Lathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments)
    {
        // One rim buffer serves each flat disc of the profile; it needs exactly one corner per
        // segment.
        Span<Vector3> cap = stackalloc Vector3[segments];
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k]; var p1 = profile[k + 1];
            // A flat disc (cylinder and cone ends) is one polygon, sharing its corners.
            if (p0.Y == p1.Y && (p0.X <= 1e-6f || p1.X <= 1e-6f))
            {
                // One end of the band lies on the axis, so the larger radius is the rim.
                float r = MathF.Max(p0.X, p1.X);
                for (int j = 0; j < segments; j++) cap[j] = Ring(new Vector2(r, p0.Y), j * MathF.Tau / segments);
                // The sign of the disc's height gives its direction: y = 1 faces up and y = -1
                // faces down. This relies on end discs lying away from y = 0.
                b.AddConvexPolygon(cap, new Vector3(0, p0.Y, 0));
                continue;
            }
            for (int j = 0; j < segments; j++)
            {
                float a0 = j * MathF.Tau / segments, a1 = (j + 1) * MathF.Tau / segments;
                var A = Ring(p0, a0); var B = Ring(p0, a1); var C = Ring(p1, a1); var D = Ring(p1, a0);
                // The face's middle, seen from the origin, serves as the outward direction. That
                // holds for convex profiles around the origin, so a new profile must keep to this.
                var outward = (A + B + C + D) * 0.25f;
                // At radius 0 two corners coincide: A and B at an upper tip, C and D at a lower
                // one. Such a band gets a triangle instead of a quad.
                if (p0.X <= 1e-6f) b.AddTriangle(A, C, D, outward);
                else if (p1.X <= 1e-6f) b.AddTriangle(A, B, C, outward);
                else b.AddQuad(A, B, C, D, outward);
            }
        }
    }

    /// <summary>
    /// Angle 0 points along +x and a quarter turn along +z; p.X is the radius and p.Y the height.
    /// </summary>
    private static Vector3 Ring(Vector2 p, float angle) => new(MathF.Cos(angle) * p.X, p.Y, MathF.Sin(angle) * p.X);

    private static Mesh BuildSphere(int segments)
    {
        // The default 10 segments give 5 bands from pole to pole, hence 6 profile points.
        int rings = Math.Max(3, segments / 2);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = i * MathF.PI / rings;
            // The poles get an exact 0 because MathF.Sin(MathF.PI) is not quite zero, and their
            // corners should coincide.
            profile[i] = new Vector2(i == 0 || i == rings ? 0 : MathF.Sin(t) * 0.5f, MathF.Cos(t) * 0.5f);
        }
        var b = new MeshBuilder();
        Lathe(b, profile, segments);
        return b.Build("Sphere" + segments);
    }

    private static Mesh BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        // The three bands are the top disc, the side wall and the bottom disc.
        Lathe(b, stackalloc Vector2[] { new(0, 1), new(0.5f, 1), new(0.5f, -1), new(0, -1) }, segments);
        return b.Build("Cylinder" + segments);
    }

    private static Mesh BuildCone(int segments)
    {
        var b = new MeshBuilder();
        // The slanted side comes first, as triangles from the tip, then the base disc.
        Lathe(b, stackalloc Vector2[] { new(0, 0.5f), new(0.5f, -0.5f), new(0, -0.5f) }, segments);
        return b.Build("Cone" + segments);
    }

    private static Mesh BuildCapsule(int segments)
    {
        // Each half adds cap + 1 points, so 10 segments give cap = 2 and a profile of 6 points.
        int cap = Math.Max(2, segments / 4);
        Span<Vector2> profile = stackalloc Vector2[2 * cap + 2];
        int n = 0;
        for (int i = 0; i <= cap; i++)
        {
            // The upper half circle is centred on y = 0.5 and runs from the tip at y = 1 to radius
            // 0.5 at y = 0.5.
            float t = i * MathF.PI * 0.5f / cap;
            profile[n++] = new Vector2(i == 0 ? 0 : MathF.Sin(t) * 0.5f, 0.5f + MathF.Cos(t) * 0.5f);
        }
        for (int i = 0; i <= cap; i++)
        {
            // The lower half starts at 90 degrees around y = -0.5. The band joining it to the last
            // upper point is therefore the straight wall, 1 m high.
            float t = MathF.PI * 0.5f + i * MathF.PI * 0.5f / cap;
            profile[n++] = new Vector2(i == cap ? 0 : MathF.Sin(t) * 0.5f, -0.5f + MathF.Cos(t) * 0.5f);
        }
        var b = new MeshBuilder();
        Lathe(b, profile[..n], segments);
        return b.Build("Capsule" + segments);
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        // In this order the corners face down, so AddQuad swaps the second and fourth, and their
        // texture coordinates move with them.
        b.AddQuad(new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5), Vector3.UnitY,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        return b.Build("Plane", withUvs: true);
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ,
            new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        return b.Build("Quad", withUvs: true);
    }

    private static Mesh BuildRing(int segments)
    {
        // The outer radius is 0.4 + 0.1 = 0.5 and the hole's radius is 0.3.
        const float major = 0.4f, tube = 0.1f;
        int sides = Math.Max(4, segments / 2);
        var b = new MeshBuilder();
        for (int j = 0; j < segments; j++)
        {
            float a0 = j * MathF.Tau / segments, a1 = (j + 1) * MathF.Tau / segments;
            // This point lies on the circle through the middle of the tube. Directions taken from
            // the origin would turn the faces around the hole the wrong way.
            var centre = Ring(new Vector2(major, 0), (a0 + a1) * 0.5f);
            for (int k = 0; k < sides; k++)
            {
                float t0 = k * MathF.Tau / sides, t1 = (k + 1) * MathF.Tau / sides;
                var A = TorusPoint(a0, t0); var B = TorusPoint(a1, t0); var C = TorusPoint(a1, t1); var D = TorusPoint(a0, t1);
                b.AddQuad(A, B, C, D, (A + B + C + D) * 0.25f - centre);
            }
        }
        return b.Build("Ring" + segments);

        static Vector3 TorusPoint(float around, float tubeAngle) =>
            Ring(new Vector2(major + MathF.Cos(tubeAngle) * tube, MathF.Sin(tubeAngle) * tube), around);
    }

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        var inside = new Vector3(0, -0.25f, 0.25f);
        Vector3 fl = new(-0.5f, -0.5f, -0.5f), fr = new(0.5f, -0.5f, -0.5f);
        Vector3 bl = new(-0.5f, -0.5f, 0.5f), br = new(0.5f, -0.5f, 0.5f);
        Vector3 tl = new(-0.5f, 0.5f, 0.5f), tr = new(0.5f, 0.5f, 0.5f);
        b.AddQuad(fl, fr, br, bl, -Vector3.UnitY);
        b.AddQuad(bl, br, tr, tl, Vector3.UnitZ);
        // The slope's middle is the origin itself, so the origin gives no direction. Measured from
        // the inner point it is (0, 0.25, -0.25), up and toward -z.
        b.AddQuad(fl, fr, tr, tl, (fl + fr + tr + tl) * 0.25f - inside);
        b.AddTriangle(fl, bl, tl, -Vector3.UnitX);
        b.AddTriangle(fr, br, tr, Vector3.UnitX);
        return b.Build("Wedge");
    }

    /// <summary>
    /// A prism: the outline (x, z) on the ground extruded from y = 0 up to <paramref name="height"/>, with flat
    /// caps. The outline may be concave and wound either way; it must not cross itself. A new mesh every call.
    /// </summary>
    public static Mesh Extrude(Vector2[] outline, float height, string name = "Extruded")
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Length < 3) throw new ArgumentException("an outline needs at least three points", nameof(outline));
        // Written as a negated comparison so that NaN is refused too; infinity fails the second
        // test.
        if (!(height > 0) || !float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), "height must be positive");
        int n = outline.Length;
        float area2 = 0;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % n];
            // Sums twice the signed area, positive when the outline runs counter-clockwise in (x,
            // z). The square (0,0), (1,0), (1,1), (0,1) gives 2.
            area2 += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area2) < 1e-9f) throw new ArgumentException("the outline encloses no area", nameof(outline));
        // Outward side of each edge, for either winding.
        float side = area2 > 0 ? 1f : -1f;
        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % n];
            var d = q - p;
            // The edge turned a quarter clockwise points out of a counter-clockwise outline, and
            // side reverses it for the other winding. The square's first edge (1, 0) gives (0, 0,
            // -1).
            var outward = new Vector3(d.Y, 0, -d.X) * side;
            b.AddQuad(new(p.X, 0, p.Y), new(q.X, 0, q.Y), new(q.X, height, q.Y), new(p.X, height, p.Y), outward);
        }
        // One triangulation serves both caps; AddTriangle orders the corners to face up or down.
        var tris = Triangulate(outline, area2 > 0);
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = outline[tris[i]]; var c = outline[tris[i + 1]]; var e = outline[tris[i + 2]];
            b.AddTriangle(new(a.X, height, a.Y), new(c.X, height, c.Y), new(e.X, height, e.Y), Vector3.UnitY);
            b.AddTriangle(new(a.X, 0, a.Y), new(c.X, 0, c.Y), new(e.X, 0, e.Y), -Vector3.UnitY);
        }
        return b.Build(name);
    }

    /// <summary>Ear clipping; returns index triples into <paramref name="poly"/>.</summary>
    internal static List<int> Triangulate(ReadOnlySpan<Vector2> poly, bool counterClockwise)
    {
        // Holds the corners not yet clipped, in outline order; n corners yield up to n - 2
        // triangles.
        var idx = new List<int>(poly.Length);
        for (int i = 0; i < poly.Length; i++) idx.Add(i);
        var result = new List<int>((poly.Length - 2) * 3);
        int guard = poly.Length * poly.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                // The neighbours wrap around, so the first corner's predecessor is the last one
                // left.
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = poly[ia]; var bb = poly[ib]; var c = poly[ic];
                // The turn at this corner; its sign must match the winding for the corner to stick
                // out.
                float cross = Cross(bb - a, c - bb);
                if (counterClockwise ? cross <= 1e-12f : cross >= -1e-12f) continue; // reflex or flat corner
                bool blocked = false;
                foreach (int o in idx)
                {
                    if (o == ia || o == ib || o == ic) continue;
                    // Another remaining corner inside or on the edge of this triangle means that
                    // cutting it off could cross the outline.
                    if (InTriangle(poly[o], a, bb, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                // The neighbours have changed, so the scan starts again from the first remaining
                // corner.
                break;
            }
            if (!clipped) break; // degenerate outline: keep what was clipped
        }
        // Three corners left form the last triangle; after an early stop more remain and are left
        // out.
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    /// <summary>
    /// Positive when b points counter-clockwise from a, and zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        // Mixed signs put the point outside. Zeros count for neither side, so edge points are
        // inside and either winding works.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
