namespace Treadfire.Engine;

/// <summary>Where text sits in its rectangle: upper/middle/lower by left/center/right.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
