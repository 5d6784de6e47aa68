using System.Diagnostics;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>Opens a run file in a viewer window of its own (this same game started with --replay), so the game goes on meanwhile.</summary>
internal static class ReplayProcess
{
    public static void Launch(string runFile)
    {
        try
        {
            string exe = Environment.ProcessPath ?? throw new InvalidOperationException("the game's executable is unknown");
            var start = new ProcessStartInfo(exe) { UseShellExecute = false };
            // Started as "dotnet Treadfire.dll": the viewer needs the same assembly.
            if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(Program).Assembly.GetName().Name + ".dll"));
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(runFile);
            start.ArgumentList.Add("--window");
            start.ArgumentList.Add($"{Math.Max(160, Screen.Width)}x{Math.Max(120, Screen.Height)}");
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"the replay viewer could not be started: {e.Message}");
        }
    }
}
