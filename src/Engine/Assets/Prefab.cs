using System.Numerics;
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>
/// An object template loaded from content/Prefabs (see <see cref="Assets.LoadPrefab"/>). The file is parsed
/// once into a dormant template tree that no scene holds; each instance is a clone of it.
/// </summary>
public sealed class Prefab
{
    private static Scene? _templates;
    private readonly string _file;
    private readonly JsonDocument _document;
    private GameObject? _template;

    internal Prefab(string assetPath, string file, string json)
    {
        AssetPath = assetPath;
        _file = file;
        try { _document = JsonDocument.Parse(json, Assets.DocumentOptions); }
        catch (JsonException e)
        {
            throw new ContentException(file, e.LineNumber is long line ? $"line {line + 1}" : null, "malformed JSON: " + e.Message.Split(" LineNumber")[0], e);
        }
    }

    /// <summary>"Prefabs/Bullets/Bullet01".</summary>
    public string AssetPath { get; }

    /// <summary>
    /// The template root: never active, in no loaded scene. Give it to <see cref="Objects.Instantiate"/> or
    /// <c>Pool.Spawn</c>; do not change it.
    /// </summary>
    public GameObject Template => _template ?? throw new InvalidOperationException($"prefab '{AssetPath}' is not built");

    /// <summary>Templates live here, outside the loaded scenes, so finds and scene loads never see them.</summary>
    internal static Scene TemplateScene => _templates ??= new Scene("PrefabTemplates") { IsUnloaded = false };

    internal void Build()
    {
        var builder = new ObjectTreeBuilder(_file, TemplateScene, new[] { (_document.RootElement, "") });
        try
        {
            builder.BuildObjects();
            _template = builder.Roots[0];
            builder.BuildAll();
        }
        catch
        {
            builder.Discard();
            _template = null;
            throw;
        }
    }

    internal void Discard()
    {
        if (_template != null && !_template.IsDestroyed) GameObject.Destroy(_template);
        _template = null;
        _document.Dispose();
    }

    public GameObject Instantiate() => Objects.Instantiate(Template, Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(Transform? parent) => Objects.Instantiate(Template, Vector3.Zero, Quaternion.Identity, parent, worldSpace: false);

    /// <summary>Builds an instance at a world position and rotation; Awake and OnEnable have run when it returns.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Objects.Instantiate(Template, position, rotation, parent);

    public override string ToString() => AssetPath;
}
