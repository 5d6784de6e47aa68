namespace Treadfire.Engine;

/// <summary>
/// Parameters and layered state machines, loaded from content/Animations/&lt;Name&gt;.json (format in
/// content/Animations/README.md). Loaded controllers are shared and never modified.
/// </summary>
public sealed class AnimatorController
{
    private static readonly Dictionary<string, AnimatorController> Cache = new(StringComparer.Ordinal);

    public AnimatorController(string assetPath, AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        if (layers.Length == 0) throw new ArgumentException("a controller needs a layer", nameof(layers));
        AssetPath = assetPath;
        Parameters = parameters;
        Layers = layers;
    }

    public string AssetPath { get; }
    public AnimatorParameter[] Parameters { get; }
    public AnimatorLayer[] Layers { get; }

    public int ParameterIndex(string name)
    {
        for (int i = 0; i < Parameters.Length; i++) if (Parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// The controller at <paramref name="assetPath"/> ("Animations/Monster"; a bare name is looked up under
    /// Animations/). Throws <see cref="ContentException"/> naming the file when it is missing or malformed.
    /// </summary>
    public static AnimatorController Load(string assetPath)
    {
        var path = assetPath.Contains('/') ? assetPath : "Animations/" + assetPath;
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var c)) return c;
            c = AnimatorControllerReader.Read(path);
            Cache[path] = c;
            return c;
        }
    }

    /// <summary>Forgets loaded controllers (content edited while running, tests).</summary>
    public static void ClearCache()
    {
        lock (Cache) Cache.Clear();
        AnimationClipReader.ClearCache();
    }
}
