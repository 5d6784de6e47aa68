/*
 * Turns ground rectangles, areas and obstacles into a finished grid that path queries can read.
 * Bake sizes the grid from the ground's bounds, then runs passes that all write to that one grid:
 * fill ground, erode its rim, relabel areas, block boxes and circles, label regions. The order
 * matters, because each pass reads the cells the earlier ones left. Cells are judged by their
 * centre point, so shapes are accurate only to about half a cell.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Rasterises ground rectangles, areas and obstacles (grown by the agent radius) into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    public static NavGrid Bake(IReadOnlyList<NavRect> ground, IReadOnlyList<NavArea> areas, IReadOnlyList<NavBox> boxes,
        IReadOnlyList<NavCircle> circles, Vector3 offset, float agentRadius, float cellSize)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cellSize > 0.01f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be above 0.01 m");
        agentRadius = MathF.Max(0, agentRadius);
        // Without ground the bounds below would stay at their extreme start values. An empty grid
        // has no cells, so its queries find nothing.
        if (ground.Count == 0) return new NavGrid(offset.X, offset.Z, cellSize, 0, 0);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var g in ground)
        {
            minX = MathF.Min(minX, offset.X + g.Center.X - g.Size.X / 2); maxX = MathF.Max(maxX, offset.X + g.Center.X + g.Size.X / 2);
            minZ = MathF.Min(minZ, offset.Z + g.Center.Z - g.Size.Y / 2); maxZ = MathF.Max(maxZ, offset.Z + g.Center.Z + g.Size.Y / 2);
        }
        // The small subtraction absorbs float error: 10 m at 0.25 m may divide to 40.00001, which
        // would otherwise round up to a 41st column. A real remainder still gets its own cell.
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize - 1e-4f));
        var grid = new NavGrid(minX, minZ, cellSize, width, depth);

        // Where rectangles overlap, the later one in the list sets the height.
        foreach (var g in ground)
            FillRect(grid, offset.X + g.Center.X, offset.Z + g.Center.Z, g.Size, 0, offset.Y + g.Center.Y, true);
        // Must run before the obstacles are stamped. They are already grown by the radius, and
        // eroding afterwards would grow them a second time.
        ErodeEdges(grid, agentRadius);
        foreach (var a in areas)
        {
            // Index 0 is plain walkable ground, and 31 is the highest bit an int area mask can
            // hold.
            if (a.Index < 1 || a.Index > 31) throw new ArgumentOutOfRangeException(nameof(areas), $"area '{a.Name}' index {a.Index} is not in 1..31");
            FillRect(grid, offset.X + a.Center.X, offset.Z + a.Center.Z, a.Size, (byte)a.Index, 0, false);
        }
        foreach (var b in boxes) BlockBox(grid, b, offset, agentRadius);
        foreach (var c in circles) BlockCircle(grid, offset + c.Center, c.Radius + agentRadius);
        // Regions depend on which cells are blocked, so this comes after the last pass that blocks
        // any.
        grid.LabelRegions();
        return grid;
    }

    // Ground fills set the height and make cells walkable; area fills relabel only cells that are already ground.
    private static void FillRect(NavGrid grid, float cx, float cz, Vector2 size, byte area, float height, bool ground)
    {
        float x0 = cx - size.X / 2, x1 = cx + size.X / 2, z0 = cz - size.Y / 2, z1 = cz + size.Y / 2;
        Range(grid, x0, x1, z0, z1, out int ix0, out int ix1, out int iz0, out int iz1);
        for (int z = iz0; z <= iz1; z++)
        {
            float pz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
            // Both bounds are inclusive, so a centre exactly on the seam of two touching
            // rectangles is covered.
            if (pz < z0 || pz > z1) continue;
            for (int x = ix0; x <= ix1; x++)
            {
                float px = grid.OriginX + (x + 0.5f) * grid.CellSize;
                if (px < x0 || px > x1) continue;
                int cell = z * grid.Width + x;
                if (ground) { grid.Areas[cell] = area; grid.Heights[cell] = height; }
                else if (grid.Areas[cell] != NavGrid.Blocked) grid.Areas[cell] = area;
            }
        }
    }

    /// <summary>
    /// Clamps a world rectangle to inclusive cell indices. For a shape wholly outside the grid the
    /// first index exceeds the last, so the callers' loops do not run.
    /// </summary>
    private static void Range(NavGrid grid, float x0, float x1, float z0, float z1, out int ix0, out int ix1, out int iz0, out int iz1)
    {
        ix0 = Math.Max(0, grid.CellX(x0)); ix1 = Math.Min(grid.Width - 1, grid.CellX(x1));
        iz0 = Math.Max(0, grid.CellZ(z0)); iz1 = Math.Min(grid.Depth - 1, grid.CellZ(z1));
    }

    // Cells whose centre lies closer than the agent radius to the ground's edge are blocked. The distance comes
    // from a two-pass chamfer transform (weights 1 and √2), which is within a few percent of the true distance.
    private static void ErodeEdges(NavGrid grid, float radius)
    {
        if (radius <= 0) return;
        int w = grid.Width, d = grid.Depth;
        var dist = new float[w * d];
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                // Outside the grid counts as an edge: half a cell beyond the outer cells.
                dist[c] = grid.Areas[c] == NavGrid.Blocked ? 0 : MathF.Min(MathF.Min(x + 0.5f, w - x - 0.5f), MathF.Min(z + 0.5f, d - z - 0.5f)) * grid.CellSize;
            }
        float s = grid.CellSize, diag = grid.CellSize * MathF.Sqrt(2);
        // The forward pass carries distances from the left and from the row before; cells at 0 are
        // blocked and act as sources.
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int c = z * w + x;
                float v = dist[c];
                if (v == 0) continue;
                if (x > 0) v = MathF.Min(v, dist[c - 1] + s);
                if (z > 0)
                {
                    v = MathF.Min(v, dist[c - w] + s);
                    if (x > 0) v = MathF.Min(v, dist[c - w - 1] + diag);
                    if (x < w - 1) v = MathF.Min(v, dist[c - w + 1] + diag);
                }
                dist[c] = v;
            }
        // The backward pass covers the remaining neighbours; it needs the forward results in
        // place.
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int c = z * w + x;
                float v = dist[c];
                if (v == 0) continue;
                if (x < w - 1) v = MathF.Min(v, dist[c + 1] + s);
                if (z < d - 1)
                {
                    v = MathF.Min(v, dist[c + w] + s);
                    if (x < w - 1) v = MathF.Min(v, dist[c + w + 1] + diag);
                    if (x > 0) v = MathF.Min(v, dist[c + w - 1] + diag);
                }
                dist[c] = v;
            }
        // A blocked cell's centre is half a cell past the edge, so the edge itself lies half a cell nearer.
        for (int c = 0; c < dist.Length; c++)
            if (dist[c] > 0 && dist[c] - s / 2 < radius) grid.Areas[c] = NavGrid.Blocked;
    }

    private static void BlockBox(NavGrid grid, NavBox box, Vector3 offset, float radius)
    {
        float hx = MathF.Abs(box.Size.X) / 2, hz = MathF.Abs(box.Size.Z) / 2;
        float yaw = box.YRotation * QuaternionUtil.Deg2Rad;
        // The box's local x and z axes on the ground, as the engine's y rotation turns them.
        var q = QuaternionUtil.Euler(0, box.YRotation, 0);
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var az = Vector3.Transform(Vector3.UnitZ, q);
        float cx = offset.X + box.Center.X, cz = offset.Z + box.Center.Z;
        float cos = MathF.Abs(MathF.Cos(yaw)), sin = MathF.Abs(MathF.Sin(yaw));
        // Half extents of the turned box's bounding rectangle, plus the radius. A 4 by 2 box
        // turned 90 degrees reaches 1 along x and 2 along z before growth.
        float ex = hx * cos + hz * sin + radius, ez = hx * sin + hz * cos + radius;
        Range(grid, cx - ex, cx + ex, cz - ez, cz + ez, out int ix0, out int ix1, out int iz0, out int iz1);
        float r2 = radius * radius;
        for (int z = iz0; z <= iz1; z++)
        {
            float pz = grid.OriginZ + (z + 0.5f) * grid.CellSize - cz;
            for (int x = ix0; x <= ix1; x++)
            {
                float px = grid.OriginX + (x + 0.5f) * grid.CellSize - cx;
                // How far the centre lies beyond the box's sides along each local axis; negative
                // means within them.
                float lx = MathF.Abs(px * ax.X + pz * ax.Z) - hx, lz = MathF.Abs(px * az.X + pz * az.Z) - hz;
                // Needed for radius 0, where the strict test below would block nothing.
                if (lx <= 0 && lz <= 0) { grid.Areas[z * grid.Width + x] = NavGrid.Blocked; continue; }
                lx = MathF.Max(lx, 0); lz = MathF.Max(lz, 0);
                // Corners are rounded: with radius 0.5, a cell 0.4 past both sides stays open,
                // since 0.32 is not below 0.25.
                if (lx * lx + lz * lz < r2) grid.Areas[z * grid.Width + x] = NavGrid.Blocked;
            }
        }
    }

    /// <summary>
    /// The radius passed in already includes the agent's. The centre's height plays no part.
    /// </summary>
    private static void BlockCircle(NavGrid grid, Vector3 centre, float radius)
    {
        Range(grid, centre.X - radius, centre.X + radius, centre.Z - radius, centre.Z + radius, out int ix0, out int ix1, out int iz0, out int iz1);
        float r2 = radius * radius;
        for (int z = iz0; z <= iz1; z++)
        {
            float pz = grid.OriginZ + (z + 0.5f) * grid.CellSize - centre.Z;
            for (int x = ix0; x <= ix1; x++)
            {
                float px = grid.OriginX + (x + 0.5f) * grid.CellSize - centre.X;
                if (px * px + pz * pz < r2) grid.Areas[z * grid.Width + x] = NavGrid.Blocked;
            }
        }
    }
}
