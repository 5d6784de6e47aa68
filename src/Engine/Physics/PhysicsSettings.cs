/*
 * Turns the physics settings JSON into two tables the caller owns: layer names by number, and a
 * collision matrix where bit j of matrix[i] lets layers i and j meet. Apply fills the names first,
 * because both rule sections resolve layers through Find or a search of that array. It then lets
 * ApplyOnly rewrite whole rows and finally clears the ignored pairs. Both arrays are edited in
 * place, so a ContentException partway leaves the earlier changes in them.
 */
using System.Text.Json;

namespace Treadfire.Engine;

/// <summary>
/// Reads the physics settings file: "layers" (names by layer number, at most 32) and "ignore" (pairs of layer
/// names that pass through each other).
/// </summary>
internal static class PhysicsSettings
{
    public static void Apply(string json, string file, string[] names, uint[] matrix)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ContentException(file, null, "not valid JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, "expected an object");
            if (!root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, "layers", "expected an array of layer names");
            // Checked before any name is stored, since a layer number is also a bit position in a
            // 32-bit row.
            if (layers.GetArrayLength() > Layers.Count) throw new ContentException(file, "layers", $"more than {Layers.Count} layers");
            int i = 0;
            foreach (var l in layers.EnumerateArray())
            {
                if (l.ValueKind != JsonValueKind.String) throw new ContentException(file, $"layers[{i}]", "expected a name");
                var name = l.GetString()!;
                // Searches just the i names already read from this file, so leftovers in the array
                // don't count as duplicates. Empty names may repeat; they mark unnamed layers.
                if (name.Length > 0 && Array.IndexOf(names, name, 0, i) >= 0) throw new ContentException(file, $"layers[{i}]", $"'{name}' is named twice");
                names[i++] = name;
            }
            if (names[0] != "Default") throw new ContentException(file, "layers[0]", "layer 0 must be \"Default\"");
            // Runs before "ignore", so an ignored pair stays off even if "only" lists it.
            if (root.TryGetProperty("only", out var only)) ApplyOnly(only, names, matrix, file);
            if (!root.TryGetProperty("ignore", out var ignore)) return;
            if (ignore.ValueKind != JsonValueKind.Array) throw new ContentException(file, "ignore", "expected an array of layer name pairs");
            int k = 0;
            foreach (var pair in ignore.EnumerateArray())
            {
                string field = $"ignore[{k++}]";
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                    throw new ContentException(file, field, "expected two layer names");
                int a = Find(pair[0], names, file, field), b = Find(pair[1], names, file, field);
                // With layer 5 against "*", row 5 becomes 0 and bit 5 is cleared in every row,
                // which also stops layer 5 meeting itself.
                if (b == -2) { matrix[a] = 0; for (int j = 0; j < Layers.Count; j++) matrix[j] &= ~(1u << a); continue; }
                matrix[a] &= ~(1u << b);
                matrix[b] &= ~(1u << a);
            }
        }
    }

    // "only": { "Portal": ["Player"] } — the layer touches the listed layers and nothing else.
    private static void ApplyOnly(JsonElement only, string[] names, uint[] matrix, string file)
    {
        if (only.ValueKind != JsonValueKind.Object) throw new ContentException(file, "only", "expected an object of layer name lists");
        foreach (var p in only.EnumerateObject())
        {
            string field = "only." + p.Name;
            int a = Array.IndexOf(names, p.Name);
            if (a < 0 || p.Name.Length == 0) throw new ContentException(file, field, $"unknown layer '{p.Name}'");
            if (p.Value.ValueKind != JsonValueKind.Array) throw new ContentException(file, field, "expected a list of layer names");
            uint keep = 0;
            foreach (var e in p.Value.EnumerateArray())
            {
                int b = Find(e, names, file, field);
                // Rejects the -2 of "*": C# masks shift counts to five bits, so 1u << -2 would
                // quietly select layer 30.
                if (b < 0) throw new ContentException(file, field, "expected a layer name");
                keep |= 1u << b;
            }
            // Writes both halves of each pair to keep the matrix symmetric. If layer 3 lists just
            // layer 1, keep is 2: row 3 ends as 2, row 1 gains bit 3 and the other rows lose it. A
            // later entry overrides an earlier one on a shared pair.
            for (int j = 0; j < Layers.Count; j++)
            {
                bool on = (keep & (1u << j)) != 0;
                if (on) { matrix[a] |= 1u << j; matrix[j] |= 1u << a; }
                else { matrix[a] &= ~(1u << j); matrix[j] &= ~(1u << a); }
            }
        }
    }

    // "*" as the second name means every layer (-2).
    private static int Find(JsonElement e, string[] names, string file, string field)
    {
        var n = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new ContentException(file, field, "expected a layer name");
        if (n == "*") return -2;
        // An empty name would otherwise match the first unnamed layer.
        int i = n.Length == 0 ? -1 : Array.IndexOf(names, n);
        if (i < 0) throw new ContentException(file, field, $"unknown layer '{n}'");
        return i;
    }
}
