namespace Treadfire.Engine;

/// <summary>
/// Loads scenes by name: content/Scenes/&lt;Name&gt;.json, or a builder registered in code (which wins over a
/// file of the same name). Loading replaces the active scene; the persistent scene is kept.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);


    /// <summary>Raised after a load with the old and the new active scene.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised when a scene's roots were destroyed by a load, before the new scene wakes.</summary>
    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Units of work (objects and components) a background load does per frame.</summary>
    public static int LoadBudgetPerFrame { get; set; } = 24;

    public static Scene ActiveScene => SceneRegistry.Active;

    /// <summary>Defines a scene in code; the builder runs with the new scene active.</summary>
    public static void RegisterBuilder(string name, Action builder) => Builders[name] = builder;

    public static void UnregisterBuilder(string name) => Builders.Remove(name);

    public static bool HasScene(string name) => Builders.ContainsKey(name) || Assets.Exists("Scenes/" + name);

    /// <summary>Scene names from builders and from content/Scenes/*.json, sorted.</summary>
    public static List<string> SceneNames()
    {
        var names = new SortedSet<string>(Builders.Keys, StringComparer.Ordinal);
        var dir = Path.Combine(Assets.Root, "Scenes");
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, "*.json")) names.Add(Path.GetFileNameWithoutExtension(f));
        return new List<string>(names);
    }

    /// <summary>Loads at once. A broken scene file throws and leaves the current scene as it was.</summary>
    public static void LoadScene(string name)
    {
        using var source = Open(name);
        var target = new Scene(name);
        ObjectTreeBuilder? builder = null;
        if (source.Builder == null)
        {
            builder = source.CreateTreeBuilder(target);
            try { builder.BuildAll(); }
            catch { builder.Discard(); throw; }
        }
        Activate(source, target, builder);
    }

    /// <summary>
    /// Builds a scene file's objects without running anything and throws them away: the problems loading it
    /// would meet, as a <see cref="ContentException"/>, without loading it.
    /// </summary>
    public static void CheckScene(string name)
    {
        using var source = Open(name);
        if (source.Builder != null) return;
        var builder = source.CreateTreeBuilder(new Scene(name));
        try { builder.BuildAll(); }
        finally { builder.Discard(); }
    }

    /// <summary>Starts building the scene over the next frames (see <see cref="SceneLoadOperation"/>).</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, Open(name));
        SceneLoadSystem.Get().Enqueue(op);
        return op;
    }

    private static SceneSource Open(string name) =>
        Builders.TryGetValue(name, out var b) ? SceneSource.FromBuilder(name, b) : SceneSource.FromFile(name);

    internal static void Activate(SceneSource source, Scene target, ObjectTreeBuilder? builder)
    {
        var old = SceneRegistry.Active;
        foreach (var root in old.GetRootGameObjects())
            try { GameObject.Destroy(root); } catch (Exception e) { Log.Exception(e, root.Name); }
        old.IsUnloaded = true;
        SceneUnloaded?.Invoke(old);
        SceneRegistry.SetActive(target);
        if (source.Builder != null) source.Builder();
        else if (builder != null)
            foreach (var root in builder.Roots)
                if (!root.IsDestroyed) Objects.Activate(root);
        ActiveSceneChanged?.Invoke(old, target);
    }

    internal static void Reset()
    {
        Builders.Clear();
        ActiveSceneChanged = null;
        SceneUnloaded = null;
        LoadBudgetPerFrame = 24;
    }
}
