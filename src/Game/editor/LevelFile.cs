using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

/// <summary>
/// A level data file open for editing: its levels, parsed afresh (not the copy the game plays), and the text
/// each level had when it was read. Saving writes a level that was not changed back as it stood, byte for
/// byte, and a changed or new one in the generators' layout; everything around the levels is kept as it was.
/// </summary>
public sealed class LevelFile
{
    // A level inside {"LevelList": [ ... ]} starts two levels deep.
    private const int LevelDepth = 2;

    private readonly ConditionalWeakTable<LevelData, Original> _originals = new();
    private readonly string _head, _tail, _separator;

    private LevelFile(string path, AllTaskData data, string head, string separator, string tail)
    {
        FilePath = path;
        Data = data;
        _head = head;
        _separator = separator;
        _tail = tail;
    }

    public string FilePath { get; }
    public AllTaskData Data { get; }

    private sealed record Original(string Text, string Written);

    /// <summary>Reads <paramref name="path"/>; a malformed file is a <see cref="Treadfire.Engine.ContentException"/>.</summary>
    public static LevelFile Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var text = Encoding.UTF8.GetString(bytes);
        var data = TaskDataLoader.Parse(text, path);
        var spans = LevelSpans(bytes);
        string head, tail, separator = ",\n" + new string(' ', LevelDepth);
        if (spans.Count == 0 || spans.Count != data.LevelList.Count)
        {
            head = "{\n \"LevelList\": [\n" + new string(' ', LevelDepth);
            tail = "\n ]\n}";
            if (spans.Count != data.LevelList.Count) spans.Clear();
        }
        else
        {
            head = Encoding.UTF8.GetString(bytes, 0, spans[0].Start);
            var last = spans[^1];
            tail = Encoding.UTF8.GetString(bytes, last.End, bytes.Length - last.End);
            if (spans.Count > 1) separator = Encoding.UTF8.GetString(bytes, spans[0].End, spans[1].Start - spans[0].End);
        }
        var file = new LevelFile(path, data, head, separator, tail);
        for (int i = 0; i < spans.Count; i++)
        {
            var level = data.LevelList[i];
            var original = Encoding.UTF8.GetString(bytes, spans[i].Start, spans[i].End - spans[i].Start);
            file._originals.Add(level, new Original(original, LevelJsonWriter.Write(level, LevelDepth)));
        }
        return file;
    }

    /// <summary>The whole file as it would be saved now.</summary>
    public string Render()
    {
        var sb = new StringBuilder(_head);
        var levels = Data.LevelList;
        for (int i = 0; i < levels.Count; i++)
        {
            if (i > 0) sb.Append(_separator);
            sb.Append(LevelText(levels[i]));
        }
        if (levels.Count == 0) return "{\n \"LevelList\": []\n}";
        sb.Append(_tail);
        return sb.ToString();
    }

    /// <summary>Whether a level differs from the text it was read from (a new level always does).</summary>
    public bool IsChanged(LevelData level) =>
        !_originals.TryGetValue(level, out var o) || LevelJsonWriter.Write(level, LevelDepth) != o.Written;

    private string LevelText(LevelData level)
    {
        var written = LevelJsonWriter.Write(level, LevelDepth);
        return _originals.TryGetValue(level, out var o) && o.Written == written ? o.Text : written;
    }

    /// <summary>
    /// Writes the file through a temporary file beside it, so a failed write never leaves half a file; the
    /// copy it replaces is kept as <c>.bak</c>. Returns the back-up's path (null when there was no file).
    /// </summary>
    public string? Save() => SaveAs(FilePath);

    public string? SaveAs(string path)
    {
        var text = Render();
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        if (!File.Exists(path))
        {
            File.Move(temp, path);
            return null;
        }
        var backup = path + ".bak";
        File.Replace(temp, path, backup);
        return backup;
    }

    private readonly record struct Span(int Start, int End);

    // Where each element of LevelList starts and ends in the file's bytes.
    private static List<Span> LevelSpans(byte[] bytes)
    {
        var spans = new List<Span>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return spans;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool levels = reader.ValueTextEquals("LevelList");
            reader.Read();
            if (!levels || reader.TokenType != JsonTokenType.StartArray) { reader.Skip(); continue; }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                spans.Add(new Span(start, (int)reader.BytesConsumed));
            }
        }
        return spans;
    }
}
