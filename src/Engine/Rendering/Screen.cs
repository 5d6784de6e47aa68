namespace Treadfire.Engine;

/// <summary>Size of the game view in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;

    internal static void Reset() => SetSize(1280, 720);

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
