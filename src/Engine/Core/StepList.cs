namespace Treadfire.Engine;

/// <summary>
/// The live components an engine system steps, in registration order. Removal during a pass leaves a hole
/// that is compacted afterwards, so a step may enable or disable components; additions made during a pass
/// are stepped from the next pass on. No allocation once the buffer has grown.
/// </summary>
internal sealed class StepList<T> where T : class
{
    private T?[] _items = new T?[32];
    private int _count, _holes;
    private bool _iterating;

    public int Count => _count - _holes;
    /// <summary>Slots in use, holes included: iterate 0..Length and skip nulls.</summary>
    public int Length => _count;
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
        if (!_iterating) Compact();
    }

    public void BeginPass() => _iterating = true;

    public void EndPass()
    {
        _iterating = false;
        if (_holes > 0) Compact();
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = _holes = 0;
        _iterating = false;
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < _count; i++) if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r] != null) _items[w++] = _items[r];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
