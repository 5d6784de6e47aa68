using Treadfire.Engine;

namespace Treadfire.Desktop;

public static class Program
{
    public const string NoDisplayMessage = "Treadfire needs a display: run it under a desktop session or xvfb-run.";

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Treadfire: {error}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"Treadfire {GameVersion.Text}");
            return 0;
        }
        // Content is found beside the executable whatever the working folder; without it nothing can start.
        if (ContentFolder.Problem(Assets.Root) is string contentProblem)
        {
            FatalMessage.Show(contentProblem);
            return 1;
        }
        // Opening a window without a display crashes inside the native library, so ask first.
        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        Preferences.Folder = options.SaveDir ?? Preferences.DefaultFolder();
        try { Log.OpenFile(Path.Combine(Preferences.Folder, "treadfire.log")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Treadfire: cannot write the log in {Preferences.Folder}: {e.Message}");
        }
        if (options.Seed is int seed) GameRandom.Seed(seed);

        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
