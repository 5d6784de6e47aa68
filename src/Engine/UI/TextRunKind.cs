/*
 * Tells whether a TextRun's Value holds characters, names a registered sprite, or the run breaks
 * the line.
 */
namespace Treadfire.Engine;

public enum TextRunKind { Text, Sprite, LineBreak }
