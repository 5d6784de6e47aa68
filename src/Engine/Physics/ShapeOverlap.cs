using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// Whether two collider shapes at given poses overlap. The pairs a crowd makes by the thousand each step (spheres,
/// boxes and capsules, bullets against monsters and their reach) are settled in closed form; what that cannot
/// settle goes to Jitter's general test.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        int quick = Quick(a, b, qa, qb, pa, pb);
        if (quick >= 0) return quick == 1;
        JQuaternion ra = qa, rb = qb;
        JVector ta = pa, tb = pb;
        return NarrowPhase.Overlap(a, b, ra, rb, ta, tb);
    }

    /// <summary>1 or 0 when settled in closed form, -1 when the general test must decide.</summary>
    private static int Quick(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        var sa = a.OriginalShape;
        var sb = b.OriginalShape;
        if (sa is SphereShape sphereA)
        {
            var ca = Center(a, qa, pa);
            if (sb is SphereShape sphereB)
            {
                float r = sphereA.Radius + sphereB.Radius;
                return Vector3.DistanceSquared(ca, Center(b, qb, pb)) <= r * r ? 1 : 0;
            }
            if (sb is BoxShape boxB) return SphereBox(ca, sphereA.Radius, b, boxB, qb, pb);
            if (sb is CapsuleShape capB) return SphereCapsule(ca, sphereA.Radius, b, capB, qb, pb);
            return -1;
        }
        if (sb is SphereShape sphereB2)
        {
            var cb = Center(b, qb, pb);
            if (sa is BoxShape boxA) return SphereBox(cb, sphereB2.Radius, a, boxA, qa, pa);
            if (sa is CapsuleShape capA) return SphereCapsule(cb, sphereB2.Radius, a, capA, qa, pa);
            return -1;
        }
        if (sa is BoxShape boxA2 && sb is CapsuleShape capB2) return BoxCapsule(a, boxA2, qa, pa, b, capB2, qb, pb);
        if (sb is BoxShape boxB2 && sa is CapsuleShape capA2) return BoxCapsule(b, boxB2, qb, pb, a, capA2, qa, pa);
        return -1;
    }

    private static Vector3 Center(ColliderShape s, in JQuaternion q, in JVector p) =>
        (Vector3)p + Vector3.Transform((Vector3)s.Translation, (Quaternion)q);

    /// <summary>The shape's own axes in the world: its placement in the body, then the body's rotation.</summary>
    private static void Axes(ColliderShape s, in JQuaternion q, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var rot = (Quaternion)q;
        var m = s.Transformation;
        x = Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), rot);
        y = Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), rot);
        z = Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), rot);
    }

    private static int SphereBox(Vector3 center, float radius, ColliderShape box, BoxShape shape, in JQuaternion q, in JVector p)
    {
        Axes(box, q, out var x, out var y, out var z);
        var d = center - Center(box, q, p);
        var half = (Vector3)shape.Size * 0.5f;
        var local = new Vector3(Vector3.Dot(d, x), Vector3.Dot(d, y), Vector3.Dot(d, z));
        var outside = local - Vector3.Clamp(local, -half, half);
        return outside.LengthSquared() <= radius * radius ? 1 : 0;
    }

    private static void Segment(ColliderShape capsule, CapsuleShape shape, in JQuaternion q, in JVector p, out Vector3 from, out Vector3 to)
    {
        Axes(capsule, q, out _, out var y, out _);
        var c = Center(capsule, q, p);
        var half = y * (shape.Length * 0.5f);
        from = c - half;
        to = c + half;
    }

    private static Vector3 ClosestOnSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len2 = d.LengthSquared();
        if (len2 <= 0) return from;
        float t = Math.Clamp(Vector3.Dot(point - from, d) / len2, 0f, 1f);
        return from + d * t;
    }

    private static int SphereCapsule(Vector3 center, float radius, ColliderShape capsule, CapsuleShape shape, in JQuaternion q, in JVector p)
    {
        Segment(capsule, shape, q, p, out var from, out var to);
        float r = radius + shape.Radius;
        return Vector3.DistanceSquared(center, ClosestOnSegment(center, from, to)) <= r * r ? 1 : 0;
    }

    /// <summary>
    /// A box and a capsule apart beyond doubt (the capsule's bounds in the box's frame miss the box), or together
    /// beyond doubt (the box's centre lies in the capsule, or the capsule's axis passes through the box).
    /// </summary>
    private static int BoxCapsule(ColliderShape box, BoxShape boxShape, in JQuaternion qb, in JVector pb,
        ColliderShape capsule, CapsuleShape capShape, in JQuaternion qc, in JVector pc)
    {
        Axes(box, qb, out var x, out var y, out var z);
        var bc = Center(box, qb, pb);
        var half = (Vector3)boxShape.Size * 0.5f;
        Segment(capsule, capShape, qc, pc, out var from, out var to);
        float r = capShape.Radius;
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
        return -1;
    }
}
