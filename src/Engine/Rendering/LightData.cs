using System.Numerics;

namespace Treadfire.Engine;

public struct LightData
{
    public LightKind Kind;
    public Vector3 Position;
    /// <summary>Direction the light travels (unit length).</summary>
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
    /// <summary>Full cone angle in degrees, for spot lights.</summary>
    public float SpotAngle;
}
