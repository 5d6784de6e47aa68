using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>A Jitter shape that knows its collider, placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;

    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix transformation, Collider collider)
        : base(shape, translation, transformation) => Collider = collider;
}
