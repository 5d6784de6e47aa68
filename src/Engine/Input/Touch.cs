using System.Numerics;

namespace Treadfire.Engine;

/// <summary>One finger (or the mouse) on the screen. Positions are pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
