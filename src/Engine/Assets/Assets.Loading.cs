using System.Text.Json;

namespace Treadfire.Engine;

// Typed loading with one cached object per file and kind.
public static partial class Assets
{
    private static readonly Dictionary<(string file, Type kind), object> Cache = new();
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Forgets every loaded asset (the content folder changed, or tests start over).</summary>
    public static void ClearCache()
    {
        foreach (var value in Cache.Values)
            if (value is Prefab p) p.Discard();
        Cache.Clear();
        CacheCleared?.Invoke();
    }

    /// <summary>Raised after the cache was dropped, so that data holding loaded assets can drop them too.</summary>
    public static event Action? CacheCleared;

    private static bool TryCached<T>(string file, out T value) where T : class
    {
        if (Cache.TryGetValue((file, typeof(T)), out var o)) { value = (T)o; return true; }
        value = null!;
        return false;
    }

    private static string RequireFile(string assetPath, string extension, out string display)
    {
        display = DisplayName(assetPath, extension);
        var file = ResolveFile(assetPath, extension);
        if (!File.Exists(file)) throw new ContentException(display, null, "file not found");
        if (!string.Equals(Path.GetExtension(file), extension, StringComparison.OrdinalIgnoreCase))
            throw new ContentException(display, null, $"expected a {extension} file");
        return file;
    }

    /// <summary>Reads a JSON asset into <typeparamref name="T"/>; shared per path, so callers must not change it.</summary>
    public static T LoadJson<T>(string assetPath) where T : class
    {
        var file = RequireFile(assetPath, ".json", out var display);
        if (TryCached(file, out T cached)) return cached;
        T? value;
        try { value = JsonSerializer.Deserialize<T>(File.ReadAllText(file), JsonOptions); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? null : e.Path.StartsWith("$.") ? e.Path[2..] : e.Path.TrimStart('$');
            throw new ContentException(display, field, FirstSentence(e.Message), e);
        }
        catch (NotSupportedException e) { throw new ContentException(display, null, e.Message, e); }
        if (value == null) throw new ContentException(display, null, "the document is null");
        Cache[(file, typeof(T))] = value;
        return value;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>A PNG image; only the header is read here, the host decodes the pixels.</summary>
    public static Texture LoadTexture(string assetPath)
    {
        var file = RequireFile(assetPath, ".png", out var display);
        if (TryCached(file, out Texture cached)) return cached;
        var header = PngHeader.Read(ReadHead(file, 64), display);
        var texture = new Texture(StripExtension(assetPath, ".png"), header.Width, header.Height);
        Cache[(file, typeof(Texture))] = texture;
        return texture;
    }

    public static AudioClip LoadAudioClip(string assetPath)
    {
        var file = RequireFile(assetPath, ".wav", out var display);
        if (TryCached(file, out AudioClip cached)) return cached;
        // The file's bytes are only read through (the clip keeps its decoded samples), so they go into a pooled
        // buffer: read as new arrays, every music track left a large object behind for a full collection.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = stream.Length;
        if (length > Array.MaxLength) throw new ContentException(display, null, "the file is too large");
        var bytes = System.Buffers.ArrayPool<byte>.Shared.Rent((int)length);
        try
        {
            stream.ReadExactly(bytes, 0, (int)length);
            var clip = WavReader.Read(bytes.AsSpan(0, (int)length), StripExtension(assetPath, ".wav"), display);
            Cache[(file, typeof(AudioClip))] = clip;
            return clip;
        }
        finally { System.Buffers.ArrayPool<byte>.Shared.Return(bytes); }
    }

    public static Font LoadFont(string assetPath)
    {
        var file = RequireFile(assetPath, ".ttf", out var display);
        if (TryCached(file, out Font cached)) return cached;
        var head = ReadHead(file, 4);
        bool sfnt = head.Length == 4 && ((head[0] == 0 && head[1] == 1 && head[2] == 0 && head[3] == 0) ||
                                         head.AsSpan().SequenceEqual("true"u8) || head.AsSpan().SequenceEqual("OTTO"u8));
        if (!sfnt) throw new ContentException(display, null, "not a TrueType font");
        var font = new Font(Path.HasExtension(assetPath) ? assetPath.Replace('\\', '/') : assetPath + ".ttf");
        Cache[(file, typeof(Font))] = font;
        return font;
    }

    /// <summary>An object template under content/, parsed once.</summary>
    public static Prefab LoadPrefab(string assetPath)
    {
        var file = RequireFile(assetPath, ".json", out var display);
        if (TryCached(file, out Prefab cached)) return cached;
        var prefab = new Prefab(StripExtension(assetPath, ".json"), display, File.ReadAllText(file));
        // Cached before its fields are set, so a template may refer to itself.
        Cache[(file, typeof(Prefab))] = prefab;
        try { prefab.Build(); }
        catch
        {
            Cache.Remove((file, typeof(Prefab)));
            prefab.Discard();
            throw;
        }
        return prefab;
    }

    /// <summary>A text asset; without an extension the path names a .txt file.</summary>
    public static string LoadText(string assetPath)
    {
        var file = ResolveFile(assetPath, ".txt");
        if (!File.Exists(file)) throw new ContentException(DisplayName(assetPath, ".txt"), null, "file not found");
        if (TryCached(file, out string cached)) return cached;
        var text = File.ReadAllText(file);
        Cache[(file, typeof(string))] = text;
        return text;
    }

    /// <summary>Makes a mesh built in code reachable by asset path (meshes are procedural, not files).</summary>
    public static void RegisterMesh(string assetPath, Mesh mesh) => Meshes[assetPath] = mesh;

    public static Mesh LoadMesh(string assetPath) =>
        Meshes.TryGetValue(assetPath, out var mesh) ? mesh
            : throw new ContentException(assetPath, null, "no mesh is registered under this path");

    private static byte[] ReadHead(string file, int count)
    {
        using var s = File.OpenRead(file);
        var buffer = new byte[Math.Min(count, s.Length)];
        s.ReadExactly(buffer);
        return buffer;
    }

    private static string StripExtension(string assetPath, string extension)
    {
        var p = assetPath.Replace('\\', '/');
        return p.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? p[..^extension.Length] : p;
    }
}
