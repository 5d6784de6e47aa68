using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Whether two collider shapes at given poses overlap. The pairs a crowd makes by the thousand each step (spheres,
/// boxes and capsules, bullets against monsters, their reach and walls) are settled in closed form; what that cannot
/// settle goes to Jitter's general test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        ShapePose.Of(a, qa, pa, out var ga);
        ShapePose.Of(b, qb, pb, out var gb);
        return Test(a, b, ga, gb, qa, qb, pa, pb);
    }

    /// <summary>The same, with the shapes already worked out at their poses.</summary>
    public static bool Test(ColliderShape a, ColliderShape b, in ShapePose ga, in ShapePose gb,
        in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        int quick = Quick(ga, gb);
        if (quick >= 0) return quick == 1;
        JQuaternion ra = qa, rb = qb;
        JVector ta = pa, tb = pb;
        return NarrowPhase.Overlap(a, b, ra, rb, ta, tb);
    }

    /// <summary>1 or 0 when settled in closed form, -1 when the general test must decide.</summary>
    private static int Quick(in ShapePose a, in ShapePose b)
    {
        var ka = a.Kind;
        var kb = b.Kind;
        if (ka == ColliderShape.Primitive.Other || kb == ColliderShape.Primitive.Other) return -1;
        if (ka == ColliderShape.Primitive.Sphere)
        {
            switch (kb)
            {
                case ColliderShape.Primitive.Sphere:
                    float r = a.Radius + b.Radius;
                    return Vector3.DistanceSquared(a.Center, b.Center) <= r * r ? 1 : 0;
                case ColliderShape.Primitive.Box:
                    return SphereBox(a.Center, a.Radius, b);
                default:
                    return SphereCapsule(a.Center, a.Radius, b);
            }
        }
        if (kb == ColliderShape.Primitive.Sphere)
            return ka == ColliderShape.Primitive.Box ? SphereBox(b.Center, b.Radius, a) : SphereCapsule(b.Center, b.Radius, a);
        if (ka == ColliderShape.Primitive.Box)
            return kb == ColliderShape.Primitive.Box ? BoxBox(a, b) ? 1 : 0 : BoxCapsule(a, b);
        if (kb == ColliderShape.Primitive.Box) return BoxCapsule(b, a);
        return -1;
    }

    /// <summary>
    /// The world box around a shape at a pose: worked out directly for a box (Jitter's own way, by support points,
    /// costs several times as much, and a crowd of bullets asks every step), Jitter's for the rest.
    /// </summary>
    public static void Bounds(ColliderShape s, in JQuaternion q, in JVector p, out JBoundingBox box)
    {
        if (s.Kind != ColliderShape.Primitive.Box)
        {
            JQuaternion r = q;
            JVector t = p;
            s.CalculateBoundingBox(r, t, out box);
            return;
        }
        ShapePose.AxesOf(s, q, out var x, out var y, out var z);
        var half = (Vector3)Unsafe.As<BoxShape>(s.OriginalShape).Size * 0.5f;
        var reach = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        var c = ShapePose.CenterOf(s, q, p);
        box = new JBoundingBox(c - reach, c + reach);
    }

    private static int SphereBox(Vector3 center, float radius, in ShapePose box)
    {
        var d = center - box.Center;
        var half = box.Half;
        var local = new Vector3(Vector3.Dot(d, box.X), Vector3.Dot(d, box.Y), Vector3.Dot(d, box.Z));
        var outside = local - Vector3.Clamp(local, -half, half);
        return outside.LengthSquared() <= radius * radius ? 1 : 0;
    }

    /// <summary>Two boxes overlap unless one of their 15 separating axes (3 faces each, 9 edge pairs) parts them.</summary>
    private static bool BoxBox(in ShapePose a, in ShapePose b)
    {
        Vector3 ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var ha = a.Half;
        var hb = b.Half;
        var d = b.Center - a.Center;
        // b's axes in a's frame, and their absolute values padded against parallel edges.
        float r00 = Vector3.Dot(ax, bx), r01 = Vector3.Dot(ax, by), r02 = Vector3.Dot(ax, bz);
        float r10 = Vector3.Dot(ay, bx), r11 = Vector3.Dot(ay, by), r12 = Vector3.Dot(ay, bz);
        float r20 = Vector3.Dot(az, bx), r21 = Vector3.Dot(az, by), r22 = Vector3.Dot(az, bz);
        const float pad = 1e-6f;
        float a00 = MathF.Abs(r00) + pad, a01 = MathF.Abs(r01) + pad, a02 = MathF.Abs(r02) + pad;
        float a10 = MathF.Abs(r10) + pad, a11 = MathF.Abs(r11) + pad, a12 = MathF.Abs(r12) + pad;
        float a20 = MathF.Abs(r20) + pad, a21 = MathF.Abs(r21) + pad, a22 = MathF.Abs(r22) + pad;
        float t0 = Vector3.Dot(d, ax), t1 = Vector3.Dot(d, ay), t2 = Vector3.Dot(d, az);
        // a's faces.
        if (MathF.Abs(t0) > ha.X + hb.X * a00 + hb.Y * a01 + hb.Z * a02) return false;
        if (MathF.Abs(t1) > ha.Y + hb.X * a10 + hb.Y * a11 + hb.Z * a12) return false;
        if (MathF.Abs(t2) > ha.Z + hb.X * a20 + hb.Y * a21 + hb.Z * a22) return false;
        // b's faces.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ha.X * a00 + ha.Y * a10 + ha.Z * a20 + hb.X) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ha.X * a01 + ha.Y * a11 + ha.Z * a21 + hb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ha.X * a02 + ha.Y * a12 + ha.Z * a22 + hb.Z) return false;
        // Edge by edge.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha.Y * a20 + ha.Z * a10 + hb.Y * a02 + hb.Z * a01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha.Y * a21 + ha.Z * a11 + hb.X * a02 + hb.Z * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha.Y * a22 + ha.Z * a12 + hb.X * a01 + hb.Y * a00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ha.X * a20 + ha.Z * a00 + hb.Y * a12 + hb.Z * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha.X * a21 + ha.Z * a01 + hb.X * a12 + hb.Z * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha.X * a22 + ha.Z * a02 + hb.X * a11 + hb.Y * a10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ha.X * a10 + ha.Y * a00 + hb.Y * a22 + hb.Z * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha.X * a11 + ha.Y * a01 + hb.X * a22 + hb.Z * a20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha.X * a12 + ha.Y * a02 + hb.X * a21 + hb.Y * a20) return false;
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len2 = d.LengthSquared();
        if (len2 <= 0) return from;
        float t = Math.Clamp(Vector3.Dot(point - from, d) / len2, 0f, 1f);
        return from + d * t;
    }

    private static int SphereCapsule(Vector3 center, float radius, in ShapePose capsule)
    {
        float r = radius + capsule.Radius;
        return Vector3.DistanceSquared(center, ClosestOnSegment(center, capsule.From, capsule.To)) <= r * r ? 1 : 0;
    }

    /// <summary>
    /// A box and a capsule apart beyond doubt (the capsule's bounds in the box's frame miss the box), or together
    /// beyond doubt (the box's centre lies in the capsule, or the capsule's axis passes through the box).
    /// </summary>
    private static int BoxCapsule(in ShapePose box, in ShapePose capsule)
    {
        Vector3 x = box.X, y = box.Y, z = box.Z;
        var bc = box.Center;
        var half = box.Half;
        Vector3 from = capsule.From, to = capsule.To;
        float r = capsule.Radius;
        var f = from - bc;
        var t = to - bc;
        var lf = new Vector3(Vector3.Dot(f, x), Vector3.Dot(f, y), Vector3.Dot(f, z));
        var lt = new Vector3(Vector3.Dot(t, x), Vector3.Dot(t, y), Vector3.Dot(t, z));
        var min = Vector3.Min(lf, lt) - new Vector3(r);
        var max = Vector3.Max(lf, lt) + new Vector3(r);
        if (min.X > half.X || max.X < -half.X || min.Y > half.Y || max.Y < -half.Y || min.Z > half.Z || max.Z < -half.Z) return 0;
        var nearest = ClosestOnSegment(Vector3.Zero, lf, lt);
        if (nearest.LengthSquared() <= r * r) return 1;
        if (MathF.Abs(nearest.X) <= half.X && MathF.Abs(nearest.Y) <= half.Y && MathF.Abs(nearest.Z) <= half.Z) return 1;
        // The axis's distance from the box, worked out exactly, settles all but a touch: a bullet grazing a
        // monster is the common case, and the general test costs ten times as much.
        float d2 = SegmentBoxDistanceSquared(lf, lt, half);
        float outer = r + TouchBand, inner = r - TouchBand;
        if (d2 > outer * outer) return 0;
        if (inner > 0 && d2 < inner * inner) return 1;
        return -1;
    }

    /// <summary>How near a touch the closed forms leave the answer to the general test (metres).</summary>
    private const float TouchBand = 1e-3f;

    /// <summary>
    /// The squared distance between a segment and a box centred at the origin, square to the axes. Along the
    /// segment the distance squared is a quadratic between the points where it enters or leaves a slab of the box,
    /// so its least value is at one of those points or at a piece's own minimum.
    /// </summary>
    internal static float SegmentBoxDistanceSquared(Vector3 from, Vector3 to, Vector3 half)
    {
        var d = to - from;
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float di = d[axis];
            if (di == 0f) continue;
            float fi = from[axis], hi = half[axis];
            float t0 = (-hi - fi) / di, t1 = (hi - fi) / di;
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        // A handful of values: sorted in place.
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            for (; j >= 0 && cuts[j] > v; j--) cuts[j + 1] = cuts[j];
            cuts[j + 1] = v;
        }
        float best = OutsideSquared(from, half);
        for (int i = 0; i + 1 < n; i++)
        {
            float ta = cuts[i], tb = cuts[i + 1];
            best = MathF.Min(best, OutsideSquared(from + d * tb, half));
            // The piece's quadratic: the axes the segment lies outside of there, each pulling to its face.
            var mid = from + d * ((ta + tb) * 0.5f);
            float a = 0f, b = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float m = mid[axis], hi = half[axis];
                if (m <= hi && m >= -hi) continue;
                float face = m > hi ? hi : -hi;
                float di = d[axis];
                a += di * di;
                b += di * (from[axis] - face);
            }
            if (a <= 0f) continue;
            float t = Math.Clamp(-b / a, ta, tb);
            best = MathF.Min(best, OutsideSquared(from + d * t, half));
        }
        return best;
    }

    private static float OutsideSquared(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();
}
