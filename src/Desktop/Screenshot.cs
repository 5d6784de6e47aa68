/*
 * Captures the screen to an image file, creating the folder first so that a folder failure returns
 * false before any pixels are read.
 */
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

internal static class Screenshot
{
    /// <summary>Saves what has been drawn so far this frame to exactly <paramref name="path"/>.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the folder for the screenshot {full}: {e.Message}");
            return false;
        }
        // Raylib batches draw calls, so without this flush anything still queued would be missing
        // from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        // The pixels are unmanaged memory, so they are freed whether or not the export worked.
        Raylib.UnloadImage(image);
        if (ok) Log.Message($"screenshot saved to {full}");
        else Log.Error($"could not save the screenshot to {full}");
        return ok;
    }
}
