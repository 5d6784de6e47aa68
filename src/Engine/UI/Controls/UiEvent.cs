namespace Treadfire.Engine;

/// <summary>A list of listeners a control calls (a button's click). A listener that throws is logged; the others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Listeners may add or remove listeners; this call runs the ones present when it started.
        int n = _listeners.Count;
        if (_snapshot.Length < n) _snapshot = new Action[Math.Max(n, 4)];
        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var l = _snapshot[i];
            _snapshot[i] = null!;
            try { l(); }
            catch (Exception e) { Log.Exception(e, l.Target); }
        }
    }
}
