namespace Treadfire.Engine;

/// <summary>A content file is missing or malformed. The message names the file and, where known, the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(field == null ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }
    public string? Field { get; }
    public string Problem { get; }
}
