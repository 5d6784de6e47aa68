/*
 * Checks ShapeOverlap against independent references: its yes-or-no answers against Jitter's
 * NarrowPhase, its bounds against the shape's own bounding box, and its segment-to-box distance
 * against worked values and dense sampling. The overlap and bounds tests build shapes with Make,
 * wrap them with Place and then draw a pose, all from one generator. The generators have fixed
 * seeds, so a failing case number can be reproduced as long as the number and order of the draws
 * stay the same.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Physics;

/// <summary>The closed-form overlap tests against Jitter's general one, over random sizes, placements and poses.</summary>
public sealed class ShapeOverlapTests : EngineTest
{
    /// <summary>
    /// Sizes start above zero, so no shape is degenerate. A kind other than "sphere" or "box" falls
    /// through to the capsule.
    /// </summary>
    private static RigidBodyShape Make(string kind, Random rng) => kind switch
    {
        "sphere" => new SphereShape(0.2f + rng.NextSingle() * 2f),
        "box" => new BoxShape(new JVector(0.1f + rng.NextSingle() * 3f, 0.1f + rng.NextSingle() * 3f, 0.1f + rng.NextSingle() * 3f)),
        _ => new CapsuleShape(0.2f + rng.NextSingle(), 0.1f + rng.NextSingle() * 3f),
    };

    private static Quaternion Turn(Random rng) =>
        Quaternion.Normalize(new Quaternion(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));

    /// <summary>
    /// About one in three shapes keeps the identity rotation, so the unturned case is covered
    /// beside the general one.
    /// </summary>
    private static ColliderShape Place(RigidBodyShape shape, Random rng, Collider owner) =>
        // Placed off the body's origin and turned in it, as a child collider or a lying capsule is.
        new(shape, new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f),
            JMatrix.CreateFromQuaternion(rng.Next(3) == 0 ? Quaternion.Identity : Turn(rng)), owner);

    [Theory]
    [InlineData("sphere", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "capsule")]
    [InlineData("capsule", "sphere")]
    [InlineData("box", "capsule")]
    [InlineData("capsule", "box")]
    [InlineData("box", "box")]
    public void AgreesWithTheGeneralTestExceptAtATouch(string kindA, string kindB)
    {
        // Seeded from the name lengths because string hash codes differ between runs. Sphere with
        // box gives 6 * 31 + 3 = 189 and box with sphere gives 99, so the order of the pair
        // matters too.
        var rng = new Random(kindA.Length * 31 + kindB.Length);
        var owner = new GameObject("Owner").AddComponent<SphereCollider>();
        int overlaps = 0;
        for (int i = 0; i < 3000; i++)
        {
            var a = Place(Make(kindA, rng), rng, owner);
            var b = Place(Make(kindB, rng), rng, owner);
            JQuaternion qa = Turn(rng), qb = Turn(rng);
            JVector pa = new Vector3(rng.NextSingle() * 2, rng.NextSingle() * 2, rng.NextSingle() * 2);
            // Both ranges centre on 1 along each axis, but this one is three times as wide (-2 to
            // 4 against 0 to 2), which yields both overlapping and separate pairs.
            JVector pb = new Vector3(rng.NextSingle() * 6 - 2, rng.NextSingle() * 6 - 2, rng.NextSingle() * 6 - 2);
            bool general = NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
            bool quick = ShapeOverlap.Test(a, b, qa, qb, pa, pb);
            if (general) overlaps++;
            if (quick == general) continue;
            // Only a disagreement needs the depth. It is excused when the shapes are within a
            // thousandth of touching, where rounding can tip the two methods to different sides.
            NarrowPhase.Collision(a, b, qa, qb, pa, pb, out _, out _, out _, out float depth);
            Assert.True(MathF.Abs(depth) < 1e-3f, $"case {i}: closed form says {quick}, general test {general}, depth {depth}");
        }
        // Both answers are well represented.
        Assert.InRange(overlaps, 300, 2700);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void BoundsAreJittersOwnBoxAtThePose(string kind)
    {
        var rng = new Random(kind.Length);
        var owner = new GameObject("Owner").AddComponent<SphereCollider>();
        for (int i = 0; i < 500; i++)
        {
            var s = Place(Make(kind, rng), rng, owner);
            JQuaternion q = Turn(rng);
            JVector p = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 4, rng.NextSingle() * 20 - 10);
            s.CalculateBoundingBox(q, p, out var expected);
            ShapeOverlap.Bounds(s, q, p, out var box);
            // The corners are compared by distance, with a small allowance, since two ways of
            // computing the box may round differently.
            Assert.True(Vector3.Distance(expected.Min, box.Min) < 1e-4f && Vector3.Distance(expected.Max, box.Max) < 1e-4f,
                $"case {i}: {box.Min}..{box.Max} against {expected.Min}..{expected.Max}");
        }
    }

    /// <summary>
    /// The half extents are one, so the box runs from -1 to 1. From (3, 3, 3) the nearest corner is
    /// 2 away on each axis, giving 4 + 4 + 4 = 12. The segment across the corner is nearest at
    /// (1.5, 1.5), giving 0.25 + 0.25 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -3, 0, 0, 3, 0f)]         // through the box
    [InlineData(2, 0, -3, 2, 0, 3, 1f)]         // beside a face, all along it
    [InlineData(2, 2, -3, 2, 2, 3, 2f)]         // beside an edge: the distance to the edge
    [InlineData(3, 3, 3, 4, 4, 4, 12f)]         // pointing away from a corner: its near end
    [InlineData(4, -1, 0, -1, 4, 0, 0.5f)]      // across a corner, nearest in its middle
    [InlineData(2.5f, 0, 0, 2.5f, 0, 0, 2.25f)] // no longer than a point
    public void TheDistanceOfASegmentFromABoxIsExactAtItsNearestPoint(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        float d2 = ShapeOverlap.SegmentBoxDistanceSquared(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), Vector3.One);
        Assert.Equal(expected, d2, 4);
    }

    [Fact]
    public void TheDistanceOfASegmentFromABoxIsTheLeastOverTheSegment()
    {
        var rng = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            var half = new Vector3(0.05f + rng.NextSingle(), 0.05f + rng.NextSingle(), 0.05f + rng.NextSingle());
            var from = new Vector3(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3);
            var to = new Vector3(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3);
            float sampled = float.MaxValue;
            for (int k = 0; k <= 4000; k++)
            {
                var p = Vector3.Lerp(from, to, k / 4000f);
                // Clamping a point to the box gives the box's nearest point to it, so the
                // difference is zero for a sample inside.
                sampled = MathF.Min(sampled, (p - Vector3.Clamp(p, -half, half)).LengthSquared());
            }
            float d2 = ShapeOverlap.SegmentBoxDistanceSquared(from, to, half);
            // The true minimum cannot exceed a sampled value, apart from rounding.
            Assert.True(d2 <= sampled + 1e-5f, $"case {i}: {d2} above the sampled {sampled}");
            // Distance to a box changes no faster than the point moves, so the best sample is off
            // by at most the spacing between samples: 0.0015 for a segment 6 long. The bound holds
            // for distances, not their squares, hence the roots.
            Assert.True(MathF.Sqrt(sampled) - MathF.Sqrt(d2) < Vector3.Distance(from, to) / 4000f + 1e-4f, $"case {i}: {d2} far below the sampled {sampled}");
        }
    }
}
