using Treadfire.Engine;

namespace Treadfire.Desktop;

public static class Program
{
    public const string NoDisplayMessage = "Treadfire needs a display: run it under a desktop session or xvfb-run.";

    public static int Main(string[] args)
    {
        FrameProfile.Milestone("main");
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

        // A campaign without a chosen folder starts from a fresh save and leaves the player's own alone.
        Preferences.Folder = options.SaveDir ?? (options.Campaign ? LaunchOptions.FreshCampaignFolder() : Preferences.DefaultFolder());
        // A folder that cannot keep the record is found now, not at the first save: a chosen one is refused,
        // the default one lets the game start with a warning that stays up and saves that keep trying.
        if (Preferences.ProbeWritable() is { } unwritable)
        {
            if (options.SaveDir != null)
            {
                Console.Error.WriteLine($"Treadfire: --save-dir: {unwritable}");
                return 2;
            }
            GameApp.SaveFolderUnwritable(unwritable);
        }
        // A replay viewer runs beside the game: it keeps a log of its own, never the game's.
        string logName = options.ReplayPath != null ? "treadfire-replay.log" : "treadfire.log";
        try { Log.OpenFile(Path.Combine(Preferences.Folder, logName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Treadfire: cannot write the log in {Preferences.Folder}: {e.Message}");
        }
        if (options.Seed is int seed) GameRandom.Seed(seed);
        // Every run file names the content's hash; it only reads files, so it is worked out beside the check.
        // The same worker then builds the JSON contracts of the save record and the run file, which the first save
        // and each level's end would otherwise build on the game's thread; the run waits for this task before it
        // starts, so nothing else uses those serializer options meanwhile.
        var contentHash = Task.Run(() =>
        {
            var hash = RunFile.ContentHash(Assets.Root);
            GameApp.PrepareSerializers();
            return hash;
        });

        // Content is checked as a whole before any scene is built, so a damaged file is reported once, with
        // every other problem, instead of failing somewhere in play.
        var problems = GameApp.CheckContent();
        FrameProfile.Milestone("content checked");
        // Into the log file only: the console gets the list once, below or on the error screen.
        bool echo = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        foreach (var problem in problems) Log.Error("内容错误: " + problem);
        Log.ConsoleEnabled = echo;
        if (problems.Count > 0 && options.Headless)
        {
            Log.CloseFile();
            Console.Error.WriteLine($"Treadfire: the content has {problems.Count} problem(s):");
            foreach (var problem in problems) Console.Error.WriteLine("  " + problem);
            return 1;
        }
        if (problems.Count == 0 && !options.FitsContent(GameApp.LevelCount, out var levelError))
        {
            Log.CloseFile();
            Console.Error.WriteLine($"Treadfire: {levelError}");
            return 2;
        }

        // Every run is recorded; a replay instead starts from the run file's own save, seed and clock.
        var session = RunSession.Begin(options, out var replayError, contentHash);
        if (session == null)
        {
            Log.CloseFile();
            Console.Error.WriteLine($"Treadfire: {replayError}");
            return 2;
        }
        // A run file names its own level: it must be one this content has.
        if (problems.Count == 0 && !session.Options.FitsContent(GameApp.LevelCount, out var replayLevelError))
        {
            Log.CloseFile();
            Console.Error.WriteLine($"Treadfire: --replay: {replayLevelError}");
            return 2;
        }

        FrameProfile.Milestone("host");
        try
        {
            return session.Options.Headless ? HeadlessHost.Run(session.Options, session) : WindowHost.Run(session.Options, session);
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
