using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;
using EngineColor = Treadfire.Engine.Color;
using EngineMesh = Treadfire.Engine.Mesh;

namespace Treadfire.Desktop;

/// <summary>
/// Meshes gathered into instanced draws, one draw call per mesh, flags, glow and the lights reaching them (at
/// most four, so a crowd still costs a bounded number of calls), with each instance's colour in
/// the free bottom row of its transform. A batch unused for a while is dropped.
/// </summary>
internal sealed class MeshBatches
{
    private const int IdleFramesBeforeDrop = 600;

    private readonly record struct Key(EngineMesh Mesh, RenderFlags Flags, EngineColor Emission, int Lights);

    private sealed class Batch
    {
        public Key Key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;
        /// <summary>Whether the fog reaches any mesh of this frame's batch.</summary>
        public bool Fog;
    }

    private readonly Dictionary<Key, Batch> _batches = new();
    private readonly List<Batch> _list = new();

    public static Matrix4x4 InstanceTransform(in Matrix4x4 world, EngineColor color)
    {
        var t = Matrix4x4.Transpose(world);
        // The bottom row of an affine transform is free; the shader reads the colour from it.
        t.M41 = color.R; t.M42 = color.G; t.M43 = color.B; t.M44 = color.A;
        return t;
    }

    /// <summary>
    /// Adds a mesh lit per pixel by <paramref name="lights"/> (see <see cref="LitShader.LightsReaching"/>) that
    /// the fog reaches when <paramref name="fog"/>: a batch works the fog out only when one of its meshes needs it.
    /// The batches themselves stay one per mesh, flags, glow and lights, so no mesh changes its place in the
    /// drawing order as it comes and goes into the fog (where flat pieces overlap, the order decides which shows).
    /// </summary>
    public void Add(in MeshItem m, int lights, bool fog)
    {
        var key = new Key(m.Mesh, m.Flags, m.Emission, lights);
        if (!_batches.TryGetValue(key, out var b))
        {
            b = new Batch { Key = key };
            _batches.Add(key, b);
            _list.Add(b);
        }
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Fog |= fog;
        b.Transforms[b.Count++] = InstanceTransform(m.World, m.Color);
    }

    /// <summary>Draws and empties every batch with something in it; returns the draw calls made.</summary>
    public int Draw(GpuCache gpu, LitShader shader)
    {
        int calls = 0;
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var b = _list[i];
            if (b.Count == 0)
            {
                if (++b.IdleFrames > IdleFramesBeforeDrop)
                {
                    _batches.Remove(b.Key);
                    _list.RemoveAt(i);
                }
                continue;
            }
            b.IdleFrames = 0;
            SetCulling(b.Key.Flags);
            var material = shader.Use(b.Key.Emission, b.Key.Flags, b.Fog, b.Key.Lights);
            Raylib.DrawMeshInstanced(gpu.GetMesh(b.Key.Mesh), material, b.Transforms, b.Count);
            b.Count = 0;
            b.Fog = false;
            calls++;
        }
        return calls;
    }

    public static void SetCulling(RenderFlags flags)
    {
        if ((flags & RenderFlags.DoubleSided) != 0) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }
}
