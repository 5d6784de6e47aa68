using System.Numerics;

namespace Treadfire.Engine;

/// <summary>The result of a sample or a ray cast on the navigation surface.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public float Distance;
    /// <summary>The area index of the cell at <see cref="Position"/> (0 is Walkable).</summary>
    public int Area;
    public bool Hit;
}
