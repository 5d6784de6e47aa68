/*
 * Checks and converts JSON values, throwing a ContentException that carries the file name held
 * here and the path of the offending field. Callers build that path as they descend, with Join for
 * members and Index for array items, and pass it down as the field argument. The readers of
 * optional values treat an explicit null like an absent field, while Required refuses both. Values
 * of the wrong kind are errors even where a fallback exists.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>Strict reading helpers for animation content: every problem names the file and the field.</summary>
internal readonly struct AnimationJson
{
    public AnimationJson(string file) => File = file;

    public string File { get; }

    public ContentException Error(string field, string problem) => new(File, field, problem);

    public JsonDocument Parse(string text)
    {
        // Comments and trailing commas are accepted, as the content is written by hand. The
        // parser's exception is wrapped, so callers have only ContentException to handle.
        try { return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(File, null, "not valid JSON: " + e.Message, e); }
    }

    public void Expect(JsonElement e, JsonValueKind kind, string field)
    {
        if (e.ValueKind != kind) throw Error(field, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
    }

    /// <summary>Refuses fields outside <paramref name="allowed"/>, so a misspelt field is not silently ignored.</summary>
    public void OnlyFields(JsonElement obj, string field, params string[] allowed)
    {
        // Also makes sure the element is an object, since EnumerateObject and TryGetProperty throw
        // InvalidOperationException on other kinds. Calling this first covers the lookups that
        // follow.
        Expect(obj, JsonValueKind.Object, field);
        foreach (var p in obj.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0) throw Error(Join(field, p.Name), "unknown field");
    }

    public JsonElement Required(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) throw Error(Join(field, name), "missing");
        return v;
    }

    public string String(JsonElement obj, string name, string field)
    {
        var v = Required(obj, name, field);
        Expect(v, JsonValueKind.String, Join(field, name));
        return v.GetString()!;
    }

    public string? OptionalString(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        Expect(v, JsonValueKind.String, Join(field, name));
        return v.GetString();
    }

    public float Float(JsonElement obj, string name, string field, float fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        return Number(v, Join(field, name));
    }

    public float? OptionalFloat(JsonElement obj, string name, string field)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        return Number(v, Join(field, name));
    }

    public bool Bool(JsonElement obj, string name, string field, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        // JSON true and false are two separate value kinds, so a single Expect cannot cover them.
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(Join(field, name), "expected true or false");
        return v.GetBoolean();
    }

    public float Number(JsonElement v, string field)
    {
        Expect(v, JsonValueKind.Number, field);
        float f = v.GetSingle();
        // A number too large for a float, such as 1e39, is read as infinity and would otherwise
        // spread into times and poses.
        if (!float.IsFinite(f)) throw Error(field, "not a finite number");
        return f;
    }

    public Vector3 Vector(JsonElement v, string field)
    {
        Expect(v, JsonValueKind.Array, field);
        // The length is checked before indexing, so a short array gives a content error, not an
        // index exception.
        if (v.GetArrayLength() != 3) throw Error(field, "expected [x, y, z]");
        return new Vector3(Number(v[0], field + "[0]"), Number(v[1], field + "[1]"), Number(v[2], field + "[2]"));
    }

    public TEnum Enum<TEnum>(JsonElement obj, string name, string field, TEnum fallback) where TEnum : struct, System.Enum
    {
        var s = OptionalString(obj, name, field);
        if (s == null) return fallback;
        // Names match in any case. TryParse also accepts digits, so "7" would parse for an enum of
        // three values; IsDefined turns it down.
        if (System.Enum.TryParse<TEnum>(s, true, out var value) && System.Enum.IsDefined(value)) return value;
        throw Error(Join(field, name), $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
    }

    /// <summary>
    /// The root has an empty path and adds no dot: Join("", "length") gives "length",
    /// Join("tracks[0]", "keys") gives "tracks[0].keys".
    /// </summary>
    public static string Join(string field, string name) => field.Length == 0 ? name : field + "." + name;

    /// <summary>
    /// Counts from 0, so the third track is "tracks[2]".
    /// </summary>
    public static string Index(string field, int i) => field + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
