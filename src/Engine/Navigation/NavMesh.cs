using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Queries against every active, baked <see cref="NavSurface"/>.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int WalkableArea = 0;

    private static readonly List<NavSurface> Surfaces = new();
    private static readonly Dictionary<string, int> AreaNames = new(StringComparer.Ordinal) { ["Walkable"] = WalkableArea };

    /// <summary>Changes whenever a surface is baked, enabled or disabled; agents use it to retry getting on.</summary>
    public static int Version { get; private set; }

    public static int SurfaceCount => Surfaces.Count;

    internal static void Register(NavSurface s)
    {
        if (Surfaces.Contains(s)) return;
        Surfaces.Add(s);
        Version++;
    }

    internal static void Unregister(NavSurface s)
    {
        if (Surfaces.Remove(s)) Version++;
    }

    internal static void SurfacesChanged() => Version++;

    internal static void RegisterAreaName(string name, int index)
    {
        if (!string.IsNullOrEmpty(name)) AreaNames[name] = index;
    }

    /// <summary>The index of a named area ("Walkable" is 0), or -1 when unknown.</summary>
    public static int GetAreaFromName(string name) => AreaNames.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The area mask bit of a named area, or 0 when unknown.</summary>
    public static int GetAreaMask(string name) => AreaNames.TryGetValue(name, out int i) ? 1 << i : 0;

    internal static void Reset()
    {
        Surfaces.Clear();
        AreaNames.Clear();
        AreaNames["Walkable"] = WalkableArea;
        Version++;
    }

    /// <summary>The nearest walkable point to <paramref name="source"/> within <paramref name="maxDistance"/> (3D, with the ground height as y).</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        bool found = false;
        for (int i = 0; i < Surfaces.Count; i++)
        {
            var g = Surfaces[i].Grid;
            if (g == null) continue;
            float limit = found ? hit.Distance : maxDistance;
            if (g.Sample(source, limit, areaMask, 0, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Computes a path into <paramref name="path"/> on the surface under <paramref name="from"/>. Invalid when
    /// the start is not on a surface; partial when the target cannot be reached (the path then ends at the
    /// reachable point nearest to it).
    /// </summary>
    public static NavPathStatus CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var s = SurfaceUnder(from, areaMask);
        if (s == null)
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return s.Finder!.FindPath(from, to, areaMask, path);
    }

    /// <summary>
    /// Traces the ground line from <paramref name="from"/> to <paramref name="to"/>. True when it meets ground that
    /// is not walkable; <paramref name="hit"/> is then the last walkable point, else the end point.
    /// </summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        var s = SurfaceUnder(from, areaMask);
        if (s == null)
        {
            hit = new NavMeshHit { Position = from, Hit = true };
            return true;
        }
        return s.Grid!.Raycast(from, to, areaMask, out hit);
    }

    /// <summary>The surface whose walkable cell is under (or within a cell of) the point, nearest first.</summary>
    internal static NavSurface? SurfaceUnder(Vector3 p, int areaMask)
    {
        NavSurface? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < Surfaces.Count; i++)
        {
            var g = Surfaces[i].Grid;
            if (g == null) continue;
            if (g.Project(p, g.CellSize, areaMask, out var h) && h.Distance + MathF.Abs(h.Position.Y - p.Y) < bestDist)
            {
                bestDist = h.Distance + MathF.Abs(h.Position.Y - p.Y);
                best = Surfaces[i];
            }
        }
        return best;
    }
}
