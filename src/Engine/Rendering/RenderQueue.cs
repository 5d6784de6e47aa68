using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Everything one frame draws, filled by the engine's renderers and the user interface, consumed by the host.
/// The buffers are reused from frame to frame, so filling it does not allocate in steady state.
/// 3D items are unordered (the host batches and sorts them); overlay items draw in the order added.
/// </summary>
public sealed class RenderQueue
{
    private MeshItem[] _meshes = new MeshItem[256];
    private BillboardItem[] _billboards = new BillboardItem[256];
    private QuadItem[] _quads = new QuadItem[64];
    private LineItem[] _lines = new LineItem[64];
    private LightData[] _lights = new LightData[8];
    private OverlayItem[] _overlay = new OverlayItem[256];
    private OverlayVertex[] _vertices = new OverlayVertex[256];

    public CameraData Camera = CameraData.Default;
    public static readonly Color DefaultAmbientColor = new(0.35f, 0.37f, 0.42f);
    public Color AmbientColor = DefaultAmbientColor;
    public bool FogEnabled;
    public Color FogColor = new(0.6f, 0.65f, 0.7f);
    public float FogStart = 40f, FogEnd = 120f;

    public int MeshCount { get; private set; }
    public int BillboardCount { get; private set; }
    public int QuadCount { get; private set; }
    public int LineCount { get; private set; }
    public int LightCount { get; private set; }
    public int OverlayCount { get; private set; }
    public int VertexCount { get; private set; }

    public ReadOnlySpan<MeshItem> Meshes => _meshes.AsSpan(0, MeshCount);
    public ReadOnlySpan<BillboardItem> Billboards => _billboards.AsSpan(0, BillboardCount);
    public ReadOnlySpan<QuadItem> Quads => _quads.AsSpan(0, QuadCount);
    public ReadOnlySpan<LineItem> Lines => _lines.AsSpan(0, LineCount);
    public ReadOnlySpan<LightData> Lights => _lights.AsSpan(0, LightCount);
    public ReadOnlySpan<OverlayItem> Overlay => _overlay.AsSpan(0, OverlayCount);
    public ReadOnlySpan<OverlayVertex> OverlayVertices => _vertices.AsSpan(0, VertexCount);

    public void Clear()
    {
        // Drop references so that removed meshes and textures can be collected.
        Array.Clear(_meshes, 0, MeshCount);
        Array.Clear(_billboards, 0, BillboardCount);
        Array.Clear(_quads, 0, QuadCount);
        Array.Clear(_overlay, 0, OverlayCount);
        MeshCount = BillboardCount = QuadCount = LineCount = LightCount = OverlayCount = VertexCount = 0;
        Camera = CameraData.Default;
        AmbientColor = DefaultAmbientColor;
        FogEnabled = false;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
    }

    // ---------------------------------------------------------------- 3D

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Color color, RenderFlags flags = RenderFlags.None)
        => DrawMesh(mesh, world, color, Color.Black, flags);

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Color color, Color emission, RenderFlags flags)
    {
        Grow(ref _meshes, MeshCount);
        ref var m = ref _meshes[MeshCount++];
        m.Mesh = mesh; m.World = world; m.Color = color; m.Emission = emission; m.Flags = flags;
    }

    /// <summary>A camera-facing sprite centred on <paramref name="center"/>, <paramref name="size"/> in metres.</summary>
    public void DrawBillboard(Texture? texture, Vector3 center, Vector2 size, float rotation, Color color,
        RenderFlags flags = RenderFlags.Transparent)
    {
        Grow(ref _billboards, BillboardCount);
        ref var b = ref _billboards[BillboardCount++];
        b.Texture = texture; b.Center = center; b.Size = size; b.Rotation = rotation; b.Color = color; b.Flags = flags;
    }

    public void DrawQuad(Texture? texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color,
        RenderFlags flags = RenderFlags.Transparent)
        => DrawQuad(texture, p0, p1, p2, p3, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), color, flags);

    public void DrawQuad(Texture? texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, RenderFlags flags = RenderFlags.Transparent)
    {
        Grow(ref _quads, QuadCount);
        ref var q = ref _quads[QuadCount++];
        q.Texture = texture; q.P0 = p0; q.P1 = p1; q.P2 = p2; q.P3 = p3;
        q.Uv0 = uv0; q.Uv1 = uv1; q.Uv2 = uv2; q.Uv3 = uv3; q.Color = color; q.Flags = flags;
    }

    /// <summary>A straight beam drawn as a ribbon facing the camera, <paramref name="width"/> metres wide.</summary>
    public void DrawLine(Vector3 a, Vector3 b, Color color, float width = 1f)
    {
        Grow(ref _lines, LineCount);
        ref var l = ref _lines[LineCount++];
        l.A = a; l.B = b; l.Color = color; l.Width = width;
    }

    public void AddLight(in LightData light)
    {
        Grow(ref _lights, LightCount);
        _lights[LightCount++] = light;
    }

    // ---------------------------------------------------------------- overlay (screen pixels, y up)

    private ref OverlayItem NextOverlay(OverlayKind kind)
    {
        Grow(ref _overlay, OverlayCount);
        ref var o = ref _overlay[OverlayCount++];
        o = default;
        o.Kind = kind;
        return ref o;
    }

    public void DrawRect(Rect rect, Color color, float cornerRadius = 0)
    {
        ref var o = ref NextOverlay(OverlayKind.Rect);
        o.Rect = rect; o.Color = color; o.Size = cornerRadius;
    }

    /// <summary>Draws part of a texture (uv in [0,1], v = 0 at the bottom of the image) into a screen rect.</summary>
    public void DrawImage(Texture texture, Rect rect, Rect uv, Color tint)
    {
        ref var o = ref NextOverlay(OverlayKind.Image);
        o.Texture = texture; o.Rect = rect; o.Uv = uv; o.Color = tint;
    }

    /// <summary>
    /// Draws a triangle list (three vertices per triangle, either winding), textured when a texture is given;
    /// uvs as in <see cref="DrawImage"/>, v = 0 at the bottom of the image.
    /// </summary>
    public void DrawTriangles(Texture? texture, ReadOnlySpan<OverlayVertex> vertices)
    {
        while (VertexCount + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        vertices.CopyTo(_vertices.AsSpan(VertexCount));
        ref var o = ref NextOverlay(OverlayKind.Triangles);
        o.Texture = texture; o.VertexStart = VertexCount; o.VertexCount = vertices.Length;
        VertexCount += vertices.Length;
    }

    /// <summary>Draws text inside <paramref name="rect"/>, its first line at the top, aligned as asked.</summary>
    public void DrawText(Font? font, string text, Rect rect, float size, Color color, TextAlign align = TextAlign.Left)
    {
        ref var o = ref NextOverlay(OverlayKind.Text);
        o.Font = font; o.Text = text; o.Rect = rect; o.Size = size; o.Color = color; o.Align = align;
    }

    /// <summary>Limits the following overlay items to <paramref name="rect"/> until the matching pop.</summary>
    public void PushClip(Rect rect)
    {
        ref var o = ref NextOverlay(OverlayKind.PushClip);
        o.Rect = rect;
    }

    public void PopClip() => NextOverlay(OverlayKind.PopClip);
}
