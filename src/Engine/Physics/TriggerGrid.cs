using Jitter2.LinearMath;

namespace Treadfire.Engine;

/// <summary>
/// A uniform grid over the ground plane, hashed, holding the boxes of the trigger-only movers of one physics
/// step (bullets). Rebuilt every step from scratch; other colliders look up the cells their boxes cover, so a
/// step costs a few cells per collider instead of a tree query per bullet. Nothing is allocated once the
/// arrays have grown to the busiest step.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Metres a cell is wide: about a bullet's reach in a step, a monster fits in one to four.</summary>
    public const float CellSize = 4f;
    /// <summary>A box over more cells than this is kept aside and checked against every probe.</summary>
    private const int MaxCellsPerItem = 64;
    private const int HeadBits = 12;
    private const int HeadMask = (1 << HeadBits) - 1;
    private const float InvCell = 1f / CellSize;

    private readonly int[] _heads = new int[1 << HeadBits];
    private readonly List<int> _usedHeads = new(1 << HeadBits);
    /// <summary>Room for a crowded fight's movers (a few thousand bullets and shells) from the start.</summary>
    private const int InitialItems = 4096;
    private int[] _cellItem = new int[InitialItems * 2];
    private int[] _cellNext = new int[InitialItems * 2];
    private int _cellCount;

    private Collider[] _items = new Collider[InitialItems];
    private JBoundingBox[] _boxes = new JBoundingBox[InitialItems];
    private int[] _stamps = new int[InitialItems];
    private uint[] _layers = new uint[InitialItems];
    private int _stamp;
    private readonly List<int> _big = new();

    public int Count { get; private set; }

    public TriggerGrid() => Array.Fill(_heads, -1);

    public Collider Item(int index) => _items[index];
    public ref readonly JBoundingBox Box(int index) => ref _boxes[index];

    public void Clear()
    {
        for (int i = 0; i < _usedHeads.Count; i++) _heads[_usedHeads[i]] = -1;
        _usedHeads.Clear();
        _cellCount = 0;
        Array.Clear(_items, 0, Count);
        Count = 0;
        _big.Clear();
    }

    public void Add(Collider c, in JBoundingBox box)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _boxes, Count * 2);
            Array.Resize(ref _stamps, Count * 2);
            Array.Resize(ref _layers, Count * 2);
        }
        int item = Count++;
        _items[item] = c;
        _boxes[item] = box;
        _stamps[item] = 0;
        _layers[item] = 1u << (c.GameObject.Layer & 31);
        Cells(box, out int x0, out int x1, out int z0, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerItem)
        {
            _big.Add(item);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (_cellCount == _cellItem.Length)
                {
                    Array.Resize(ref _cellItem, _cellCount * 2);
                    Array.Resize(ref _cellNext, _cellCount * 2);
                }
                int h = Hash(x, z);
                if (_heads[h] < 0) _usedHeads.Add(h);
                _cellItem[_cellCount] = item;
                _cellNext[_cellCount] = _heads[h];
                _heads[h] = _cellCount++;
            }
    }

    /// <summary>
    /// The items on <paramref name="layers"/> whose boxes meet <paramref name="box"/>, each once, into
    /// <paramref name="results"/> (cleared first), in no particular order: the world orders what it reports.
    /// </summary>
    public void Query(in JBoundingBox box, List<int> results, uint layers = uint.MaxValue)
    {
        results.Clear();
        if (Count == 0) return;
        int stamp = ++_stamp;
        Cells(box, out int x0, out int x1, out int z0, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells >= Count)
        {
            // A probe as big as the field (the ground): every item is as cheap to test.
            for (int i = 0; i < Count; i++)
                if ((_layers[i] & layers) != 0 && Meets(_boxes[i], box)) results.Add(i);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                for (int e = _heads[Hash(x, z)]; e >= 0; e = _cellNext[e])
                {
                    int item = _cellItem[e];
                    // A bucket may also hold other cells' items (hashing); the box test sorts them out.
                    if (_stamps[item] == stamp) continue;
                    _stamps[item] = stamp;
                    if ((_layers[item] & layers) != 0 && Meets(_boxes[item], box)) results.Add(item);
                }
        for (int i = 0; i < _big.Count; i++)
        {
            int item = _big[i];
            if (_stamps[item] != stamp && (_layers[item] & layers) != 0 && Meets(_boxes[item], box)) results.Add(item);
        }
    }

    public static bool Meets(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private static void Cells(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(box.Min.X);
        x1 = Math.Max(x0, Cell(box.Max.X));
        z0 = Cell(box.Min.Z);
        z1 = Math.Max(z0, Cell(box.Max.Z));
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) * InvCell);

    private static int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & HeadMask;
}
