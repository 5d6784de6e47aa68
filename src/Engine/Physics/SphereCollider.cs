/*
 * Gives its object a solver sphere whose radius is the local one times the largest absolute scale
 * axis, as a new shape or by resizing the existing one in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local space; the largest scale axis scales it.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Abs(Transform.LossyScale);
            // Unlike ScaledRadius, the result does not pass through Positive.
            return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        return new SphereShape(ScaledRadius(scale));
    }

    /// <summary>
    /// False leaves a shape of another type untouched; true also covers a radius that already
    /// matched.
    /// </summary>
    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        if (shape is not SphereShape sphere) return false;
        float r = ScaledRadius(scale);
        if (sphere.Radius != r) sphere.Radius = r;
        return true;
    }

    private float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 0.5 * 3 = 1.5 before Positive.
        return Positive(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
