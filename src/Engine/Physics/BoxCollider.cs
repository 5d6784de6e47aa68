/*
 * Gives the physics body a box that follows the object's scale. Setting the size only reports a
 * change; PhysicsBody later calls ResizeShape to reuse a shape, or CreateShape when that returns
 * false.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        return new BoxShape(Extents(scale));
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        if (shape is not BoxShape box) return false;
        var size = Extents(scale);
        if (box.Size != size) box.Size = size;
        return true;
    }

    private Jitter2.LinearMath.JVector Extents(Vector3 scale)
    {
        // Mirrored scales lose their sign and flat edges become 1e-4: size (1, 2, 0) at scale (-2,
        // 1, 1) gives (2, 2, 0.0001).
        var s = Abs(_size * scale);
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
