/*
 * Turns clip JSON into AnimationClip objects and keeps those loaded by reference in a cache shared
 * by the whole process. Load maps the reference to an asset path, parses the text and hands the
 * root element to Read, which can equally be given a clip nested in another document. Read checks
 * the clip's own fields, has ReadTrack build each track, then collects and sorts the events. The
 * first problem found throws a ContentException naming the field, so no partly read clip is
 * returned or cached.
 */
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>Reads clips from content/Animations/Clips/&lt;Name&gt;.json, or inline from a controller.</summary>
internal static class AnimationClipReader
{
    /// <summary>
    /// Keyed by the full asset path with case kept, so "Walk" and "Animations/Clips/Walk" share one
    /// entry. Callers get the same clip instance, arrays included.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> Cache = new(StringComparer.Ordinal);

    /// <summary>A clip by reference: a bare name is under Animations/Clips/, a path is an asset path.</summary>
    public static AnimationClip Load(string reference)
    {
        var path = reference.Contains('/') ? reference : "Animations/Clips/" + reference;
        // Held through the read and parse, so two threads asking for the same clip load it once. A
        // load that throws stores nothing, and the next call tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue(path, out var clip)) return clip;
            var json = new AnimationJson(Assets.DisplayName(path, ".json"));
            using var doc = json.Parse(Assets.ReadAllText(path));
            clip = Read(json, doc.RootElement, "", Path.GetFileName(path));
            Cache[path] = clip;
            return clip;
        }
    }

    public static void ClearCache()
    {
        lock (Cache) Cache.Clear();
    }

    /// <summary>
    /// The field argument is the clip's place within its document, empty at the root, and prefixes
    /// the field names in errors. The name argument serves only when the JSON has no name of its
    /// own.
    /// </summary>
    public static AnimationClip Read(AnimationJson json, JsonElement e, string field, string name)
    {
        json.OnlyFields(e, field, "name", "length", "interpolation", "tracks", "events");
        name = json.OptionalString(e, "name", field) ?? name;
        float length = json.Number(json.Required(e, "length", field), AnimationJson.Join(field, "length"));
        // Refused here so the error names the file and field; the constructor's own check knows
        // neither.
        if (length <= 0) throw json.Error(AnimationJson.Join(field, "length"), "must be above 0");
        var defaultInterp = json.Enum(e, "interpolation", field, AnimationInterpolation.Linear);

        var tracks = new List<AnimationTrack>();
        if (e.TryGetProperty("tracks", out var ts) && ts.ValueKind != JsonValueKind.Null)
        {
            var tf = AnimationJson.Join(field, "tracks");
            json.Expect(ts, JsonValueKind.Array, tf);
            int i = 0;
            foreach (var t in ts.EnumerateArray()) tracks.Add(ReadTrack(json, t, AnimationJson.Index(tf, i++), defaultInterp));
        }

        var events = new List<AnimationEvent>();
        if (e.TryGetProperty("events", out var es) && es.ValueKind != JsonValueKind.Null)
        {
            var ef = AnimationJson.Join(field, "events");
            json.Expect(es, JsonValueKind.Array, ef);
            int i = 0;
            foreach (var ev in es.EnumerateArray())
            {
                var f = AnimationJson.Index(ef, i++);
                json.OnlyFields(ev, f, "time", "method", "string", "int", "float");
                float time = json.Number(json.Required(ev, "time", f), AnimationJson.Join(f, "time"));
                // Both ends are allowed: in a 2 s clip, events at 0 and at 2 are accepted.
                if (time < 0 || time > length) throw json.Error(AnimationJson.Join(f, "time"), "must lie within the clip's length");
                var method = json.String(ev, "method", f);
                int iv = 0;
                if (ev.TryGetProperty("int", out var ie) && ie.ValueKind != JsonValueKind.Null)
                {
                    // A number such as 1.5, or one outside the 32-bit range, makes TryGetInt32
                    // return false and is refused, not rounded.
                    if (ie.ValueKind != JsonValueKind.Number || !ie.TryGetInt32(out iv)) throw json.Error(AnimationJson.Join(f, "int"), "expected a whole number");
                }
                events.Add(new AnimationEvent(time, method, json.OptionalString(ev, "string", f) ?? "", iv, json.Float(ev, "float", f, 0)));
            }
        }
        // Stable, so events at the same time fire in authored order.
        var sorted = events.OrderBy(x => x.Time).ToArray();
        return new AnimationClip(name, length, tracks.ToArray(), sorted);
    }

    private static AnimationTrack ReadTrack(AnimationJson json, JsonElement t, string field, AnimationInterpolation fallback)
    {
        json.OnlyFields(t, field, "path", "property", "interpolation", "keys");
        var path = json.OptionalString(t, "path", field) ?? "";
        // Tested separately because Enum would quietly fall back to Position for an absent field.
        if (!t.TryGetProperty("property", out _)) throw json.Error(AnimationJson.Join(field, "property"), "missing");
        var property = json.Enum(t, "property", field, AnimationProperty.Position);
        // A track without its own interpolation takes the clip's, which is Linear when that is
        // absent too.
        var interp = json.Enum(t, "interpolation", field, fallback);
        var ks = json.Required(t, "keys", field);
        var kf = AnimationJson.Join(field, "keys");
        json.Expect(ks, JsonValueKind.Array, kf);
        if (ks.GetArrayLength() == 0) throw json.Error(kf, "needs at least one key");
        var keys = new AnimationKey[ks.GetArrayLength()];
        int i = 0;
        foreach (var k in ks.EnumerateArray())
        {
            var f = AnimationJson.Index(kf, i);
            json.Expect(k, JsonValueKind.Array, f);
            if (k.GetArrayLength() != 4) throw json.Error(f, "expected [time, x, y, z]");
            keys[i] = new AnimationKey(json.Number(k[0], f), new(json.Number(k[1], f), json.Number(k[2], f), json.Number(k[3], f)));
            // AnimationTrack.Evaluate searches forward and relies on this order. Equal times pass,
            // which allows a jump: of keys at 0, 1 and 1, the last holds from 1 s on.
            if (i > 0 && keys[i].Time < keys[i - 1].Time) throw json.Error(f, "keys must be in time order");
            i++;
        }
        return new AnimationTrack(path, property, interp, keys);
    }
}
