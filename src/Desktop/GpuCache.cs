/*
 * Turns engine meshes and textures into Raylib ones on first request and hands back the stored
 * copy after that. GetMesh and GetTexture accept a NativeHandle only when its Owner is this cache;
 * otherwise they store a new or shared entry on the engine object, and new entries are listed for
 * Dispose. Textures read from files are also found by asset path, so a second object with that
 * path skips Load. Uploads and unloads need the window's GL context, so use and dispose the cache
 * while that window is open.
 */
using Raylib_cs;
using Treadfire.Engine;
using EngineMesh = Treadfire.Engine.Mesh;
using EngineTexture = Treadfire.Engine.Texture;
using Image = Raylib_cs.Image;

namespace Treadfire.Desktop;

/// <summary>
/// Uploads engine meshes and textures once and keeps the GPU copy in their <c>NativeHandle</c>; a changed
/// <c>Version</c> uploads again. A texture file that cannot be loaded draws magenta, with one warning.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class GpuMesh { public Raylib_cs.Mesh Mesh; public int Version; public GpuCache? Owner; }
    /// <summary>
    /// Owned is false for an entry that borrows the shared magenta texture, which Dispose frees
    /// once by itself.
    /// </summary>
    private sealed class GpuTexture { public Texture2D Texture; public int Version; public bool Owned; public GpuCache? Owner; }

    /// <summary>
    /// NativeHandle points at these same entry objects, so when GetMesh replaces g.Mesh the list
    /// sees it too and Dispose frees the newest copy.
    /// </summary>
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    // Texture objects naming the same file share one upload.
    private readonly Dictionary<string, GpuTexture> _files = new(StringComparer.Ordinal);
    private Texture2D _missing;
    private bool _hasMissing;

    public Raylib_cs.Mesh GetMesh(EngineMesh mesh)
    {
        // A handle from an earlier window's cache is stale: that GL context is gone.
        if (mesh.NativeHandle is GpuMesh g && g.Owner == this)
        {
            if (g.Version == mesh.Version) return g.Mesh;
            // The old buffers are freed before g.Mesh is overwritten, because their ids would be
            // lost with it.
            Raylib.UnloadMesh(g.Mesh);
            g.Mesh = Upload(mesh);
            g.Version = mesh.Version;
            return g.Mesh;
        }
        g = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, Owner = this };
        mesh.NativeHandle = g;
        _meshes.Add(g);
        return g.Mesh;
    }

    /// <summary>
    /// Copies the vertex data into memory from MemAlloc, because UnloadMesh later frees these
    /// arrays with Raylib's own allocator. Normals, and Uvs and Colors when present, must have an
    /// element for each position used.
    /// </summary>
    private static Raylib_cs.Mesh Upload(EngineMesh src)
    {
        var pos = src.Positions; var nrm = src.Normals; var idx = src.Indices; var uvs = src.Uvs; var cols = src.Colors;
        // Indices are 16-bit on the GPU; bigger meshes are sent unindexed.
        bool indexed = pos.Length <= ushort.MaxValue;
        // With 70,000 positions and 300,000 indices the mesh goes unindexed: 300,000 vertices, one
        // per index, making 100,000 triangles.
        int n = indexed ? pos.Length : idx.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        if (uvs != null) m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        if (cols != null) m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        for (int v = 0; v < n; v++)
        {
            int s = indexed ? v : idx[v];
            m.Vertices[v * 3] = pos[s].X; m.Vertices[v * 3 + 1] = pos[s].Y; m.Vertices[v * 3 + 2] = pos[s].Z;
            m.Normals[v * 3] = nrm[s].X; m.Normals[v * 3 + 1] = nrm[s].Y; m.Normals[v * 3 + 2] = nrm[s].Z;
            if (uvs != null) { m.TexCoords[v * 2] = uvs[s].X; m.TexCoords[v * 2 + 1] = uvs[s].Y; }
            if (cols != null)
            {
                var c = cols[s];
                m.Colors[v * 4] = Colors.Byte(c.R); m.Colors[v * 4 + 1] = Colors.Byte(c.G);
                m.Colors[v * 4 + 2] = Colors.Byte(c.B); m.Colors[v * 4 + 3] = Colors.Byte(c.A);
            }
        }
        if (indexed && idx.Length > 0)
        {
            // The narrowing cast keeps the value: a valid index is below pos.Length, so at most
            // 65,534 here.
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU texture of an engine texture; null means the plain white texture.</summary>
    public Texture2D GetTexture(EngineTexture? texture)
    {
        if (texture == null) return WhiteTexture;
        if (texture.NativeHandle is GpuTexture g && g.Owner == this)
        {
            // Only a texture with Pixels is refreshed; one from a file keeps its first upload
            // whatever its Version. UpdateTexture writes into the existing GPU texture, so the new
            // pixels must match the size it was created with.
            if (g.Version != texture.Version && texture.Pixels != null)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(g.Texture, p);
                g.Version = texture.Version;
            }
            return g.Texture;
        }
        if (texture.Pixels == null && _files.TryGetValue(texture.AssetPath, out var shared))
        {
            texture.NativeHandle = shared;
            return shared.Texture;
        }
        g = Load(texture);
        g.Owner = this;
        texture.NativeHandle = g;
        _textures.Add(g);
        // A failed load is stored as well, so further objects with that path get magenta without
        // trying the file again.
        if (texture.Pixels == null) _files[texture.AssetPath] = g;
        return g.Texture;
    }

    /// <summary>
    /// Wraps the default texture that rlgl itself owns; it is never listed in _textures, so Dispose
    /// leaves it alone.
    /// </summary>
    public static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private GpuTexture Load(EngineTexture texture)
    {
        if (texture.Pixels != null)
        {
            Texture2D t;
            fixed (byte* p = texture.Pixels)
            {
                // The image only borrows the pinned managed array, four bytes a pixel, so it must
                // not go to UnloadImage, which would free that memory.
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return new GpuTexture { Texture = t, Version = texture.Version, Owned = true };
        }
        string? file = null;
        // A path that cannot be resolved leaves file null and ends in the same warning and magenta
        // texture as a file that is absent or unreadable.
        try { file = Assets.ResolveFile(texture.AssetPath, ".png"); }
        catch (ContentException) { }
        if (file != null && File.Exists(file))
        {
            var t = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                return new GpuTexture { Texture = t, Version = texture.Version, Owned = true };
            }
        }
        Log.WarningOnce("texture:" + texture.AssetPath, $"texture {Assets.DisplayName(texture.AssetPath, ".png")} could not be loaded; drawing it magenta");
        return new GpuTexture { Texture = Missing(), Version = texture.Version, Owned = false };
    }

    private Texture2D Missing()
    {
        if (_hasMissing) return _missing;
        var image = Raylib.GenImageColor(2, 2, new Raylib_cs.Color(255, 0, 255, 255));
        _missing = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _hasMissing = true;
        return _missing;
    }

    public void Dispose()
    {
        foreach (var g in _meshes) Raylib.UnloadMesh(g.Mesh);
        // Skipping borrowed entries keeps the magenta texture from being unloaded once per failed
        // file.
        foreach (var g in _textures) if (g.Owned) Raylib.UnloadTexture(g.Texture);
        if (_hasMissing) Raylib.UnloadTexture(_missing);
        _meshes.Clear();
        _textures.Clear();
        _files.Clear();
        _hasMissing = false;
    }
}
