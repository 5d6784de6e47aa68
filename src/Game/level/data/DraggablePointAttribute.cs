/*
 * Carries the label, label offset and colour of a position field's handle, parsing the colour text
 * once, when the attribute is constructed. Text that cannot be parsed does not throw: the handle
 * turns white and an error is logged.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>Marks a position field to be drawn in the level editor as a labelled handle that can be dragged.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DraggablePointAttribute : Attribute
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the colour comes as text and the
    /// offset as two floats.
    /// </summary>
    public DraggablePointAttribute(string displayName, string htmlColorStr, float displayNameOffsetX = 0, float displayNameOffsetY = 0)
    {
        DisplayName = displayName;
        DisplayNameLabelOffest = new Vector2(displayNameOffsetX, displayNameOffsetY);
        if (TryParseHtmlColor(htmlColorStr, out var color)) Color = color;
        else
        {
            Color = Color.White;
            Log.Error("Color Parse Error => " + htmlColorStr);
        }
    }

    public string DisplayName { get; }
    public Color Color { get; }
    public Vector2 DisplayNameLabelOffest { get; }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or one of the common colour names.</summary>
    public static bool TryParseHtmlColor(string text, out Color color)
    {
        color = Color.White;
        // Must come before text[0], which would throw on an empty string.
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#') return Color.TryParseHex(text, out color);
        // Case is ignored, so "Red" and "RED" both match. Hex digits without the leading # land in
        // the default case and fail.
        switch (text.ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "cyan": color = Color.Cyan; return true;
            case "magenta": color = Color.Magenta; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "gray": case "grey": color = Color.Gray; return true;
            default: return false;
        }
    }
}
