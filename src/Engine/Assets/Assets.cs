namespace Treadfire.Engine;

/// <summary>
/// Content by asset path: "Configs/Car" is content/Configs/Car.json. Paths are relative to the content
/// folder; a path that would leave it is refused.
/// </summary>
public static partial class Assets
{
    private static string? _root;

    /// <summary>The content folder. Found next to the binaries, else by walking up from the working folder.</summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set
        {
            _root = Path.GetFullPath(value);
            ClearCache();
        }
    }

    private static string FindRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(dir.FullName, "Treadfire.sln"))) return c;
        }
        return Path.GetFullPath(beside);
    }

    /// <summary>
    /// The full file path of an asset. <paramref name="extension"/> (".json") is added when the path has none.
    /// Throws <see cref="ContentException"/> for a path that is empty, rooted or leaves the content folder.
    /// </summary>
    public static string ResolveFile(string assetPath, string extension)
    {
        if (string.IsNullOrWhiteSpace(assetPath))
            throw new ContentException("(empty asset path)", null, "an asset path is required");
        var normalized = assetPath.Replace('\\', '/');
        if (Path.IsPathRooted(normalized) || normalized.Contains(':'))
            throw new ContentException(assetPath, null, "asset paths are relative to the content folder");
        foreach (var part in normalized.Split('/'))
            if (part == "..")
                throw new ContentException(assetPath, null, "asset path leaves the content folder");
        var root = Root;
        var relative = Path.HasExtension(normalized) ? normalized : normalized + extension;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ContentException(assetPath, null, "asset path leaves the content folder");
        return full;
    }

    public static bool Exists(string assetPath, string extension = ".json")
    {
        try { return File.Exists(ResolveFile(assetPath, extension)); }
        catch (ContentException) { return false; }
    }

    /// <summary>Reads an asset's text; a missing file is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadAllText(string assetPath, string extension = ".json")
    {
        var file = ResolveFile(assetPath, extension);
        if (!File.Exists(file)) throw new ContentException(DisplayName(assetPath, extension), null, "file not found");
        return File.ReadAllText(file);
    }

    public static byte[] ReadAllBytes(string assetPath, string extension)
    {
        var file = ResolveFile(assetPath, extension);
        if (!File.Exists(file)) throw new ContentException(DisplayName(assetPath, extension), null, "file not found");
        return File.ReadAllBytes(file);
    }

    /// <summary>"content/Configs/Car.json" for "Configs/Car": how errors name a file.</summary>
    public static string DisplayName(string assetPath, string extension) =>
        "content/" + (Path.HasExtension(assetPath) ? assetPath : assetPath + extension);
}
