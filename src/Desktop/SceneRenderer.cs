using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;
using EngineColor = Treadfire.Engine.Color;
using EngineMesh = Treadfire.Engine.Mesh;

namespace Treadfire.Desktop;

/// <summary>
/// Draws the 3D part of a frame: opaque meshes in instanced batches (one draw call per mesh, flags and glow),
/// then the ground's shadows, then blended billboards, quads, lines and transparent meshes together from back
/// to front, then everything that glows additively, gathered by texture and mesh.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private enum Kind : byte { Mesh, Billboard, Quad, Line }

    private struct SortEntry
    {
        public float Depth;
        public Kind Kind;
        public int Index;
        /// <summary>The lights reaching a mesh, for the shader.</summary>
        public int Lights;
        /// <summary>Whether the fog reaches a mesh.</summary>
        public bool Fog;
    }

    /// <summary>An additive quad or billboard, by the texture it is drawn with.</summary>
    private struct GlowEntry
    {
        public uint Texture;
        public Kind Kind;
        public int Index;
    }

    // Cached once: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<SortEntry> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    // Light added is the same in any order, so additive items need no depth order: by texture, then as queued.
    private static readonly Comparison<GlowEntry> ByTexture = static (a, b) =>
        a.Texture != b.Texture ? a.Texture.CompareTo(b.Texture) : a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind) : a.Index.CompareTo(b.Index);

    private readonly GpuCache _gpu;
    private readonly LitShader _shader = new();
    private readonly MeshBatches _opaque = new();
    private readonly MeshBatches _glowMeshes = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private SortEntry[] _sorted = new SortEntry[256];
    private GlowEntry[] _glow = new GlowEntry[256];
    private int _glowCount, _glowMeshCount;
    /// <summary>The frame's quads flat on the ground (shadows), drawn first and together.</summary>
    private int[] _ground = new int[256];
    private int _groundCount;

    public SceneRenderer(GpuCache gpu) => _gpu = gpu;

    /// <summary>Draw calls of the last frame's opaque meshes (a figure for benchmarks).</summary>
    public int LastOpaqueDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's blended and additive passes (transparent meshes, billboards, quads, lines).</summary>
    public int LastSortedDrawCalls { get; private set; }

    public int LastDrawCalls => LastOpaqueDrawCalls + LastSortedDrawCalls;

    /// <summary>Meshes and quads of the last frame left out because they lay outside the view.</summary>
    public int LastCulledMeshes { get; private set; }

    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>The six planes of the view, pointing in (clip = world × view × projection, row vectors).</summary>
    private void SetFrustum(in Matrix4x4 viewProj)
    {
        var m = viewProj;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // The near plane as OpenGL's w + z >= 0 is the looser of the two depth conventions: it never culls what shows.
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len > 0) _planes[i] = p / len;
        }
    }

    private bool Visible(Vector3 center, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Whether a mesh shows, with the sphere round it in the world.</summary>
    private bool Visible(in MeshItem m, out Vector3 center, out float radius)
    {
        var mesh = m.Mesh;
        var localCenter = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float localRadius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        var w = m.World;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared())));
        center = Vector3.Transform(localCenter, w);
        radius = localRadius * scale;
        return Visible(center, radius);
    }

    public void Draw(RenderQueue queue, int width, int height)
    {
        var cam = queue.Camera;
        var view = CameraMath.View(cam);
        var proj = CameraMath.Projection(cam, width / (float)Math.Max(1, height));

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // Raylib multiplies column vectors; System.Numerics rows. Transposing converts.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Meshes are wound so that front faces turn clockwise on screen in this left-handed view.
        Rlgl.SetCullFace(CullFront);
        _shader.SetFrame(queue);

        SetFrustum(view * proj);
        int culled = 0;
        int sortCount = 0;
        var meshes = queue.Meshes;
        for (int i = 0; i < meshes.Length; i++)
        {
            ref readonly var m = ref meshes[i];
            if (!Visible(m, out var center, out float radius)) { culled++; continue; }
            int lights = _shader.LightsReaching(center, radius);
            // Wholly nearer than where the fog starts, a mesh would work out a fog of nothing at every pixel.
            bool fog = queue.FogEnabled && Vector3.Distance(center, cam.Position) + radius > queue.FogStart;
            if ((m.Flags & RenderFlags.Additive) != 0) { _glowMeshes.Add(m, lights, fog); _glowMeshCount++; }
            else if ((m.Flags & RenderFlags.Transparent) != 0)
                AddSorted(ref sortCount, Kind.Mesh, i, Vector3.Transform(m.World.Translation, view).Z, lights, fog);
            else _opaque.Add(m, lights, fog);
        }
        LastOpaqueDrawCalls = _opaque.Draw(_gpu, _shader);

        var billboards = queue.Billboards;
        for (int i = 0; i < billboards.Length; i++)
        {
            ref readonly var b = ref billboards[i];
            if ((b.Flags & RenderFlags.Additive) != 0) AddGlow(Kind.Billboard, i, b.Texture);
            else AddSorted(ref sortCount, Kind.Billboard, i, Vector3.Transform(b.Center, view).Z);
        }
        var quads = queue.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var center = (q.P0 + q.P1 + q.P2 + q.P3) * 0.25f;
            float r = MathF.Max(MathF.Max((q.P0 - center).Length(), (q.P1 - center).Length()), MathF.Max((q.P2 - center).Length(), (q.P3 - center).Length()));
            if (!Visible(center, r)) { culled++; continue; }
            if ((q.Flags & RenderFlags.Ground) != 0)
            {
                if (_groundCount == _ground.Length) Array.Resize(ref _ground, _groundCount * 2);
                _ground[_groundCount++] = i;
                continue;
            }
            if ((q.Flags & RenderFlags.Additive) != 0) AddGlow(Kind.Quad, i, q.Texture);
            else AddSorted(ref sortCount, Kind.Quad, i, Vector3.Transform(center, view).Z);
        }
        LastCulledMeshes = culled;
        var lines = queue.Lines;
        for (int i = 0; i < lines.Length; i++)
            AddSorted(ref sortCount, Kind.Line, i, Vector3.Transform((lines[i].A + lines[i].B) * 0.5f, view).Z);

        LastSortedDrawCalls = 0;
        if (sortCount > 0 || _groundCount > 0 || _glowCount > 0 || _glowMeshCount > 0) DrawSorted(queue, sortCount, cam);
        _groundCount = 0;
        _glowCount = 0;
        _glowMeshCount = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void AddGlow(Kind kind, int index, Treadfire.Engine.Texture? texture)
    {
        if (_glowCount == _glow.Length) Array.Resize(ref _glow, _glowCount * 2);
        _glow[_glowCount++] = new GlowEntry { Texture = _gpu.GetTexture(texture).Id, Kind = kind, Index = index };
    }

    private void AddSorted(ref int count, Kind kind, int index, float depth, int lights = 0, bool fog = false)
    {
        if (count == _sorted.Length) Array.Resize(ref _sorted, count * 2);
        _sorted[count++] = new SortEntry { Depth = depth, Kind = kind, Index = index, Lights = lights, Fog = fog };
    }

    private void DrawSorted(RenderQueue queue, int count, in CameraData cam)
    {
        _sorted.AsSpan(0, count).Sort(FarthestFirst);
        var rot = Quaternion.Normalize(cam.Rotation);
        var camRight = Vector3.Transform(Vector3.UnitX, rot);
        var camUp = Vector3.Transform(Vector3.UnitY, rot);
        Rlgl.DisableDepthMask();
        var blend = BlendMode.Alpha;
        Raylib.BeginBlendMode(blend);
        _lastQuadTexture = uint.MaxValue;
        Rlgl.DisableBackfaceCulling();
        // Under everything else and mostly of one texture: in the order queued, which keeps them together.
        for (int i = 0; i < _groundCount; i++)
        {
            ref readonly var q = ref queue.Quads[_ground[i]];
            SetBlend(ref blend, q.Flags);
            Quad(_gpu.GetTexture(q.Texture), q.Color, q.P0, q.P1, q.P2, q.P3, q.Uv0, q.Uv1, q.Uv2, q.Uv3);
        }
        for (int i = 0; i < count; i++)
        {
            var e = _sorted[i];
            switch (e.Kind)
            {
                case Kind.Mesh:
                {
                    ref readonly var m = ref queue.Meshes[e.Index];
                    Rlgl.DrawRenderBatchActive();
                    LastSortedDrawCalls++;
                    _lastQuadTexture = uint.MaxValue;
                    SetBlend(ref blend, m.Flags);
                    MeshBatches.SetCulling(m.Flags);
                    var material = _shader.Use(m.Emission, m.Flags, e.Fog, e.Lights);
                    _single[0] = MeshBatches.InstanceTransform(m.World, m.Color);
                    Raylib.DrawMeshInstanced(_gpu.GetMesh(m.Mesh), material, _single, 1);
                    Rlgl.DisableBackfaceCulling();
                    break;
                }
                case Kind.Billboard:
                    SetBlend(ref blend, queue.Billboards[e.Index].Flags);
                    Billboard(queue.Billboards[e.Index], camRight, camUp);
                    break;
                case Kind.Quad:
                {
                    ref readonly var q = ref queue.Quads[e.Index];
                    SetBlend(ref blend, q.Flags);
                    Quad(_gpu.GetTexture(q.Texture), q.Color, q.P0, q.P1, q.P2, q.P3, q.Uv0, q.Uv1, q.Uv2, q.Uv3);
                    break;
                }
                default:
                {
                    ref readonly var l = ref queue.Lines[e.Index];
                    SetBlend(ref blend, RenderFlags.Transparent);
                    var toCam = cam.Position - (l.A + l.B) * 0.5f;
                    var side = VectorUtil.SafeNormalize(Vector3.Cross(l.B - l.A, toCam)) * (MathF.Max(l.Width, 0.01f) * 0.5f);
                    Quad(GpuCache.WhiteTexture, l.Color, l.A - side, l.B - side, l.B + side, l.A + side,
                        new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
                    break;
                }
            }
        }
        if (_glowCount > 0 || _glowMeshCount > 0)
        {
            // After the blended items: a glow behind smoke now shows through it, which additive light mostly does anyway.
            SetBlend(ref blend, RenderFlags.Additive);
            _glow.AsSpan(0, _glowCount).Sort(ByTexture);
            for (int i = 0; i < _glowCount; i++)
            {
                var e = _glow[i];
                if (e.Kind == Kind.Billboard) Billboard(queue.Billboards[e.Index], camRight, camUp);
                else
                {
                    ref readonly var q = ref queue.Quads[e.Index];
                    Quad(_gpu.GetTexture(q.Texture), q.Color, q.P0, q.P1, q.P2, q.P3, q.Uv0, q.Uv1, q.Uv2, q.Uv3);
                }
            }
            if (_glowMeshCount > 0)
            {
                Rlgl.DrawRenderBatchActive();
                _lastQuadTexture = uint.MaxValue;
                LastSortedDrawCalls += _glowMeshes.Draw(_gpu, _shader);
                Rlgl.DisableBackfaceCulling();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void Billboard(in BillboardItem b, Vector3 camRight, Vector3 camUp)
    {
        var r = camRight; var u = camUp;
        if (b.Rotation != 0)
        {
            float a = b.Rotation * QuaternionUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
            r = camRight * c + camUp * s;
            u = camUp * c - camRight * s;
        }
        var hr = r * (b.Size.X * 0.5f); var hu = u * (b.Size.Y * 0.5f);
        Quad(_gpu.GetTexture(b.Texture), b.Color,
            b.Center - hr - hu, b.Center + hr - hu, b.Center + hr + hu, b.Center - hr + hu,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
    }

    private void SetBlend(ref BlendMode current, RenderFlags flags)
    {
        var want = (flags & RenderFlags.Additive) != 0 ? BlendMode.Additive : BlendMode.Alpha;
        if (want == current) return;
        current = want;
        Raylib.BeginBlendMode(want);
        _lastQuadTexture = uint.MaxValue;
    }

    /// <summary>The texture of the quads Raylib is batching now; another one starts a new draw call.</summary>
    private uint _lastQuadTexture = uint.MaxValue;

    private void Quad(Texture2D texture, EngineColor color, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (texture.Id != _lastQuadTexture)
        {
            _lastQuadTexture = texture.Id;
            LastSortedDrawCalls++;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Colors.Byte(color.R), Colors.Byte(color.G), Colors.Byte(color.B), Colors.Byte(color.A));
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(uv2.X, uv2.Y); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => _shader.Dispose();
}
