/*
 * Turns asset paths in level JSON into loaded templates and back, through the options that
 * TaskDataLoader and TaskPrefabConfig share.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Treadfire.Engine;

/// <summary>An object template in level data: its asset path, or null for none.</summary>
public sealed class TemplateConverter : JsonConverter<Prefab>
{
    /// <summary>
    /// Without this the serializer would handle null itself and bypass the null branches below.
    /// </summary>
    public override bool HandleNull => true;

    public override Prefab? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("expected the asset path of a template");
        var path = reader.GetString();
        // An empty path also means no template, and is written back as null.
        if (string.IsNullOrEmpty(path)) return null;
        // Rethrown as JsonException so the serializer adds the field's path, which
        // TaskDataLoader.Parse reports.
        try { return Assets.LoadPrefab(path); }
        catch (ContentException e) { throw new JsonException($"template '{path}': {e.Message}"); }
    }

    public override void Write(Utf8JsonWriter writer, Prefab? value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value.AssetPath);
    }
}
