using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// A collider shape worked out at a pose once, for the closed-form overlap tests (see <see cref="ShapeOverlap"/>):
/// the trigger pass meets each bullet with several colliders a step and each monster with several bullets, and
/// would otherwise turn the same axes and centres for every pair.
/// </summary>
internal struct ShapePose
{
    public ColliderShape.Primitive Kind;
    /// <summary>The shape's centre in the world.</summary>
    public Vector3 Center;
    /// <summary>The shape's own axes in the world (boxes and capsules).</summary>
    public Vector3 X, Y, Z;
    /// <summary>Half a box's size.</summary>
    public Vector3 Half;
    /// <summary>A capsule's axis, end to end.</summary>
    public Vector3 From, To;
    /// <summary>A sphere's or a capsule's radius.</summary>
    public float Radius;

    public static void Of(ColliderShape s, in JQuaternion q, in JVector p, out ShapePose pose)
    {
        pose = default;
        pose.Kind = s.Kind;
        switch (s.Kind)
        {
            case ColliderShape.Primitive.Sphere:
                pose.Radius = Unsafe.As<SphereShape>(s.OriginalShape).Radius;
                pose.Center = CenterOf(s, q, p);
                break;
            case ColliderShape.Primitive.Box:
                AxesOf(s, q, out pose.X, out pose.Y, out pose.Z);
                pose.Center = CenterOf(s, q, p);
                pose.Half = (Vector3)Unsafe.As<BoxShape>(s.OriginalShape).Size * 0.5f;
                break;
            case ColliderShape.Primitive.Capsule:
                var capsule = Unsafe.As<CapsuleShape>(s.OriginalShape);
                AxesOf(s, q, out pose.X, out pose.Y, out pose.Z);
                pose.Center = CenterOf(s, q, p);
                var half = pose.Y * (capsule.Length * 0.5f);
                pose.From = pose.Center - half;
                pose.To = pose.Center + half;
                pose.Radius = capsule.Radius;
                break;
        }
    }

    public static Vector3 CenterOf(ColliderShape s, in JQuaternion q, in JVector p) =>
        (Vector3)p + Vector3.Transform((Vector3)s.Translation, (Quaternion)q);

    /// <summary>The shape's own axes in the world: its placement in the body, then the body's rotation.</summary>
    public static void AxesOf(ColliderShape s, in JQuaternion q, out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var rot = (Quaternion)q;
        var m = s.Transformation;
        x = Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), rot);
        y = Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), rot);
        z = Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), rot);
    }
}
