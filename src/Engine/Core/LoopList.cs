namespace Treadfire.Engine;

/// <summary>
/// The behaviours that receive one loop callback, in registration order. Removal leaves a hole; the holes are
/// closed before a pass once they are a quarter of the list (or when the buffer is full), so a callback may add
/// or remove behaviours while the pass runs, and pooled objects going back between passes do not shift the list
/// each time.
/// Additions made during a pass are first called in the next pass.
/// </summary>
internal sealed class LoopList
{
    public delegate ref int SlotOf(Behaviour b);

    private Behaviour?[] _items = new Behaviour?[64];
    private int _count, _holes, _iterating;
    private readonly SlotOf _slot;

    public LoopList(SlotOf slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        ref int slot = ref _slot(b);
        if (slot >= 0) return;
        if (_count == _items.Length)
        {
            if (_holes > 0 && _iterating == 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = b;
        slot = _count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref _slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Snapshot length for a pass; call <see cref="EndPass"/> after.</summary>
    public int BeginPass()
    {
        if (_iterating == 0 && _holes > 8 && _holes * 4 > _count) Compact();
        _iterating++;
        return _count;
    }

    public Behaviour? this[int i] => _items[i];

    public void EndPass() => _iterating--;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            _items[w] = b;
            _slot(b) = w;
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] is { } b) _slot(b) = -1;
        Array.Clear(_items);
        _count = _holes = 0;
    }
}
