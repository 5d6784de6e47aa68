/*
 * Converts engine colours to raylib bytes; non-finite channels become 0, and 0.5 rounds to 128.
 */
namespace Treadfire.Desktop;

internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Treadfire.Engine.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float f) => (byte)(Math.Clamp(float.IsFinite(f) ? f : 0f, 0f, 1f) * 255f + 0.5f);
}
