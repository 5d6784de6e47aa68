using System.Numerics;

namespace Treadfire.Engine;

public struct MeshItem
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    /// <summary>Glow added after lighting; black for none.</summary>
    public Color Emission;
    public RenderFlags Flags;
}
