namespace Treadfire.Engine;

/// <summary>A set of root objects loaded together. The persistent scene holds objects kept across loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsUnloaded { get; internal set; }
    /// <summary>The "settings" object of the scene file, if it has one (else the kind is Undefined).</summary>
    public System.Text.Json.JsonElement Settings { get; internal set; }
    public int RootCount => _roots.Count;

    /// <summary>A copy of the root list, safe to iterate while objects are created or destroyed.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (go.RootOf == this) return;
        _roots.Add(go);
        go.RootOf = this;
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.RootOf != this) return;
        go.RootOf = null;
        // Searched from the end: the objects that come and go (bullets, effects) are the recent ones.
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        go.RootOf = this;
    }

    public override string ToString() => Name;
}
