using System.Buffers.Binary;
using Treadfire.Engine;

/// <summary>Sprites by asset path (PNG files under content/), with their size read from the file header.</summary>
public static class IconTextures
{
    private static readonly Dictionary<string, Texture> Loaded = new();

    public static Texture Load(string assetPath)
    {
        if (Loaded.TryGetValue(assetPath, out var known)) return known;
        int width = 0, height = 0;
        if (Assets.Exists(assetPath, ".png"))
        {
            var bytes = Assets.ReadAllBytes(assetPath, ".png");
            // A PNG starts with its 8-byte signature and the IHDR chunk: width and height, big-endian, at 16 and 20.
            if (bytes.Length >= 24)
            {
                width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
                height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
            }
        }
        else
        {
            Log.WarningOnce("icon:" + assetPath, $"sprite not found: {Assets.DisplayName(assetPath, ".png")}");
        }
        var texture = new Texture(assetPath, width, height);
        Loaded[assetPath] = texture;
        return texture;
    }
}
