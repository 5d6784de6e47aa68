/*
 * Holds either a code builder or the parsed JSON of a scene file. FromFile checks the top level
 * only, then hands the open document to the new instance, which owns it until Dispose.
 * CreateTreeBuilder passes elements of that document on to the tree builder, so the source must
 * stay undisposed while they are still being read.
 */
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>What a scene is made from: a builder in code, or a scene file's roots.</summary>
internal sealed class SceneSource : IDisposable
{
    private SceneSource(string name, Action? builder, string? file, JsonDocument? document)
    {
        Name = name;
        Builder = builder;
        File = file;
        Document = document;
    }

    public string Name { get; }
    public Action? Builder { get; }
    public string? File { get; }
    public JsonDocument? Document { get; }

    public static SceneSource FromBuilder(string name, Action builder) => new(name, builder, null, null);

    public static SceneSource FromFile(string name)
    {
        var assetPath = "Scenes/" + name;
        var display = Assets.DisplayName(assetPath, ".json");
        if (!Assets.Exists(assetPath)) throw new ContentException(display, null, $"no scene named '{name}'");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(Assets.ReadAllText(assetPath), Assets.DocumentOptions); }
        catch (JsonException e) { throw new ContentException(display, null, "malformed JSON: " + e.Message, e); }
        var root = doc.RootElement;
        // Until the constructor runs at the end, no instance owns the document, so each failed
        // check disposes it before throwing.
        if (root.ValueKind != JsonValueKind.Object) { doc.Dispose(); throw new ContentException(display, null, "expected an object"); }
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("name" or "roots" or "settings"))
            { doc.Dispose(); throw new ContentException(display, p.Name, "unknown field of a scene"); }
        if (!root.TryGetProperty("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
        { doc.Dispose(); throw new ContentException(display, "roots", "expected an array of objects"); }
        return new SceneSource(name, null, display, doc);
    }

    /// <summary>A dormant builder for the file's roots into <paramref name="target"/>.</summary>
    public ObjectTreeBuilder CreateTreeBuilder(Scene target)
    {
        // Needs a source made by FromFile; one made from a builder has a null Document and fails
        // here.
        var root = Document!.RootElement;
        // The clone does not depend on the document, so the scene's settings stay usable after
        // Dispose; the roots below are not cloned.
        if (root.TryGetProperty("settings", out var settings)) target.Settings = settings.Clone();
        var list = new List<(JsonElement, string)>();
        int i = 0;
        foreach (var r in root.GetProperty("roots").EnumerateArray()) list.Add((r, $"roots[{i++}]"));
        return new ObjectTreeBuilder(File!, target, list);
    }

    public void Dispose() => Document?.Dispose();
}
