using System.Numerics;

namespace Treadfire.Engine;

public struct BillboardItem
{
    public Texture? Texture;
    public Vector3 Center;
    public Vector2 Size;
    /// <summary>Rotation in the view plane, degrees.</summary>
    public float Rotation;
    public Color Color;
    public RenderFlags Flags;
}
