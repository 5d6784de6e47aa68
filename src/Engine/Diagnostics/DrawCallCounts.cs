namespace Treadfire.Engine;

/// <summary>
/// A frame's draw calls by pass: the opaque world, the blended and glowing world (transparent meshes, sprites,
/// shadows, effects) and the user interface drawn over it.
/// </summary>
public readonly record struct DrawCallCounts(int Opaque, int Blended, int Interface)
{
    public int Total => Opaque + Blended + Interface;
}
