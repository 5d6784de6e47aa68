using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>A Jitter shape that knows its collider, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public enum Primitive : byte { Other, Sphere, Box, Capsule }

    public readonly Collider Collider;
    /// <summary>The kind of the wrapped shape, read once: the overlap passes ask it thousands of times a step.</summary>
    public readonly Primitive Kind;

    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix transformation, Collider collider)
        : base(shape, translation, transformation)
    {
        Collider = collider;
        Kind = shape switch
        {
            SphereShape => Primitive.Sphere,
            BoxShape => Primitive.Box,
            CapsuleShape => Primitive.Capsule,
            _ => Primitive.Other,
        };
    }
}
