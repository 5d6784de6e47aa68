namespace Treadfire.Engine;

/// <summary>A TrueType font file under content/Fonts. The host loads glyphs and measures text.</summary>
public sealed class Font
{
    public Font(string assetPath) => AssetPath = assetPath;

    public string AssetPath { get; }
    public object? NativeHandle { get; set; }

    /// <summary>
    /// Characters beyond the Latin ones the host makes glyphs for (a font of labels in another script); set
    /// before the font is first drawn.
    /// </summary>
    public string Characters { get; set; } = "";

    /// <summary>The game's one bundled font.</summary>
    public const string DefaultPath = "Fonts/DejaVuSans.ttf";
}
