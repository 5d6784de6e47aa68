using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// The run file side of a start: every run is recorded (written with --record, and each level played kept in
/// the save folder's replays/), or, with --replay, a recorded run is played back from its own start and
/// checked against its state hashes.
/// </summary>
public sealed class RunSession
{
    private readonly string? _recordPath;
    private string? _replayFolder;

    private RunSession(LaunchOptions options, RunRecorder? recorder, RunPlayback? playback, string? recordPath)
    {
        Options = options;
        Recorder = recorder;
        Playback = playback;
        _recordPath = recordPath;
    }

    /// <summary>The options the run goes by (for a replay, those the run was recorded with).</summary>
    public LaunchOptions Options { get; }
    public RunRecorder? Recorder { get; }
    public RunPlayback? Playback { get; }

    /// <summary>
    /// Sets up recording, or loads the run to play back and puts the game in its starting state: its save
    /// record in a folder of its own (the player's save is never touched), its seed and its clock. Null, with
    /// a one-line <paramref name="error"/>, when the run file cannot be played. <paramref name="contentHash"/>
    /// is the content's hash when it is already being worked out (it reads every file: start-up does it
    /// beside the content check).
    /// </summary>
    public static RunSession? Begin(LaunchOptions options, out string? error, Task<string>? contentHash = null)
    {
        error = null;
        string Hash() => contentHash != null ? contentHash.GetAwaiter().GetResult() : RunFile.ContentHash(Assets.Root);
        if (options.ReplayPath == null)
        {
            // The run starts from its seed itself, whatever start-up drew before.
            GameRandom.Seed(GameRandom.CurrentSeed);
            var header = new RunHeader
            {
                GameVersion = Treadfire.Engine.GameVersion.Text,
                Seed = GameRandom.CurrentSeed,
                Level = options.Level ?? 0,
                Autoplay = options.Autoplay,
                Dev = options.Dev,
                Skill = options.Skill,
                SkillPoints = options.SkillPoints,
                ContentHash = Hash(),
                SaveRecord = Preferences.GetString(ReadLocalJson.DefaultKey),
                StartedAt = Clock.Now,
            };
            var session = new RunSession(options, new RunRecorder(header), null, options.RecordPath);
            GameApp.LevelReported += session.KeepLevel;
            return session;
        }

        RunFile run;
        try { run = RunFile.Load(options.ReplayPath); }
        catch (RunFileException e) { error = $"--replay: {e.Message}"; return null; }
        string content = Hash();
        if (run.Header.ContentHash != content)
        {
            error = $"--replay: {options.ReplayPath} was recorded with other game content ({run.Header.ContentHash}, this game has {content}), so it cannot be played back exactly";
            return null;
        }
        var h = run.Header;
        var replay = new RunSession(options with
        {
            Level = h.Level > 0 ? h.Level : null,
            Autoplay = h.Autoplay,
            Dev = h.Dev,
            Skill = h.Skill,
            SkillPoints = h.SkillPoints,
            Seed = h.Seed,
        }, null, new RunPlayback(run), null);
        replay._replayFolder = Path.Combine(Path.GetTempPath(), "treadfire-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(replay._replayFolder);
        Preferences.Folder = replay._replayFolder;
        if (h.SaveRecord.Length > 0) Preferences.SetString(ReadLocalJson.DefaultKey, h.SaveRecord);
        GameRandom.Seed(h.Seed);
        // The game reads the clock (energy, the shop's day): in a replay it runs from the run's start.
        Clock.SetSource(() => h.StartedAt.AddSeconds(Time.RealTime));
        return replay;
    }

    public GameLoop CreateLoop(IHostBackend host, LaunchOptions options) => new(host, options) { Recorder = Recorder, Playback = Playback };

    /// <summary>Each level played is kept in the save folder's replays/, the newest twenty of them.</summary>
    private void KeepLevel(PilotReport report)
    {
        if (Recorder == null) return;
        try
        {
            var run = Recorder.Snapshot(report.ToJson());
            GameApp.LastRunFile = ReplayLibrary.Add(Preferences.Folder, run, report.Level, report.Win, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the run of level {report.Level} could not be kept: {e.Message}");
        }
    }

    /// <summary>
    /// After the last frame: writes the --record file, or prints the replay's result and verdict. A replay that
    /// parted from its recording ends with exit code 1.
    /// </summary>
    public int Finish(int code, bool printResult)
    {
        GameApp.LevelReported -= KeepLevel;
        if (Recorder != null && _recordPath != null)
        {
            try
            {
                Recorder.Snapshot(GameApp.LastResultLine).Save(_recordPath);
                Log.Message($"run recorded to {_recordPath} ({Recorder.FrameCount} frames)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Treadfire: --record: {_recordPath} could not be written: {e.Message}");
                code = code == 0 ? 1 : code;
            }
        }
        if (Playback != null)
        {
            if (printResult && GameApp.LastResultLine != null) Console.WriteLine(GameApp.LastResultLine);
            string verdict = Playback.Verdict(GameApp.LastResultLine);
            Console.WriteLine(verdict);
            if (!Playback.Matches(GameApp.LastResultLine)) code = 1;
            try { if (_replayFolder != null) Directory.Delete(_replayFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return code;
    }
}
