using System.Numerics;

namespace Treadfire.Engine;

/// <summary>An axis-aligned walkable ground rectangle: centre (its y is the ground height) and size on x and z.</summary>
public sealed class NavRect
{
    public Vector3 Center;
    public Vector2 Size;

    public NavRect() { }
    public NavRect(Vector3 center, Vector2 size) { Center = center; Size = size; }
}
