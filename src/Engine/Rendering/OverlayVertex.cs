/*
 * Holds one vertex of overlay geometry: a 2D position, a texture coordinate and a colour.
 */
using System.Numerics;

namespace Treadfire.Engine;

public struct OverlayVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public OverlayVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
