namespace Treadfire.Engine;

/// <summary>What a tween drives; transform kinds keep their values in the tween so they need no delegates.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    LocalMoveX,
    LocalMoveY,
    LocalMoveZ,
    Scale,
    Rotate,
    LookAt,
    Float,
    Vector,
    Color,
    Property,
}
