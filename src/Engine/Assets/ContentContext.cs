namespace Treadfire.Engine;

/// <summary>Where a value is read: the file (for errors) and the tree that relative references point into.</summary>
internal sealed class ContentContext
{
    public ContentContext(string file, IReadOnlyList<GameObject> roots)
    {
        File = file;
        Roots = roots;
    }

    public string File { get; }
    /// <summary>The roots built from this file: one for a template, several for a scene.</summary>
    public IReadOnlyList<GameObject> Roots { get; }
    /// <summary>The root of the tree being filled; references are paths below it.</summary>
    public GameObject? Root { get; set; }

    /// <summary>"" or "." is the root itself; in a scene a path may also start with another root's name.</summary>
    public GameObject? FindRef(string path)
    {
        var p = path.Trim().Trim('/');
        if (Root != null)
        {
            if (p.Length == 0 || p == ".") return Root;
            var t = Root.Transform.Find(p);
            if (t != null) return t.GameObject;
        }
        int slash = p.IndexOf('/');
        var first = slash < 0 ? p : p[..slash];
        foreach (var r in Roots)
        {
            if (r.Name != first) continue;
            var t = slash < 0 ? r.Transform : r.Transform.Find(p[(slash + 1)..]);
            if (t != null) return t.GameObject;
        }
        return null;
    }
}
