using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// Draws the 2D overlay in the order it was queued. The queue is y-up from the bottom left; the window is
/// y-down from the top left, so every position is flipped here, once.
/// </summary>
internal sealed class OverlayRenderer
{
    private readonly GpuCache _gpu;
    private readonly FontCache _fonts;
    private readonly List<Rect> _clips = new();
    private object? _lastSource;
    private int _calls;

    /// <summary>Draw calls of the last frame's overlay: Raylib batches what follows on the same texture into one.</summary>
    public int LastDrawCalls { get; private set; }

    private static readonly object WhiteSource = new();

    // A change of texture (or font atlas) starts a new draw call.
    private void Use(object? source)
    {
        source ??= WhiteSource;
        if (ReferenceEquals(source, _lastSource)) return;
        _lastSource = source;
        _calls++;
    }

    // A flush (clip change, triangle list) ends the current call.
    private void Flush() => _lastSource = null;

    public OverlayRenderer(GpuCache gpu, FontCache fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    private static Rectangle ToScreen(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    public void Draw(RenderQueue queue, int width, int height)
    {
        _clips.Clear();
        _calls = 0;
        _lastSource = null;
        var items = queue.Overlay;
        var verts = queue.OverlayVertices;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var o = ref items[i];
            switch (o.Kind)
            {
                case OverlayKind.Rect:
                {
                    if (o.Color.A <= 0 || o.Rect.Width <= 0 || o.Rect.Height <= 0) break;
                    Use(WhiteSource);
                    var r = ToScreen(o.Rect, height);
                    var c = Colors.ToRaylib(o.Color);
                    float shortest = MathF.Min(o.Rect.Width, o.Rect.Height);
                    if (o.Size > 0.5f) Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * o.Size / shortest), 8, c);
                    else Raylib.DrawRectangleRec(r, c);
                    break;
                }
                case OverlayKind.Image:
                {
                    if (o.Color.A <= 0) break;
                    Use(o.Texture);
                    var tex = _gpu.GetTexture(o.Texture);
                    // Queue uvs have v = 0 at the bottom of the image; texture rows start at the top.
                    var src = new Rectangle(o.Uv.X * tex.Width, (1f - o.Uv.YMax) * tex.Height, o.Uv.Width * tex.Width, o.Uv.Height * tex.Height);
                    Raylib.DrawTexturePro(tex, src, ToScreen(o.Rect, height), Vector2.Zero, 0, Colors.ToRaylib(o.Color));
                    break;
                }
                case OverlayKind.Triangles:
                    Flush();
                    Use(o.Texture);
                    Flush();
                    DrawTriangles(verts.Slice(o.VertexStart, o.VertexCount), o.Texture, height);
                    break;
                case OverlayKind.Text:
                    if (o.Text != null) Use(o.Font ?? (object)_fonts);
                    if (o.Text != null) _fonts.Draw(o.Font, o.Text, o.Rect, o.Size, o.Color, o.Align, height);
                    break;
                case OverlayKind.PushClip:
                {
                    var clip = _clips.Count > 0 ? _clips[^1].Intersect(o.Rect) : o.Rect;
                    _clips.Add(clip);
                    Flush();
                    Scissor(clip, height);
                    break;
                }
                case OverlayKind.PopClip:
                    if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
                    Flush();
                    if (_clips.Count > 0) Scissor(_clips[^1], height);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (_clips.Count > 0) Raylib.EndScissorMode();
        LastDrawCalls = _calls;
    }

    private static void Scissor(Rect clip, int height)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(height - clip.YMax);
        int x1 = (int)MathF.Ceiling(clip.XMax), y1 = (int)MathF.Ceiling(height - clip.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawTriangles(ReadOnlySpan<OverlayVertex> vertices, Treadfire.Engine.Texture? texture, int height)
    {
        if (vertices.Length < 3) return;
        var tex = _gpu.GetTexture(texture);
        Rlgl.DrawRenderBatchActive();
        // Flipping y reverses the winding; draw both faces.
        Rlgl.DisableBackfaceCulling();
        // Begin first: starting a batch of another mode resets its texture to the default white one, which
        // drew sprites cut as triangles (radial fills, turned images) as solid colour.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        int n = vertices.Length - vertices.Length % 3;
        for (int i = 0; i < n; i++)
        {
            if (i % 300 == 0) Rlgl.CheckRenderBatchLimit(300);
            ref readonly var v = ref vertices[i];
            Rlgl.Color4ub(Colors.Byte(v.Color.R), Colors.Byte(v.Color.G), Colors.Byte(v.Color.B), Colors.Byte(v.Color.A));
            Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
