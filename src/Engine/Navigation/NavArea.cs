using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A named extra area laid over walkable ground: cells inside the rectangle carry the area's index instead of
/// Walkable (index 0), so a query's area mask can include or exclude them (bit 1 &lt;&lt; Index).
/// </summary>
public sealed class NavArea
{
    public string Name = "";
    public int Index = 1;
    public Vector3 Center;
    public Vector2 Size;

    public NavArea() { }
    public NavArea(string name, int index, Vector3 center, Vector2 size) { Name = name; Index = index; Center = center; Size = size; }
}
