namespace Treadfire.Engine;

/// <summary>
/// An image: a PNG under content/ (by asset path) or pixels made at run time. The host uploads it and keeps
/// its native handle in <see cref="NativeHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string assetPath, int width, int height)
    {
        AssetPath = assetPath;
        Width = width;
        Height = height;
    }

    /// <summary>A texture made from RGBA8 pixels, row 0 at the top.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data must be width*height*4 bytes", nameof(rgba));
        AssetPath = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>Asset path ("Textures/Ring") or, for generated textures, a unique name.</summary>
    public string AssetPath { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA8 pixels for generated textures; null for files, which the host reads itself.</summary>
    public byte[]? Pixels { get; }
    /// <summary>Incremented when generated pixels change, so the host re-uploads.</summary>
    public int Version { get; private set; }
    public object? NativeHandle { get; set; }

    public void MarkPixelsChanged() => Version++;

    public override string ToString() => AssetPath;
}
