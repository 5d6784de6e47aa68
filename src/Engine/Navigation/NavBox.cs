using System.Numerics;

namespace Treadfire.Engine;

/// <summary>A box obstacle: centre, size (x, y, z) and a turn about y in degrees. Only its ground footprint counts.</summary>
public sealed class NavBox
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public float YRotation;

    public NavBox() { }
    public NavBox(Vector3 center, Vector3 size, float yRotation = 0f) { Center = center; Size = size; YRotation = yRotation; }
}
