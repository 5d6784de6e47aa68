namespace Treadfire.Engine;

/// <summary>A set of root objects loaded together. The persistent scene holds objects kept across loads.</summary>
public sealed class Scene
{
    // In creation order. A leaving root leaves a hole, closed (order kept) the next time the list is read: bullets
    // and effects come and go by the hundred a second, and searching and shifting a long list for each costs.
    private readonly List<GameObject?> _roots = new();
    private int _holes;

    public Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsUnloaded { get; internal set; }
    /// <summary>The "settings" object of the scene file, if it has one (else the kind is Undefined).</summary>
    public System.Text.Json.JsonElement Settings { get; internal set; }
    public int RootCount => _roots.Count - _holes;

    /// <summary>A copy of the root list, safe to iterate while objects are created or destroyed.</summary>
    public GameObject[] GetRootGameObjects() => Compacted().ToArray()!;

    internal IReadOnlyList<GameObject> Roots => Compacted()!;

    private List<GameObject?> Compacted()
    {
        if (_holes == 0) return _roots;
        int w = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var go = _roots[r];
            if (go == null) continue;
            go.RootSlot = w;
            _roots[w++] = go;
        }
        _roots.RemoveRange(w, _roots.Count - w);
        _holes = 0;
        return _roots;
    }

    internal void AddRoot(GameObject go)
    {
        if (go.RootOf == this) return;
        // Closed here too once they are a quarter of it: a fight nobody searches would grow the list without end.
        if (_holes > 16 && _holes * 4 > _roots.Count) Compacted();
        go.RootSlot = _roots.Count;
        _roots.Add(go);
        go.RootOf = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.RootOf != this) return;
        go.RootOf = null;
        int i = go.RootSlot;
        go.RootSlot = -1;
        if ((uint)i >= (uint)_roots.Count || _roots[i] != go) return;
        if (i == _roots.Count - 1) _roots.RemoveAt(i);
        else
        {
            _roots[i] = null;
            _holes++;
        }
    }

    internal int RootIndexOf(GameObject go) => Compacted().IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = Compacted();
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        for (int i = 0; i < roots.Count; i++) roots[i]!.RootSlot = i;
        go.RootOf = this;
    }

    public override string ToString() => Name;
}
