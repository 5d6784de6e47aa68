namespace Treadfire.Engine;

/// <summary>
/// A piece of parsed rich text: characters in one colour, an inline sprite (by registry name) or a line break.
/// <see cref="Color"/> is null where the text's own colour applies.
/// </summary>
public readonly record struct TextRun(TextRunKind Kind, string Value, Color? Color);
