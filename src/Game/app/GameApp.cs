using Treadfire.Engine;

/// <summary>
/// Where the desktop host hands over to the game: once after the window (or the headless loop) is ready and
/// before the first frame, and once after the last frame. It opens the start-up scene (splash, scene manager,
/// menu tree), or with --level goes straight to that level through the loading scene; --autoplay attaches the
/// pilot, and a headless autoplay run prints one JSON line when the level ends and quits.
/// </summary>
public static class GameApp
{
    public const string StartSceneName = "Start";

    public static GameOptions Options { get; private set; } = new();
    public static bool QuitRequested { get; private set; }
    public static int ExitCode { get; private set; }

    private static AutoPilot? _pilot;

    /// <summary>Raised when a level ends, with its one-line result (the pilot's report when it drives).</summary>
    public static event Action<PilotReport>? LevelReported;

    /// <summary>The run file kept for the level that ended last, once the host has written it.</summary>
    public static string? LastRunFile { get; set; }

    /// <summary>Opens a run file in a viewer of its own; set by a host that can show one (the window).</summary>
    public static Action<string>? ReplayLauncher { get; set; }

    /// <summary>Shows the last level's run again, when there is one and a viewer.</summary>
    public static bool WatchLastReplay()
    {
        if (LastRunFile == null || ReplayLauncher == null || !File.Exists(LastRunFile)) return false;
        ReplayLauncher(LastRunFile);
        return true;
    }

    /// <summary>The last level result reported in this run, as its one line.</summary>
    public static string? LastResultLine { get; private set; }
    private static bool _reported;

    /// <summary>What the start-up content check found; with any, the window shows them instead of the game.</summary>
    public static IReadOnlyList<ContentProblem> ContentProblems { get; set; } = [];

    /// <summary>The save folder cannot keep the record: the game starts with a warning that stays up.</summary>
    public static void SaveFolderUnwritable(string problem) => SaveHealth.Report(ReadLocalJson.NotKeptPrefix + problem);

    /// <summary>Checks all content before any scene is built; the problems are kept for <see cref="Start"/>.</summary>
    public static IReadOnlyList<ContentProblem> CheckContent() => ContentProblems = ContentCheck.Run();

    /// <summary>
    /// Builds the JSON contracts of the save record and the run file's header ahead of their first use. A
    /// warm-up only: whatever it meets, the real read or write meets again and reports as it always does.
    /// </summary>
    public static void PrepareSerializers()
    {
        try
        {
            SaveRecordStore.PrepareSerializer();
            RunFile.PrepareSerializer();
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    /// <summary>How many levels the content holds, once <see cref="CheckContent"/> ran.</summary>
    public static int LevelCount => ContentCheck.LevelCount;

    public static void Start(GameOptions options)
    {
        Options = options;
        QuitRequested = false;
        ExitCode = 0;
        _reported = false;
        MySceneManager.DevKeys = options.Dev;
        SceneManager.ActiveSceneChanged -= NoteScene;
        SceneManager.ActiveSceneChanged += NoteScene;
        TalentBonuses.SkillOverride = options.Skill;
        TalentBonuses.SpentPointsOverride = options.SkillPoints;
        GameStartUp.DirectLevel = options.Level ?? 0;
        MySceneManager.PlayLevel = null;
        if (ContentProblems.Count > 0)
        {
            ContentErrorScreen.Create(ContentProblems, Log.FilePath);
            ExitCode = 1;
            return;
        }
        SaveWarningBanner.Create();
        SettingsEffects.Hook();
        Canvas.ScaleRule = InterfaceScale;
        MenuNavigator.Create();
        MusicPlayer.Create();
        if (options.Autoplay)
        {
            var go = new GameObject("AutoPilot");
            GameObject.DontDestroyOnLoad(go);
            _pilot = go.AddComponent<AutoPilot>();
            _pilot.pressStart = true;
            _pilot.LevelUnavailable += OnLevelUnavailable;
            if (options.Campaign)
            {
                var campaign = go.AddComponent<CampaignRun>();
                campaign.stopBeforeLevel = options.CampaignStop ?? 0;
                campaign.Line += Console.WriteLine;
                campaign.Ended += OnCampaignEnded;
                campaign.Attach(_pilot);
            }
            else _pilot.Finished += OnPilotFinished;
        }
        else
        {
            var reporter = new GameObject("LevelReporter");
            GameObject.DontDestroyOnLoad(reporter);
            reporter.AddComponent<LevelReporter>();
        }
        if (options.Scene != null)
        {
            if (!SceneManager.HasScene(options.Scene))
            {
                Console.Error.WriteLine($"no scene named '{options.Scene}' (scenes: {string.Join(", ", SceneManager.SceneNames())})");
                RequestQuit(2);
                return;
            }
            SceneManager.LoadScene(options.Scene);
            return;
        }
        if (options.Dev) EditorMenuButton.Create();
        SceneManager.LoadScene(StartSceneName);
    }

    // When each scene first shows, for the profile line (start to menu).
    private static void NoteScene(Scene previous, Scene next) => FrameProfile.Milestone(next.Name);

    /// <summary>A level ended as <paramref name="report"/> says.</summary>
    public static void ReportLevel(PilotReport report)
    {
        LastResultLine = report.ToJson();
        LevelReported?.Invoke(report);
    }

    private static void OnPilotFinished(PilotReport report)
    {
        ReportLevel(report);
        if (!Options.Headless || _reported) return;
        _reported = true;
        Console.WriteLine(report.ToJson());
        RequestQuit(0);
    }

    private static void OnCampaignEnded(bool won)
    {
        // The lines are printed already; a window stays open in the menu.
        if (!Options.Headless || _reported) return;
        _reported = true;
        RequestQuit(won || Options.CampaignStop != null ? 0 : 1);
    }

    private static void OnLevelUnavailable()
    {
        if (!Options.Headless || _reported) return;
        _reported = true;
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{{\"level\":{0},\"result\":\"error\",\"kills\":0,\"seconds\":0.0}}", Options.Level ?? LiveRecord.Data.SceneCurLevel));
        RequestQuit(1);
    }

    /// <summary>
    /// Interface scale: follows the window's height (720 lines at 1:1), but never so far that less than 1280
    /// reference pixels fit across, so a tall narrow window keeps every page inside it; times the player's factor.
    /// </summary>
    public static float InterfaceScale(float width, float height, System.Numerics.Vector2 reference)
    {
        float byHeight = height / reference.Y;
        float byWidth = width / MinimumReferenceWidth;
        float factor = SettingsStore.Current.UiScale;
        return MathF.Min(byHeight, byWidth) * (factor > 0 ? factor : 1f);
    }

    public const float MinimumReferenceWidth = 1280f;

    /// <summary>The window went to the back or came to the front again.</summary>
    public static void FocusChanged(bool focused)
    {
        if (!focused && SettingsStore.Current.PauseOnFocusLoss && ReturnMainUI.Active is { IsOpen: false } pause) pause.Toggle();
        // Coming back to the window counts as the game being activated again (analytics reports it).
        GameObject.FindObjectOfType<AppEventSdkInit>()?.OnApplicationPause(!focused);
    }

    internal static void ResetStatics()
    {
        Options = new();
        QuitRequested = false;
        ExitCode = 0;
        _pilot = null;
        _reported = false;
        LevelReported = null;
        LastResultLine = null;
        LastRunFile = null;
        ReplayLauncher = null;
        ContentProblems = [];
    }

    /// <summary>Ends the host's loop after the current frame.</summary>
    public static void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public static void Stop()
    {
        // Closing the window is the application ending: the record is saved as the loader's deactivation would.
        if (ReadLocalJson.instance is { IsAlive: true } && LiveRecord.Data.isRead) ReadLocalJson.SaveLive();
        if (Options.Headless && Options.Autoplay && !_reported && _pilot != null)
        {
            // The frame limit came first: say so, in the same form, so scripts never wait for a line.
            _reported = true;
            var director = TaskManager.Instance;
            Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "{{\"level\":{0},\"result\":\"unfinished\",\"kills\":{1},\"seconds\":{2:0.0}}}",
                director?.CurrentLevel ?? Options.Level ?? 0, director?.TotalKillNum ?? 0, (float)Time.GameTime - (director?.StartTime ?? 0f)));
        }
        if (AppEventLogger.Client is AppEventClient client)
        {
            client.Flush(TimeSpan.FromSeconds(2));
            client.Dispose();
            AppEventLogger.Client = null;
        }
    }
}
