using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// Writes level data in the layout the level generators under tools/ write: one space of indent per level,
/// "key": value, empty lists as [], and every character outside ASCII as a \u escape. Keys come in the
/// order the data classes declare their fields, which is the order of the file.
/// </summary>
public static class LevelJsonWriter
{
    /// <summary>One level as text, its first line unindented and the rest indented as at <paramref name="depth"/>.</summary>
    public static string Write(LevelData level, int depth)
    {
        var element = JsonSerializer.SerializeToElement(level, TaskDataLoader.Options);
        var sb = new StringBuilder();
        Append(sb, element, depth);
        return sb.ToString();
    }

    private static void Indent(StringBuilder sb, int depth) => sb.Append('\n').Append(' ', depth);

    private static void Append(StringBuilder sb, JsonElement e, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
            {
                bool any = false;
                sb.Append('{');
                foreach (var p in e.EnumerateObject())
                {
                    if (any) sb.Append(',');
                    any = true;
                    Indent(sb, depth + 1);
                    AppendString(sb, p.Name);
                    sb.Append(": ");
                    Append(sb, p.Value, depth + 1);
                }
                if (any) Indent(sb, depth);
                sb.Append('}');
                break;
            }
            case JsonValueKind.Array:
            {
                bool any = false;
                sb.Append('[');
                foreach (var item in e.EnumerateArray())
                {
                    if (any) sb.Append(',');
                    any = true;
                    Indent(sb, depth + 1);
                    Append(sb, item, depth + 1);
                }
                if (any) Indent(sb, depth);
                sb.Append(']');
                break;
            }
            case JsonValueKind.String: AppendString(sb, e.GetString()!); break;
            default: sb.Append(e.GetRawText()); break;
        }
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20 || c > 0x7e) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
