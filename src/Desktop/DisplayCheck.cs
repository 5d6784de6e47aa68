using System.Runtime.InteropServices;

namespace Treadfire.Desktop;

/// <summary>
/// Whether a window can be opened. Only Linux needs asking; other desktops always have one. The connection that
/// asked stays open until the window is up (<see cref="Release"/>): an X server resets when its last client
/// leaves, and a window opened during that reset fails inside the native library, which then crashes the
/// process (a render bench run after another on the same virtual screen died so, one run in three).
/// </summary>
internal static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    private const int Attempts = 20;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);
    private static IntPtr _held;

    /// <summary>
    /// True when the display answers, asking again for a second while it is busy (a server resetting after its
    /// last client left, or still starting); the connection is held until <see cref="Release"/>.
    /// </summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (_held != IntPtr.Zero) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            for (int i = 0; i < Attempts; i++)
            {
                _held = XOpenDisplay(IntPtr.Zero);
                if (_held != IntPtr.Zero) return true;
                Thread.Sleep(Pause);
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Lets go of the connection <see cref="HasDisplay"/> kept, once the window has its own.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }
}
