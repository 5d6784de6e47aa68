using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Treadfire.Desktop;

/// <summary>
/// Tells the player why the game cannot start. The text goes to the error stream; a game started by a double
/// click has no console to show it, so Windows and macOS also show it in a dialog.
/// </summary>
internal static partial class FatalMessage
{
    public static void Show(string text)
    {
        Console.Error.WriteLine(text);
        try
        {
            if (OperatingSystem.IsWindows() && GetConsoleWindow() == IntPtr.Zero)
                _ = MessageBoxW(IntPtr.Zero, text, "Treadfire", 0x10 /* MB_ICONERROR */);
            else if (OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TERM")))
                ShowMacAlert(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception)
        {
            // The dialog is a courtesy; the message is already on the error stream.
        }
    }

    private static void ShowMacAlert(string text)
    {
        var start = new ProcessStartInfo("osascript") { UseShellExecute = false };
        start.ArgumentList.Add("-e");
        start.ArgumentList.Add($"display alert \"Treadfire cannot start\" message \"{text.Replace("\\", "\\\\").Replace("\"", "\\\"")}\" as critical");
        using var p = Process.Start(start);
        p?.WaitForExit(TimeSpan.FromMinutes(10));
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
