/*
 * Gives the physics body a capsule lying along a chosen local axis. CreateShape and ResizeShape
 * both take radius, straight length and rotation from Measure, so a reused shape matches a new
 * one; the property setters only report that the shape changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine;

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Full height including both caps; never less than the diameter.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // Throwing before the store keeps Measure's default case meaning 1 only.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction is 0, 1 or 2");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        Measure(scale, out localRotation, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale, out Quaternion localRotation)
    {
        Measure(scale, out localRotation, out float r, out float length);
        // A false return makes PhysicsBody build a new shape instead.
        if (shape is not CapsuleShape capsule) return false;
        if (capsule.Radius != r) capsule.Radius = r;
        if (capsule.Length != length) capsule.Length = length;
        return true;
    }

    /// <summary>The capsule's radius and straight length in world units for <paramref name="scale"/>, and how it lies.</summary>
    private void Measure(Vector3 scale, out Quaternion localRotation, out float r, out float length)
    {
        var s = Abs(scale);
        float axisScale, radiusScale;
        switch (_direction)
        {
            case 0:
                // The cross-section must stay round, so the larger sideways scale wins: along x,
                // scale (2, 1, 3) gives 2 for height and 3 for radius.
                axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z);
                // Jitter's capsule stands along y; a quarter turn about z lays it along x.
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
                break;
            case 2:
                axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        // Must precede the length, which subtracts this clamped radius twice.
        r = Positive(_radius * radiusScale);
        // Jitter's capsule length is the straight part between the caps.
        length = MathF.Max(MathF.Max(0f, _height * axisScale - 2f * r), 1e-4f);
    }
}
