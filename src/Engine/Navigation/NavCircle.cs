using System.Numerics;

namespace Treadfire.Engine;

/// <summary>A round obstacle (a cylinder or sphere seen from above): centre and radius.</summary>
public sealed class NavCircle
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public NavCircle() { }
    public NavCircle(Vector3 center, float radius) { Center = center; Radius = radius; }
}
