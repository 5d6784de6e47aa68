/*
 * Tells which command an OverlayItem holds: something to draw or a clip change.
 */
namespace Treadfire.Engine;

public enum OverlayKind { Rect, Image, Triangles, Text, PushClip, PopClip }
