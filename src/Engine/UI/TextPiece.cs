namespace Treadfire.Engine;

/// <summary>
/// One laid-out piece of a text: a run of characters or an inline sprite, placed relative to the text
/// rectangle's bottom-left corner in reference pixels.
/// </summary>
public readonly record struct TextPiece(string? Text, Texture? Sprite, Rect Box, Color? Color);
