/*
 * Holds the two current scenes and searches their object trees by name, path, tag or component
 * type. Searches take the active scene before the persistent one, so a match in the active scene
 * wins. Tag searches see only objects active in the hierarchy, while name and type searches let
 * the caller include inactive ones. The walks read each scene's live root list, so roots must not
 * be added or removed while a foreach runs over it.
 */
namespace Treadfire.Engine;

/// <summary>The loaded scenes: the active one, where new objects go, and the persistent one.</summary>
public static class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    public static Scene Active { get; private set; } = new("Untitled");
    /// <summary>
    /// Scene loads leave this one in place, since SceneManager.Activate replaces only the active
    /// scene.
    /// </summary>
    public static Scene Persistent { get; private set; } = new(PersistentSceneName);

    /// <summary>Makes <paramref name="scene"/> the scene new objects go into.</summary>
    public static void SetActive(Scene scene) => Active = scene;

    public static IEnumerable<Scene> AllScenes()
    {
        yield return Active;
        yield return Persistent;
    }

    /// <summary>
    /// Starts again with two empty scenes; the objects in the old ones are not destroyed here.
    /// </summary>
    internal static void Reset()
    {
        Active = new Scene("Untitled");
        Persistent = new Scene(PersistentSceneName);
    }

    /// <summary>
    /// A name containing a slash is a path that starts at a root; a plain name matches at any
    /// depth. Returns null when nothing matches.
    /// </summary>
    internal static GameObject? Find(string nameOrPath, bool includeInactive)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/Tank" becomes "Tank" and matches roots only, while "Tank/Turret/Gun" picks the
            // root "Tank" and looks up "Turret/Gun" below it.
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var scene in AllScenes())
                foreach (var root in scene.Roots)
                {
                    if (root.Name != rootName) continue;
                    var t = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                    // A missing or inactive target does not end the search, because another root
                    // may have the same name.
                    if (t != null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
                }
            return null;
        }
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, nameOrPath, includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, testing an object before its children. Without includeInactive, an inactive
    /// object ends its whole branch.
    /// </summary>
    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindByName(children[i].GameObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        // Called every frame by followers while their target is missing: no list, stop at the first match.
        var active = Active.Roots;
        // Indexed loops avoid the iterator of AllScenes and the enumerator that foreach would
        // allocate through the list interface.
        for (int i = 0; i < active.Count; i++) { var f = FirstWithTag(active[i], tag); if (f != null) return f; }
        var persistent = Persistent.Roots;
        for (int i = 0; i < persistent.Count; i++) { var f = FirstWithTag(persistent[i], tag); if (f != null) return f; }
        return null;
    }

    private static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FirstWithTag(children[i].GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Appends every match to the caller's list without clearing it, so a reused list must be
    /// emptied first.
    /// </summary>
    internal static void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots) CollectTag(root, tag, results);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) results.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTag(children[i].GameObject, tag, results);
    }

    internal static void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in AllScenes())
            foreach (var root in scene.Roots) root.GetComponentsInChildren(results, includeInactive);
    }
}
