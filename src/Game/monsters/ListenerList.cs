namespace Game.Monster;

/// <summary>
/// The listeners of one monster event. Adding and removing work in place, so a state switch (each one removes
/// and adds the state's listeners) allocates nothing; only while an invocation runs does a change move the list
/// to another array, so the running invocation finishes the list it started with.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private T[] _items = Array.Empty<T>();
    private int _count;
    // Running invocations, and whether the current array is the one they read.
    private int _invoking;
    private bool _shared;
    // The array an invocation read before a change moved the list off it, kept for the next move.
    private T[]? _spare;

    public int Count => _count;

    public void Add(T listener)
    {
        if (_items.Length == 0)
        {
            // The spare is made with the list: the first change inside an invocation (a monster's first death
            // or freeze) moves onto it instead of allocating in the middle of a fight.
            _items = new T[4];
            _spare ??= new T[4];
            _shared = false;
        }
        else if (_shared || _count == _items.Length) MoveTo(_count == _items.Length ? _count * 2 : _items.Length);
        _items[_count++] = listener;
    }

    public void Remove(T listener)
    {
        int idx = Array.IndexOf(_items, listener, 0, _count);
        if (idx < 0) return;
        if (_shared) MoveTo(_items.Length);
        _count--;
        Array.Copy(_items, idx + 1, _items, idx, _count - idx);
        _items[_count] = null!;
    }

    public void Clear()
    {
        if (_shared) MoveTo(_items.Length);
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Starts an invocation: the listeners to call are <c>list[0..count)</c>, unchanged until <see cref="End"/>.</summary>
    public T[] Begin(out int count)
    {
        _invoking++;
        _shared = true;
        count = _count;
        return _items;
    }

    public void End(T[] list, int count)
    {
        if (--_invoking > 0) return;
        _shared = false;
        if (list != _items && _spare == null)
        {
            Array.Clear(list, 0, count);
            _spare = list;
        }
    }

    private void MoveTo(int capacity)
    {
        var next = _spare != null && _spare.Length >= capacity ? _spare : new T[capacity];
        _spare = null;
        Array.Copy(_items, next, _count);
        _items = next;
        _shared = false;
    }
}
