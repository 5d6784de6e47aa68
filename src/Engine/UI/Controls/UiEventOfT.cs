/*
 * Passes one value to its listeners in the order they were added, from a copied array, so changes
 * made during a call wait for the next.
 */
namespace Treadfire.Engine;

/// <summary>A list of listeners with one argument (a toggle's new state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        // Three listeners allocate 4 slots, and a fourth then reuses them.
        if (_snapshot.Length < n) _snapshot = new Action<T>[Math.Max(n, 4)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = _snapshot[i];
            // Clears the slot so the reused array does not keep a removed listener alive.
            _snapshot[i] = null!;
            try { l(value); }
            catch (Exception e) { Log.Exception(e, l.Target); }
        }
    }
}
