using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A four-cornered polygon in world space (ground markers, trail segments), corners in order. Texture
/// coordinates follow the image rows: (0, 0) is the top left of the image.
/// </summary>
public struct QuadItem
{
    public Texture? Texture;
    public Vector3 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Color Color;
    public RenderFlags Flags;
}
