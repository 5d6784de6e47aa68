using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// One side of a pair in the pass that meets the trigger-only movers (bullets) with everything else: what the
/// pass reads of a collider, read once a step (a mover) or once a probe (any other collider) instead of for
/// every pair from the collider, its object, its body and Jitter's.
/// </summary>
internal struct SweptSide
{
    public Collider Collider;
    public PhysicsBody Body;
    public int Id;
    /// <summary>The collider's place among the triggers (see <see cref="Collider.TriggerOrder"/>).</summary>
    public int Order;
    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer;
    public bool IsTrigger;
    /// <summary>A box square to the world, as the ground and flat floors are: a mover's box over it settles the overlap.</summary>
    public bool Square;
    public JQuaternion Orientation;
    public JVector Position;
    public ShapePose Pose;

    public static void Of(Collider c, out SweptSide side)
    {
        var shape = c.Shape!;
        var body = c.Body!;
        side = default;
        side.Collider = c;
        side.Body = body;
        side.Id = c.Id;
        side.Order = c.TriggerOrder;
        side.Layer = c.GameObject.Layer & 31;
        side.IsTrigger = c.IsTrigger;
        side.Orientation = body.Jitter.Orientation;
        side.Position = body.Jitter.Position;
        var q = side.Orientation;
        side.Square = shape.Kind == ColliderShape.Primitive.Box && IsIdentity(shape.Transformation) && q.X == 0 && q.Y == 0 && q.Z == 0;
        ShapePose.Of(shape, side.Orientation, side.Position, out side.Pose);
    }

    private static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1 && m.M22 == 1 && m.M33 == 1 && m.M12 == 0 && m.M13 == 0 && m.M21 == 0 && m.M23 == 0 && m.M31 == 0 && m.M32 == 0;
}
