using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Text measurement through the host, with a fixed-advance estimate when there is no window.</summary>
public static class TextMeasure
{
    public static ITextMeasurer? Measurer { get; set; }

    public static Vector2 Measure(Font? font, string text, float size)
    {
        if (Measurer != null) return Measurer.Measure(font, text, size);
        int longest = 0, lines = 1, run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; run = 0; continue; }
            run++;
            if (run > longest) longest = run;
        }
        return new Vector2(longest * size * 0.55f, lines * size * 1.2f);
    }
}
