namespace Treadfire.Engine;

/// <summary>Game pad buttons by position (A is the bottom face button, Start the right middle one).</summary>
public enum PadButton
{
    A, B, X, Y, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder,
    Count,
}
