using System.Text;

namespace Treadfire.Engine;

/// <summary>
/// The preferences store: strings under keys, one file per key in the save folder. A write goes to a
/// temporary file in the same folder, is flushed to disk and renamed over the old file; the old file is kept
/// as "&lt;key&gt;.prev" first. A crash at any point leaves either the old or the new text readable.
/// </summary>
public static class Preferences
{
    private static string? _folder;

    /// <summary>The save folder: --save-dir, else the user's data folder.</summary>
    public static string Folder
    {
        get => _folder ??= DefaultFolder();
        set => _folder = Path.GetFullPath(value);
    }

    public static string DefaultFolder()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Treadfire");
    }

    /// <summary>The file that holds <paramref name="key"/>. Keys are letters, digits, '-', '_' and '.'.</summary>
    public static string FileFor(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 100 || key.StartsWith('.'))
            throw new ArgumentException($"'{key}' is not a valid preferences key", nameof(key));
        foreach (var ch in key)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.'))
                throw new ArgumentException($"'{key}' is not a valid preferences key", nameof(key));
        return Path.Combine(Folder, key + ".txt");
    }

    public static string PreviousFileFor(string key) => FileFor(key) + ".prev";

    public static bool HasKey(string key) => File.Exists(FileFor(key));

    /// <summary>The stored text, or <paramref name="fallback"/> when there is none.</summary>
    public static string GetString(string key, string fallback = "")
    {
        var file = FileFor(key);
        return File.Exists(file) ? File.ReadAllText(file, Encoding.UTF8) : fallback;
    }

    /// <summary>The copy kept by the write before the last one, if any.</summary>
    public static string? GetPreviousString(string key)
    {
        var file = PreviousFileFor(key);
        return File.Exists(file) ? File.ReadAllText(file, Encoding.UTF8) : null;
    }

    public static void SetString(string key, string value)
    {
        var file = FileFor(key);
        Directory.CreateDirectory(Folder);
        var temp = file + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(value);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(file)) File.Copy(file, PreviousFileFor(key), overwrite: true);
        File.Move(temp, file, overwrite: true);
    }

    public static void DeleteKey(string key)
    {
        var file = FileFor(key);
        if (File.Exists(file)) File.Delete(file);
    }

    /// <summary>
    /// Copies the stored text aside as "&lt;key&gt;.bad-&lt;stamp&gt;.txt" (never overwriting an earlier copy) and
    /// returns the copy's path, or null when there is nothing stored.
    /// </summary>
    public static string? KeepAside(string key, DateTime stamp)
    {
        var file = FileFor(key);
        if (!File.Exists(file)) return null;
        var name = $"{key}.bad-{stamp.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
        var target = Path.Combine(Folder, name + ".txt");
        for (int i = 1; File.Exists(target); i++) target = Path.Combine(Folder, $"{name}-{i}.txt");
        File.Copy(file, target);
        return target;
    }
}
