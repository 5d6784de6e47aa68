using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// The baked form of a navigation surface: a square-cell grid over the ground's bounds. Each cell holds its
/// ground height, its area index (or <see cref="Blocked"/>) and the connected region it belongs to. Obstacles
/// are already grown by the agent radius, so agents are treated as points on it.
/// </summary>
internal sealed class NavGrid
{
    public const byte Blocked = 255;

    public readonly float OriginX, OriginZ, CellSize;
    public readonly int Width, Depth;
    public readonly float[] Heights;
    public readonly byte[] Areas;
    /// <summary>Connected region per cell, 0 for blocked cells; two cells of different regions never connect.</summary>
    public readonly int[] Regions;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX; OriginZ = originZ; CellSize = cellSize; Width = width; Depth = depth;
        Heights = new float[width * depth];
        Areas = new byte[width * depth];
        Regions = new int[width * depth];
        Array.Fill(Areas, Blocked);
    }

    public int CellCount => Width * Depth;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>The cell under (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : cz * Width + cx;
    }

    public Vector3 CellCenter(int cell)
    {
        int cx = cell % Width, cz = cell / Width;
        return new Vector3(OriginX + (cx + 0.5f) * CellSize, Heights[cell], OriginZ + (cz + 0.5f) * CellSize);
    }

    public bool IsWalkable(int cell, int areaMask)
    {
        byte a = Areas[cell];
        return a != Blocked && (areaMask & (1 << a)) != 0;
    }

    /// <summary>The point of <paramref name="cell"/> nearest to <paramref name="p"/> on the ground plane, at the cell's height.</summary>
    public Vector3 ClampToCell(int cell, Vector3 p)
    {
        int cx = cell % Width, cz = cell / Width;
        // Kept a hair inside, so the point maps back to this cell and not to its neighbour.
        float e = CellSize * 1e-3f;
        float x0 = OriginX + cx * CellSize, z0 = OriginZ + cz * CellSize;
        return new Vector3(Math.Clamp(p.X, x0 + e, x0 + CellSize - e), Heights[cell], Math.Clamp(p.Z, z0 + e, z0 + CellSize - e));
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="p"/> within <paramref name="maxDistance"/> (3D), searching
    /// rings of cells outward. With <paramref name="region"/> above 0 only cells of that region count.
    /// </summary>
    public bool Sample(Vector3 p, float maxDistance, int areaMask, int region, out NavMeshHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0) || CellCount == 0) return false;
        int cx = CellX(p.X), cz = CellZ(p.Z);
        if (cx >= 0 && cz >= 0 && cx < Width && cz < Depth)
        {
            int under = cz * Width + cx;
            float dy = MathF.Abs(p.Y - Heights[under]);
            // Directly above walkable ground: nothing else can be nearer.
            if (IsWalkable(under, areaMask) && (region <= 0 || Regions[under] == region) && dy <= maxDistance)
            {
                hit = new NavMeshHit { Position = new Vector3(p.X, Heights[under], p.Z), Distance = dy, Area = Areas[under], Hit = true };
                return true;
            }
        }
        // Rings beyond this cannot hold a point within reach (plus one for the partial cells at the edge).
        float reachCells = MathF.Min(maxDistance / CellSize, Width + Depth) + 1;
        int maxRing = (int)reachCells;
        // Skip the empty rings between a point outside the grid and the grid.
        int gap = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        int firstRing = Math.Max(0, gap);
        float bestSq = maxDistance * maxDistance;
        int best = -1;
        Vector3 bestPoint = default;
        for (int r = firstRing; r <= maxRing; r++)
        {
            // The nearest any cell of ring r can be, on the ground plane.
            float ringMin = (r - 1) * CellSize;
            if (r > 1 && ringMin * ringMin > bestSq) break;
            int zMin = Math.Max(cz - r, 0), zMax = Math.Min(cz + r, Depth - 1);
            for (int z = zMin; z <= zMax; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : 2 * r;
                int x = cx - r;
                if (step == 0) step = 1;
                for (; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    int cell = z * Width + x;
                    if (!IsWalkable(cell, areaMask) || (region > 0 && Regions[cell] != region)) continue;
                    var q = ClampToCell(cell, p);
                    float d = Vector3.DistanceSquared(p, q);
                    if (d <= bestSq && (best < 0 || d < bestSq || cell < best))
                    {
                        bestSq = d; best = cell; bestPoint = q;
                    }
                }
            }
        }
        if (best < 0) return false;
        hit = new NavMeshHit { Position = bestPoint, Distance = MathF.Sqrt(bestSq), Area = Areas[best], Hit = true };
        return true;
    }

    /// <summary>
    /// The walkable point at or next to <paramref name="p"/> on the ground plane, within <paramref name="tolerance"/>;
    /// the height of <paramref name="p"/> is ignored (our maps have one floor per surface).
    /// </summary>
    public bool Project(Vector3 p, float tolerance, int areaMask, out NavMeshHit hit)
    {
        int cell = CellAt(p.X, p.Z);
        if (cell >= 0 && IsWalkable(cell, areaMask))
        {
            hit = new NavMeshHit { Position = new Vector3(p.X, Heights[cell], p.Z), Area = Areas[cell], Hit = true };
            return true;
        }
        int cx = Math.Clamp(CellX(p.X), 0, Math.Max(0, Width - 1)), cz = Math.Clamp(CellZ(p.Z), 0, Math.Max(0, Depth - 1));
        if (CellCount > 0) p.Y = Heights[cz * Width + cx];
        return Sample(p, tolerance, areaMask, 0, out hit);
    }

    /// <summary>
    /// Walks the cells the segment a→b crosses on the ground plane. Returns true when it meets a cell that is
    /// not walkable (or leaves the grid); <paramref name="hit"/> is then the last walkable point before it,
    /// else b itself.
    /// </summary>
    public bool Raycast(Vector3 a, Vector3 b, int areaMask, out NavMeshHit hit)
    {
        int cell = CellAt(a.X, a.Z);
        if (cell < 0 || !IsWalkable(cell, areaMask))
        {
            hit = new NavMeshHit { Position = a, Distance = 0, Area = cell < 0 ? 0 : Areas[cell], Hit = true };
            return true;
        }
        float t = Traverse(a, b, areaMask, out int lastCell);
        if (t >= 1f)
        {
            hit = new NavMeshHit { Position = new Vector3(b.X, Heights[lastCell], b.Z), Area = Areas[lastCell], Hit = false };
            hit.Distance = Ground(b - a);
            return false;
        }
        var p = a + (b - a) * t;
        hit = new NavMeshHit { Position = new Vector3(p.X, Heights[lastCell], p.Z), Distance = Ground(p - a), Area = Areas[lastCell], Hit = true };
        return true;
    }

    /// <summary>True when every cell the segment crosses is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b, int areaMask)
    {
        int cell = CellAt(a.X, a.Z);
        return cell >= 0 && IsWalkable(cell, areaMask) && Traverse(a, b, areaMask, out _) >= 1f;
    }

    private static float Ground(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // Grid traversal (Amanatides and Woo). Returns the segment parameter where the first blocked cell begins,
    // or 1 when the whole segment is walkable. Passing exactly through a corner checks both side cells, so a
    // line never slips between two diagonal blocked cells.
    private float Traverse(Vector3 a, Vector3 b, int areaMask, out int lastCell)
    {
        float ax = (a.X - OriginX) / CellSize, az = (a.Z - OriginZ) / CellSize;
        float dx = (b.X - a.X) / CellSize, dz = (b.Z - a.Z) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(ax + dx), endZ = (int)MathF.Floor(az + dz);
        lastCell = z * Width + x;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX;
                if (t > 1f) break;
                if (!Open(x + stepX, z, areaMask) || !Open(x, z + stepZ, areaMask)) return t;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                if (t > 1f) break;
                x += stepX; tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                if (t > 1f) break;
                z += stepZ; tMaxZ += tDeltaZ;
            }
            if (!Open(x, z, areaMask)) return t;
            lastCell = z * Width + x;
        }
        return 1f;
    }

    private bool Open(int x, int z, int areaMask) =>
        x >= 0 && z >= 0 && x < Width && z < Depth && IsWalkable(z * Width + x, areaMask);

    /// <summary>Labels the 4-connected walkable regions (diagonal moves need both side cells, so this matches the path search).</summary>
    public void LabelRegions()
    {
        Array.Clear(Regions);
        var stack = new int[Math.Max(16, CellCount)];
        int label = 0;
        for (int start = 0; start < CellCount; start++)
        {
            if (Areas[start] == Blocked || Regions[start] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = start;
            Regions[start] = label;
            while (top > 0)
            {
                int c = stack[--top];
                int x = c % Width, z = c / Width;
                if (x > 0) Push(c - 1);
                if (x < Width - 1) Push(c + 1);
                if (z > 0) Push(c - Width);
                if (z < Depth - 1) Push(c + Width);
            }

            void Push(int n)
            {
                if (Areas[n] == Blocked || Regions[n] != 0) return;
                Regions[n] = label;
                stack[top++] = n;
            }
        }
    }
}
