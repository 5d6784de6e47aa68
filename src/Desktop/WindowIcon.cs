using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>Gives the window the game's icon (title bar, task bar, window switcher).</summary>
internal static class WindowIcon
{
    public const string AssetPath = "Textures/Icon/Treadfire";

    public static void Apply()
    {
        // macOS windows take the application bundle's icon; GLFW refuses a window icon there.
        if (OperatingSystem.IsMacOS()) return;
        string file;
        try { file = Assets.ResolveFile(AssetPath, ".png"); }
        catch (ContentException) { return; }
        if (!File.Exists(file))
        {
            Log.Warning($"{Assets.DisplayName(AssetPath, ".png")} is missing; the window keeps the desktop's default icon");
            return;
        }
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return;
        // The window system wants 8-bit RGBA pixels.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
