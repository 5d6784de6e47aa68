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
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
