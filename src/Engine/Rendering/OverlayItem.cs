namespace Treadfire.Engine;

/// <summary>One 2D overlay command. Screen pixels, origin bottom left, y up.</summary>
public struct OverlayItem
{
    public OverlayKind Kind;
    public Rect Rect;
    public Rect Uv;
    public Color Color;
    public Texture? Texture;
    public Font? Font;
    public string? Text;
    /// <summary>Font size for text, corner radius for rects.</summary>
    public float Size;
    public TextAlign Align;
    public int VertexStart, VertexCount;
}
