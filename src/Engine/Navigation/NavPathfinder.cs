using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile heuristic, binary heap) followed by
/// line-of-sight smoothing. All buffers belong to the finder and are reused: a query allocates nothing once they
/// have grown to the grid's size.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Sqrt2 = MathF.Sqrt(2);

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;   // generation at which the cell was first reached
    private readonly int[] _closed; // generation at which the cell was expanded
    private int _generation;
    private int[] _heapCells = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private readonly List<int> _cells = new();

    /// <summary>Cells expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n]; _parent = new int[n]; _seen = new int[n]; _closed = new int[n];
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavPathStatus.Invalid;
        var grid = _grid;
        // Tolerate a start a hair off the surface (rounding at a cell edge), nothing more.
        if (!grid.Project(from, grid.CellSize, areaMask, out var onMesh)) return NavPathStatus.Invalid;
        from = onMesh.Position;
        int start = grid.CellAt(from.X, from.Z);
        if (start < 0) return NavPathStatus.Invalid;

        int region = grid.Regions[start];
        bool exact = true;
        Vector3 target = to;
        int goal = grid.CellAt(to.X, to.Z);
        if (goal < 0 || !grid.IsWalkable(goal, areaMask) || grid.Regions[goal] != region)
        {
            // Unreachable by construction: aim for the reachable point nearest to the target instead of
            // flooding the whole region to find it.
            exact = false;
            float far = (grid.Width + grid.Depth) * grid.CellSize + Vector3.Distance(from, to);
            if (!grid.Sample(to, far, areaMask, region, out var near)) return Finish(path, from, from, NavPathStatus.Partial);
            target = near.Position;
            goal = grid.CellAt(target.X, target.Z);
            if (goal < 0) goal = start;
        }
        target.Y = grid.Heights[goal];

        int reached = goal == start ? start : Search(start, goal, areaMask);
        if (reached != goal)
        {
            exact = false;
            target = grid.ClampToCell(reached, to);
        }
        BuildCells(start, reached);
        Smooth(from, target, areaMask, path.CornerList);
        path.Status = exact ? NavPathStatus.Complete : NavPathStatus.Partial;
        return path.Status;
    }

    private static NavPathStatus Finish(NavMeshPath path, Vector3 a, Vector3 b, NavPathStatus status)
    {
        path.CornerList.Add(a);
        path.CornerList.Add(b);
        path.Status = status;
        return status;
    }

    // Returns the goal when it is reached, else the expanded cell nearest to it (a partial path's end).
    private int Search(int start, int goal, int areaMask)
    {
        var grid = _grid;
        int w = grid.Width, d = grid.Depth;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen); Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _g[start] = 0; _parent[start] = -1; _seen[start] = gen;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == gen) continue;
            _closed[c] = gen;
            expanded++;
            if (c == goal) { LastExpanded = expanded; return goal; }
            int cx = c % w, cz = c / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = c; }
            float gc = _g[c];
            bool left = cx > 0 && grid.IsWalkable(c - 1, areaMask);
            bool right = cx < w - 1 && grid.IsWalkable(c + 1, areaMask);
            bool down = cz > 0 && grid.IsWalkable(c - w, areaMask);
            bool up = cz < d - 1 && grid.IsWalkable(c + w, areaMask);
            if (left) Relax(c - 1, gc + 1, c, gx, gz, gen);
            if (right) Relax(c + 1, gc + 1, c, gx, gz, gen);
            if (down) Relax(c - w, gc + 1, c, gx, gz, gen);
            if (up) Relax(c + w, gc + 1, c, gx, gz, gen);
            if (left && down && grid.IsWalkable(c - w - 1, areaMask)) Relax(c - w - 1, gc + Sqrt2, c, gx, gz, gen);
            if (right && down && grid.IsWalkable(c - w + 1, areaMask)) Relax(c - w + 1, gc + Sqrt2, c, gx, gz, gen);
            if (left && up && grid.IsWalkable(c + w - 1, areaMask)) Relax(c + w - 1, gc + Sqrt2, c, gx, gz, gen);
            if (right && up && grid.IsWalkable(c + w + 1, areaMask)) Relax(c + w + 1, gc + Sqrt2, c, gx, gz, gen);
        }
        LastExpanded = expanded;
        return best;
    }

    private void Relax(int n, float g, int from, int gx, int gz, int gen)
    {
        if (_closed[n] == gen) return;
        if (_seen[n] == gen && _g[n] <= g) return;
        _seen[n] = gen;
        _g[n] = g;
        _parent[n] = from;
        int w = _grid.Width;
        Push(n, g + Heuristic(n % w, n / w, gx, gz));
    }

    // Octile distance in cells, nudged up a little: among equal-cost routes it prefers the one nearer the goal,
    // which keeps the search narrow on open ground at a negligible cost in length.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Sqrt2) * 1.001f;
    }

    private void BuildCells(int start, int end)
    {
        _cells.Clear();
        for (int c = end; c >= 0; c = c == start ? -1 : _parent[c]) _cells.Add(c);
        _cells.Reverse();
    }

    // Greedy string pulling: from each corner, go straight to the farthest cell of the grid path that is in
    // sight; the cell before the first one out of sight becomes the next corner.
    private void Smooth(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        var grid = _grid;
        corners.Add(from);
        int n = _cells.Count;
        Vector3 anchor = from;
        for (int k = 1; k < n; k++)
        {
            Vector3 p = k == n - 1 ? to : grid.CellCenter(_cells[k]);
            if (grid.LineWalkable(anchor, p, areaMask)) continue;
            anchor = grid.CellCenter(_cells[k - 1]);
            corners.Add(anchor);
        }
        corners.Add(to);
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKeys[p] <= key) break;
            _heapCells[i] = _heapCells[p]; _heapKeys[i] = _heapKeys[p];
            i = p;
        }
        _heapCells[i] = cell; _heapKeys[i] = key;
    }

    private int Pop()
    {
        int top = _heapCells[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int cell = _heapCells[last];
        float key = _heapKeys[last];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= last) break;
            int r = l + 1;
            int m = r < last && _heapKeys[r] < _heapKeys[l] ? r : l;
            if (_heapKeys[m] >= key) break;
            _heapCells[i] = _heapCells[m]; _heapKeys[i] = _heapKeys[m];
            i = m;
        }
        _heapCells[i] = cell; _heapKeys[i] = key;
        return top;
    }
}
