/*
 * Loads, measures and draws text with raylib fonts made on demand. Measure and Draw both go
 * through Get, which picks a size and looks in _fonts, calling Load on a miss; Load keeps the
 * file's bytes in _files, so a second size needs no second read. Both then scale by size over
 * BaseSize, split at newlines alike and add up the same advances. Fonts live in GPU textures, so
 * the window must be open at first use and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;
using EngineFont = Treadfire.Engine.Font;

namespace Treadfire.Desktop;

/// <summary>
/// The bundled TrueType font rasterised at a few sizes; text uses the nearest size at or above the one asked and
/// is scaled down from it, so it stays crisp. Measuring and drawing share one advance rule, so the user
/// interface lays text out exactly as it appears.
/// </summary>
internal sealed unsafe class FontCache : ITextMeasurer, IDisposable
{
    public const float LineHeight = 1.2f;
    /// <summary>
    /// Must stay ascending, as Get takes the first entry that is large enough: 17 uses 20. Anything
    /// above 128 uses 128 and is enlarged.
    /// </summary>
    private static readonly int[] Sizes = { 12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128 };
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string Path, int Size), Raylib_cs.Font> _fonts = new();
    /// <summary>
    /// A null value records a file that could not be read, so it is neither tried nor warned about
    /// again for other sizes.
    /// </summary>
    private readonly Dictionary<string, byte[]?> _files = new(StringComparer.Ordinal);

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // The gap from 127 to 159 holds control codes, which have no glyphs.
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”•…€←↑→↓×÷✓★☆♥◀▶") list.Add(c);
        return list.ToArray();
    }

    private Raylib_cs.Font Get(EngineFont? font, float size)
    {
        string path = font?.AssetPath ?? EngineFont.DefaultPath;
        int bucket = Sizes[^1];
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size) { bucket = Sizes[i]; break; }
        if (_fonts.TryGetValue((path, bucket), out var f)) return f;
        f = Load(path, bucket, font?.Characters ?? "");
        _fonts[(path, bucket)] = f;
        return f;
    }

    private Raylib_cs.Font Load(string path, int size, string characters)
    {
        if (!_files.TryGetValue(path, out var bytes))
        {
            try { bytes = Assets.ReadAllBytes(path, ".ttf"); }
            catch (Exception e) when (e is ContentException or IOException)
            {
                Log.Warning($"font {Assets.DisplayName(path, ".ttf")} could not be read ({e.Message}); using the built-in font");
                bytes = null;
            }
            _files[path] = bytes;
        }
        if (bytes != null)
        {
            var codepoints = Codepoints;
            if (characters.Length > 0)
            {
                // Copied so that one font's extra characters do not leak into the shared set.
                var list = new List<int>(Codepoints);
                foreach (char c in characters) if (!list.Contains(c)) list.Add(c);
                codepoints = list.ToArray();
            }
            var f = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
            Log.WarningOnce("font:" + path, $"font {Assets.DisplayName(path, ".ttf")} could not be loaded; using the built-in font");
        }
        // Get stores this result like any other, so a failed font is not loaded again on each
        // call.
        return Raylib.GetFontDefault();
    }

    private static float Advance(in Raylib_cs.Font f, int codepoint, float scale)
    {
        int i = Raylib.GetGlyphIndex(f, codepoint);
        float adv = f.Glyphs[i].AdvanceX;
        // Some glyphs carry no advance; their width in the atlas stands in, or the characters
        // would pile up on one spot.
        if (adv == 0) adv = f.Recs[i].Width;
        return adv * scale;
    }

    private static float LineWidth(in Raylib_cs.Font f, string text, int start, int end, float scale)
    {
        float w = 0;
        for (int i = start; i < end; i++) w += Advance(f, text[i], scale);
        return w;
    }

    public Vector2 Measure(EngineFont? font, string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return Vector2.Zero;
        var f = Get(font, size);
        float scale = size / f.BaseSize;
        float widest = 0;
        int lines = 1, start = 0;
        // Goes one past the end so that the last line is closed without a newline. At size 20,
        // "ab\n" counts as two lines and is 2 * 20 * 1.2 = 48 high.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(f, text, start, i, scale));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * size * LineHeight);
    }

    /// <summary>Draws text in a y-up rect: first line at its top, each line aligned on its own.</summary>
    public void Draw(EngineFont? font, string text, Rect rect, float size, Treadfire.Engine.Color color, TextAlign align, int screenHeight)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var f = Get(font, size);
        float scale = size / f.BaseSize;
        var tint = Colors.ToRaylib(color);
        // Flips to raylib's y-down screen: on a 720 high screen a rect with YMax 700 starts 20
        // from the top.
        float top = screenHeight - rect.YMax;
        // Centre each line's glyphs in its line box.
        float lineOffset = size * (LineHeight - 1f) * 0.5f;
        int start = 0, line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = LineWidth(f, text, start, i, scale);
            float x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - w) * 0.5f,
                TextAlign.Right => rect.XMax - w,
                _ => rect.X,
            };
            float y = top + line * size * LineHeight + lineOffset;
            for (int k = start; k < i; k++)
            {
                char c = text[k];
                // Only the drawn position is rounded to whole pixels. x keeps its fraction, so
                // rounding errors do not add up and the line ends where LineWidth said. Blanks
                // just advance.
                if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(f, c, new Vector2(MathF.Round(x), MathF.Round(y)), size, tint);
                x += Advance(f, c, scale);
            }
            line++;
            start = i + 1;
        }
    }

    public void Dispose()
    {
        // The built-in font belongs to raylib and may sit in the cache as a fallback, so it is
        // recognised by its texture and left alone.
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
