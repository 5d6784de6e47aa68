/*
 * Turns a marked-up string into a flat list of text, sprite and line-break runs in reading order,
 * which Text then measures and draws. Parse scans the string once, gathering plain characters in a
 * buffer, and hands each bracketed span to TryTag. Both work on the same buffer, colour stack and
 * run list, which live for one call. Pending text must be flushed before another run is added or
 * the stack changes, because Flush gives it the colour then on top.
 */
namespace Treadfire.Engine;

/// <summary>
/// The markup text understands:
/// <list type="bullet">
/// <item><c>&lt;color=#ff0000&gt;</c> … <c>&lt;/color&gt;</c> colours the enclosed text (#rgb, #rrggbb or #rrggbbaa; tags nest).</item>
/// <item><c>&lt;sprite name=Gold&gt;</c>, <c>&lt;sprite name="Gold"&gt;</c> or the short <c>&lt;sprite=Gold&gt;</c> draws
/// the image registered under that name in <see cref="UiSprites"/>, at the height of the text.</item>
/// <item>A newline breaks the line.</item>
/// </list>
/// Anything else between angle brackets, or a tag with a bad value, is kept as plain text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Empties the caller's list first, so one list can be reused between calls.
    /// </summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        var colors = new List<Color>();
        var plain = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush(plain, colors, runs);
                runs.Add(new TextRun(TextRunKind.LineBreak, "", null));
                i++;
                continue;
            }
            // Dropped so that "\r\n" gives one line break and no stray character.
            if (ch == '\r') { i++; continue; }
            if (ch == '<')
            {
                // A refused tag falls through: only its '<' becomes text and scanning resumes
                // right after it. In "<b<color=#f00>" the first try is refused, "<b" stays as
                // text, and the colour tag still works.
                int close = text.IndexOf('>', i + 1);
                if (close > 0 && TryTag(text.AsSpan(i + 1, close - i - 1), plain, colors, runs))
                {
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(ch);
            i++;
        }
        // Emits the text after the last tag or newline; a colour left open runs to the end.
        Flush(plain, colors, runs);
    }

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text without its markup, inline sprites left out.</summary>
    public static string StripTags(string text)
    {
        var runs = Parse(text);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs)
            if (r.Kind == TextRunKind.Text) sb.Append(r.Value);
            else if (r.Kind == TextRunKind.LineBreak) sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Each refusal returns before anything is flushed or added, so the caller can safely treat the
    /// '&lt;' as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, System.Text.StringBuilder plain, List<Color> colors, List<TextRun> runs)
    {
        tag = tag.Trim();
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count == 0) return false;
            Flush(plain, colors, runs);
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (StartsWithKey(tag, "color", out var value))
        {
            if (!Color.TryParseHex(Unquote(value).ToString(), out var c) || Unquote(value).Length == 0) return false;
            Flush(plain, colors, runs);
            colors.Add(c);
            return true;
        }
        if (tag.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var after = tag["sprite".Length..];
            // Requires '=' or white space next, so "<sprites=Gold>" stays plain text.
            if (after.Length == 0 || !(after[0] == '=' || char.IsWhiteSpace(after[0]))) return false;
            var rest = after.TrimStart();
            ReadOnlySpan<char> name;
            if (rest.Length > 0 && rest[0] == '=') name = Unquote(rest[1..]);
            else if (StartsWithKey(rest, "name", out var n)) name = Unquote(n);
            else return false;
            if (name.IsEmpty) return false;
            Flush(plain, colors, runs);
            runs.Add(new TextRun(TextRunKind.Sprite, name.ToString(), colors.Count > 0 ? colors[^1] : null));
            return true;
        }
        return false;
    }

    /// <summary>
    /// The value is everything after '=', so "name=Gold size=2" yields "Gold size=2".
    /// </summary>
    private static bool StartsWithKey(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!tag.StartsWith(key, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // The length test keeps a lone quote from being sliced with start past end, which would
        // throw.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static void Flush(System.Text.StringBuilder plain, List<Color> colors, List<TextRun> runs)
    {
        // Adjacent tags therefore leave no empty runs between them.
        if (plain.Length == 0) return;
        runs.Add(new TextRun(TextRunKind.Text, plain.ToString(), colors.Count > 0 ? colors[^1] : null));
        plain.Clear();
    }
}
