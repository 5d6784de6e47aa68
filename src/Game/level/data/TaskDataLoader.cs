using System.Text.Json;
using System.Text.Json.Serialization;
using Treadfire.Engine;

/// <summary>
/// Reads level data from a JSON asset keyed by the data classes' field names. Positions are [x, y, z] arrays,
/// object templates are asset paths ("Prefabs/Monsters/Grunt"), enumerations their names. A problem is a
/// <see cref="ContentException"/> naming the file and the field; an unknown field is one too.
/// </summary>
public static class TaskDataLoader
{
    private static readonly Dictionary<string, AllTaskData> Loaded = new(StringComparer.Ordinal);

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new Vector3ArrayConverter(), new TemplateConverter(), new JsonStringEnumConverter() },
    };

    /// <summary>The level data at <paramref name="assetPath"/>; one shared instance per path for the whole run.</summary>
    // The data holds loaded templates; once the runtime resets they are gone, so the data is read again
    // (see GameStatics).
    static TaskDataLoader()
    {
        // Level data holds prefabs from the asset cache; when those are discarded, so is the level data.
        Assets.CacheCleared += ClearCache;
    }

    public static AllTaskData Load(string assetPath)
    {
        var file = Assets.ResolveFile(assetPath, ".json");
        if (Loaded.TryGetValue(file, out var cached)) return cached;
        var data = Parse(Assets.ReadAllText(assetPath), Assets.DisplayName(assetPath, ".json"));
        Loaded[file] = data;
        return data;
    }

    /// <summary>Parses level data text; <paramref name="displayName"/> names the file in errors.</summary>
    public static AllTaskData Parse(string json, string displayName)
    {
        AllTaskData? data;
        try { data = JsonSerializer.Deserialize<AllTaskData>(json, Options); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path.TrimStart('$', '.');
            var message = e.Message;
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new ContentException(displayName, field, cut > 0 ? message[..cut] : message, e);
        }
        return data ?? throw new ContentException(displayName, null, "the document is null");
    }

    /// <summary>Forgets loaded level data (tests that change the content folder).</summary>
    public static void ClearCache() => Loaded.Clear();
}
