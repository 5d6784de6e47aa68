using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A sprite or a plain coloured panel. Filled images show exactly <see cref="FillAmount"/> of the rectangle:
/// horizontal and vertical fills clip the rectangle (and the sprite's uv with it); radial fills sweep a
/// wedge from the centre, drawn as triangles that end on the rectangle's border.
/// </summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private readonly OverlayVertex[] _vertices = new OverlayVertex[18];

    /// <summary>The image; none draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }
    /// <summary>The part of <see cref="Sprite"/> to show (uv, v = 0 at the bottom).</summary>
    public Rect UvRect { get; set; } = Rect.Unit;
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    /// <summary>Radial fills turn clockwise (on screen) from their origin.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's width to height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Rounded corners of a plain panel, in reference pixels.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle the image covers inside <paramref name="rect"/> (smaller when the aspect is kept).</summary>
    public Rect ContentRect(in Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Height <= 0 || rect.Height <= 0) return rect;
        float spriteAspect = Sprite.Width * UvRect.Width / (Sprite.Height * UvRect.Height);
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
    }

    protected internal override void Populate(RenderQueue queue, in Rect rect, Vector2 pixelScale, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var r = ContentRect(rect);
        float radius = CornerRadius * MathF.Min(pixelScale.X, pixelScale.Y);
        if (Type == ImageType.Simple || _fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            DrawPart(queue, r, UvRect, color, radius);
            return;
        }
        if (_fillAmount <= 0f) return;
        if (FillMethod == FillMethod.Radial360)
        {
            int n = BuildRadial(r, _vertices, color);
            queue.DrawTriangles(Sprite, _vertices.AsSpan(0, n));
            return;
        }
        var uv = UvRect;
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, uw = uv.Width * f;
            if (FillOrigin == 1) DrawPart(queue, new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), color, radius);
            else DrawPart(queue, new Rect(r.X, r.Y, w, r.Height), new Rect(uv.X, uv.Y, uw, uv.Height), color, radius);
        }
        else
        {
            float h = r.Height * f, uh = uv.Height * f;
            if (FillOrigin == 1) DrawPart(queue, new Rect(r.X, r.YMax - h, r.Width, h), new Rect(uv.X, uv.YMax - uh, uv.Width, uh), color, radius);
            else DrawPart(queue, new Rect(r.X, r.Y, r.Width, h), new Rect(uv.X, uv.Y, uv.Width, uh), color, radius);
        }
    }

    private void DrawPart(RenderQueue queue, in Rect r, in Rect uv, Color color, float radius)
    {
        float angle = ScreenRotation();
        if (MathF.Abs(angle) > 0.01f)
        {
            DrawRotated(queue, r, uv, color, angle);
            return;
        }
        if (Sprite != null) queue.DrawImage(Sprite, r, uv, color);
        else queue.DrawRect(r, color, radius);
    }

    /// <summary>Turn about the screen's z axis in degrees (counter-clockwise), from the object's world rotation.</summary>
    private float ScreenRotation()
    {
        var q = Transform.Rotation;
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * QuaternionUtil.Rad2Deg;
    }

    /// <summary>A rotated quad as two triangles, turned about the rect transform's pivot.</summary>
    private void DrawRotated(RenderQueue queue, in Rect r, in Rect uv, Color color, float degrees)
    {
        var rt = GameObject.GetComponent<RectTransform>();
        var pivot = rt == null ? r.Center : new Vector2(rt.Rect.X + rt.Pivot.X * rt.Rect.Width, rt.Rect.Y + rt.Pivot.Y * rt.Rect.Height);
        float rad = degrees * QuaternionUtil.Deg2Rad, c = MathF.Cos(rad), sn = MathF.Sin(rad);
        Vector2 Turn(float x, float y)
        {
            float dx = x - pivot.X, dy = y - pivot.Y;
            return new Vector2(pivot.X + dx * c - dy * sn, pivot.Y + dx * sn + dy * c);
        }
        var bl = new OverlayVertex(Turn(r.X, r.Y), new Vector2(uv.X, uv.Y), color);
        var br = new OverlayVertex(Turn(r.XMax, r.Y), new Vector2(uv.XMax, uv.Y), color);
        var tr = new OverlayVertex(Turn(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax), color);
        var tl = new OverlayVertex(Turn(r.X, r.YMax), new Vector2(uv.X, uv.YMax), color);
        _vertices[0] = bl; _vertices[1] = br; _vertices[2] = tr;
        _vertices[3] = bl; _vertices[4] = tr; _vertices[5] = tl;
        queue.DrawTriangles(Sprite, _vertices.AsSpan(0, 6));
    }

    /// <summary>
    /// Writes the radial wedge as triangles from the centre. The sweep is cut at the rectangle's corners, so
    /// each triangle's outer edge lies on one side of the rectangle and the covered area is exact.
    /// </summary>
    internal int BuildRadial(in Rect r, Span<OverlayVertex> output, Color color)
    {
        float sweep = _fillAmount * MathF.Tau;
        float dir = FillClockwise ? -1f : 1f;
        float start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float corner = MathF.Atan2(hh, hw);
        Span<float> cuts = stackalloc float[6];
        int count = 0;
        cuts[count++] = 0f;
        Span<float> corners = stackalloc float[4] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        for (int i = 0; i < 4; i++)
        {
            float offset = (corners[i] - start) * dir;
            offset %= MathF.Tau;
            if (offset < 0) offset += MathF.Tau;
            if (offset > 1e-6f && offset < sweep - 1e-6f) cuts[count++] = offset;
        }
        cuts[count++] = sweep;
        cuts[1..(count - 1)].Sort();
        var centre = r.Center;
        int n = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            output[n++] = Vertex(centre, r, color);
            output[n++] = Vertex(BorderPoint(centre, hw, hh, start + dir * cuts[i]), r, color);
            output[n++] = Vertex(BorderPoint(centre, hw, hh, start + dir * cuts[i + 1]), r, color);
        }
        return n;
    }

    private static Vector2 BorderPoint(Vector2 centre, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        var p = centre + new Vector2(dx, dy) * t;
        // Snap to the border so rounding cannot leave a hairline gap or overshoot.
        return new Vector2(Math.Clamp(p.X, centre.X - hw, centre.X + hw), Math.Clamp(p.Y, centre.Y - hh, centre.Y + hh));
    }

    private OverlayVertex Vertex(Vector2 p, in Rect r, Color color)
    {
        var uv = UvRect;
        float u = r.Width > 0 ? (p.X - r.X) / r.Width : 0, v = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0;
        return new OverlayVertex(p, new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height), color);
    }
}
