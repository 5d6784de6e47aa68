using System.Globalization;
using System.Text;

namespace Treadfire.Engine;

/// <summary>
/// The preferences store: strings under keys, one file per key in the save folder. A write goes to a
/// temporary file that is flushed to disk; the old file is then renamed to "&lt;key&gt;.prev" (a rename, so the
/// kept copy is never half written), the temporary file is renamed over the old name and the folder is
/// flushed. A kill at any moment leaves a complete text under one of the three names.
/// </summary>
public static class Preferences
{
    private static string? _folder;

    /// <summary>Texts larger than this are not read: no stored value of ours comes near it.</summary>
    public const long MaxTextBytes = 4 * 1024 * 1024;

    /// <summary>The save folder: --save-dir, else the user's data folder.</summary>
    public static string Folder
    {
        get => _folder ??= DefaultFolder();
        set => _folder = Path.GetFullPath(value);
    }

    public static string DefaultFolder()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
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

    public static string TemporaryFileFor(string key) => FileFor(key) + ".tmp";

    /// <summary>Whether anything (a file, or something in its way) stands under the key's name.</summary>
    public static bool HasKey(string key) => Exists(FileFor(key));

    /// <summary>
    /// The stored text, or <paramref name="fallback"/> when there is none or it cannot be read as text (the
    /// save loader reads through <see cref="ReadText"/> to learn why).
    /// </summary>
    public static string GetString(string key, string fallback = "") => TryRead(FileFor(key)) ?? fallback;

    /// <summary>The copy kept by the write before the last one, if any.</summary>
    public static string? GetPreviousString(string key) => TryRead(PreviousFileFor(key));

    /// <summary>The text of a write that was interrupted before its last rename, if any.</summary>
    public static string? GetTemporaryString(string key) => TryRead(TemporaryFileFor(key));

    private static string? TryRead(string file)
    {
        try { return ReadText(file); }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// Reads a stored file. Null when there is none; an <see cref="IOException"/> when something is there that
    /// cannot be read as text (a folder, a file without read permission, a file too large to be ours).
    /// </summary>
    public static string? ReadText(string file)
    {
        if (Directory.Exists(file)) throw new IOException($"{Path.GetFileName(file)} is a folder, not a file");
        if (!File.Exists(file)) return null;
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read in bounded steps rather than by the reported length: a link to a device reports none.
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxTextBytes) throw new IOException($"{Path.GetFileName(file)} is over {MaxTextBytes} bytes, too large to be a saved text");
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
        catch (DecoderFallbackException e) { throw new IOException($"{Path.GetFileName(file)} is not UTF-8 text", e); }
    }

    /// <summary>
    /// Stores <paramref name="value"/>. The old text becomes the kept previous copy only when
    /// <paramref name="isReadable"/> accepts it (or no check is given); an old text it refuses is set aside
    /// instead, so a good previous copy is never replaced by a bad one.
    /// </summary>
    public static void SetString(string key, string value, Func<string, bool>? isReadable = null)
    {
        var file = FileFor(key);
        Directory.CreateDirectory(Folder);
        var temp = TemporaryFileFor(key);
        if (Directory.Exists(temp)) SetAside(temp, key, Clock.Now);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(new UTF8Encoding(false).GetBytes(value));
            fs.Flush(flushToDisk: true);
        }
        if (Exists(file))
        {
            string? old = null;
            try { old = ReadText(file); }
            catch (IOException) { }
            if (old != null && (isReadable == null || isReadable(old)))
            {
                var prev = PreviousFileFor(key);
                if (Directory.Exists(prev)) SetAside(prev, key, Clock.Now);
                File.Move(file, prev, overwrite: true);
            }
            else SetAside(file, key, Clock.Now);
        }
        File.Move(temp, file, overwrite: false);
        FolderSync.Flush(Folder);
    }

    public static void DeleteKey(string key)
    {
        var file = FileFor(key);
        if (File.Exists(file)) File.Delete(file);
    }

    /// <summary>Removes a temporary file left by an interrupted write.</summary>
    public static void DeleteTemporary(string key)
    {
        var temp = TemporaryFileFor(key);
        if (File.Exists(temp)) File.Delete(temp);
    }

    /// <summary>
    /// Copies the stored text aside as "&lt;key&gt;.bad-&lt;stamp&gt;.txt" (never overwriting an earlier copy) and
    /// returns the copy's path, or null when there is nothing stored.
    /// </summary>
    public static string? KeepAside(string key, DateTime stamp)
    {
        var file = FileFor(key);
        if (!File.Exists(file)) return null;
        var target = AsideName(key, stamp);
        File.Copy(file, target);
        return target;
    }

    /// <summary>
    /// Moves <paramref name="path"/> (a file or a folder in the way) aside under a new "bad" name of
    /// <paramref name="key"/>, by a rename, and returns the new path.
    /// </summary>
    public static string SetAside(string path, string key, DateTime stamp)
    {
        var target = AsideName(key, stamp);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    private static string AsideName(string key, DateTime stamp)
    {
        var name = $"{key}.bad-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = Path.Combine(Folder, name + ".txt");
        for (int i = 1; Exists(target); i++) target = Path.Combine(Folder, $"{name}-{i}.txt");
        return target;
    }

    /// <summary>
    /// Checks that the save folder can be created and written: a small file is written, flushed, renamed and
    /// removed. Returns null when it can, else the reason in one line.
    /// </summary>
    public static string? ProbeWritable()
    {
        try
        {
            for (var dir = Folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
                if (File.Exists(dir)) return $"{dir} is a file, not a folder";
            Directory.CreateDirectory(Folder);
            var probe = Path.Combine(Folder, ".write-probe-" + Environment.ProcessId);
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.WriteByte(1);
                fs.Flush(flushToDisk: true);
            }
            var moved = probe + ".moved";
            File.Move(probe, moved, overwrite: true);
            File.Delete(moved);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{Folder} cannot be written: {e.Message}";
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
