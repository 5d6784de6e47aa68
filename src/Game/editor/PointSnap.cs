using System.Numerics;
using Treadfire.Engine;

/// <summary>Where a dragged point lands: on the nearest walkable cell of the map's surface, if one is near.</summary>
public static class PointSnap
{
    /// <summary>How far from the pointer a walkable cell is looked for.</summary>
    public const float SearchDistance = 4f;
    /// <summary>A point this close to the surface counts as on it.</summary>
    public const float OnSurfaceDistance = 0.3f;

    /// <summary>
    /// <paramref name="point"/> moved onto the surface (its height kept at the ground's), or left where it is
    /// when nothing walkable is within <see cref="SearchDistance"/>; <paramref name="onSurface"/> says which.
    /// </summary>
    public static Vector3 Snap(Vector3 point, out bool onSurface)
    {
        onSurface = NavMesh.SamplePosition(point, out var hit, SearchDistance, TaskManager.NavSnapAreaMask);
        return onSurface ? hit.Position : point;
    }

    /// <summary>Whether a vehicle or a monster could stand at <paramref name="point"/>.</summary>
    public static bool IsOnSurface(Vector3 point) =>
        NavMesh.SamplePosition(point, out _, OnSurfaceDistance, TaskManager.NavSnapAreaMask);

    /// <summary>Where a pointer ray meets the ground plane (y = 0), or null when it points away from it.</summary>
    public static Vector3? OnGround(Ray ray)
    {
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        return t < 0 ? null : ray.GetPoint(t);
    }
}
