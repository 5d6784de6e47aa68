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
    // One record per cell, so a cell's search state shares a cache line.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Seen;   // generation at which the cell was first reached
        public int Closed; // generation at which the cell was expanded
    }

    private readonly Node[] _nodes;
    private int _generation;
    private int[] _heapCells = new int[4096];
    private float[] _heapKeys = new float[4096];
    private int _heapCount;
    private readonly List<int> _cells = new(1024);

    /// <summary>Cells expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _nodes = new Node[n];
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
            Array.Clear(_nodes);
            _generation = 1;
        }
        int gen = _generation;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        var nodes = _nodes;
        nodes[start] = new Node { G = 0, Parent = -1, Seen = gen };
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int best = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int c = Pop();
            if (nodes[c].Closed == gen) continue;
            nodes[c].Closed = gen;
            expanded++;
            if (c == goal) { LastExpanded = expanded; return goal; }
            int cx = c % w, cz = c / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = c; }
            float gc = nodes[c].G;
            bool left = cx > 0 && grid.IsWalkable(c - 1, areaMask);
            bool right = cx < w - 1 && grid.IsWalkable(c + 1, areaMask);
            bool down = cz > 0 && grid.IsWalkable(c - w, areaMask);
            bool up = cz < d - 1 && grid.IsWalkable(c + w, areaMask);
            float gs = gc + 1, gd = gc + Sqrt2;
            if (left) Relax(c - 1, cx - 1, cz, gs, c, gx, gz, gen);
            if (right) Relax(c + 1, cx + 1, cz, gs, c, gx, gz, gen);
            if (down) Relax(c - w, cx, cz - 1, gs, c, gx, gz, gen);
            if (up) Relax(c + w, cx, cz + 1, gs, c, gx, gz, gen);
            if (left && down && grid.IsWalkable(c - w - 1, areaMask)) Relax(c - w - 1, cx - 1, cz - 1, gd, c, gx, gz, gen);
            if (right && down && grid.IsWalkable(c - w + 1, areaMask)) Relax(c - w + 1, cx + 1, cz - 1, gd, c, gx, gz, gen);
            if (left && up && grid.IsWalkable(c + w - 1, areaMask)) Relax(c + w - 1, cx - 1, cz + 1, gd, c, gx, gz, gen);
            if (right && up && grid.IsWalkable(c + w + 1, areaMask)) Relax(c + w + 1, cx + 1, cz + 1, gd, c, gx, gz, gen);
        }
        LastExpanded = expanded;
        return best;
    }

    private void Relax(int n, int nx, int nz, float g, int from, int gx, int gz, int gen)
    {
        ref var node = ref _nodes[n];
        if (node.Closed == gen) return;
        if (node.Seen == gen && node.G <= g) return;
        node.Seen = gen;
        node.G = g;
        node.Parent = from;
        Push(n, g + Heuristic(nx, nz, gx, gz));
    }

    // Octile distance in cells, weighted up: the search then heads for the goal and expands far fewer cells
    // among obstacles. The grid route may be up to that weight longer than the best one; string pulling
    // straightens it again, so the final paths stay within a few percent of the shortest.
    internal static float HeuristicWeight = 1.15f;

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Sqrt2) * HeuristicWeight;
    }

    private void BuildCells(int start, int end)
    {
        _cells.Clear();
        for (int c = end; c >= 0; c = c == start ? -1 : _nodes[c].Parent) _cells.Add(c);
        _cells.Reverse();
    }

    // String pulling: from each corner, go straight to the farthest cell of the grid path in sight, found by
    // doubling the look-ahead until sight is lost and then halving the gap; that cell is the next corner.
    // Every leg is tested, so the result never crosses a blocked cell, with O(log n) line tests per corner.
    private void Smooth(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        var grid = _grid;
        corners.Add(from);
        int last = _cells.Count - 1;
        Vector3 anchor = from;
        int anchorIndex = 0;
        while (anchorIndex < last - 1 && !grid.LineWalkable(anchor, to, areaMask))
        {
            int lo = anchorIndex + 1, hi = last;
            for (int step = 2; anchorIndex + step < hi; step *= 2)
            {
                if (!grid.LineWalkable(anchor, grid.CellCenter(_cells[anchorIndex + step]), areaMask)) { hi = anchorIndex + step; break; }
                lo = anchorIndex + step;
            }
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (grid.LineWalkable(anchor, grid.CellCenter(_cells[mid]), areaMask)) lo = mid;
                else hi = mid;
            }
            anchorIndex = lo;
            anchor = grid.CellCenter(_cells[lo]);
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
