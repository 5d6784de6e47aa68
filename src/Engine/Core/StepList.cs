namespace Treadfire.Engine;

/// <summary>
/// The live components an engine system steps, in registration order. Adding and removing cost a lookup: a
/// removal leaves a hole, and the holes are closed before a pass once they are a quarter of the list (or when
/// the buffer is full), so a step may enable or disable components, and effects and bullets coming and going by
/// the hundred a second do not shift the whole list every frame. Additions made during a pass are stepped from
/// the next pass on. No allocation once grown.
/// </summary>
internal sealed class StepList<T> where T : class
{
    private T?[] _items = new T?[32];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _count, _holes;
    private bool _iterating;

    public int Count => _count - _holes;
    /// <summary>Slots in use, holes included: iterate 0..Length and skip nulls.</summary>
    public int Length => _count;
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        if (_count == _items.Length)
        {
            if (_holes > 0 && !_iterating) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _slots[item] = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int i)) return;
        _items[i] = null;
        _holes++;
    }

    public void BeginPass()
    {
        if (_holes > 8 && _holes * 4 > _count) Compact();
        _iterating = true;
    }

    public void EndPass() => _iterating = false;

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _slots.Clear();
        _count = _holes = 0;
        _iterating = false;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            if (w != r)
            {
                _items[w] = item;
                _slots[item] = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
