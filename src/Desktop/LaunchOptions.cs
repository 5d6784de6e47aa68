using System.Globalization;

namespace Treadfire.Desktop;

/// <summary>What the game was started with: the command line of the desktop host.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Level to start in, or null for the menu.</summary>
    public int? Level { get; init; }
    public bool Autoplay { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames to run before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? SaveDir { get; init; }
    public bool Dev { get; init; }
    /// <summary>Print one line at exit: where the frames' time went, draw calls and garbage collections.</summary>
    public bool Profile { get; init; }
    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>--window was given: it wins over the size in the player's settings.</summary>
    public bool WindowGiven { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Print the version and exit (--version).</summary>
    public bool ShowVersion { get; init; }
    /// <summary>A scene to open instead of the start-up flow (previews and demos, e.g. "Arena").</summary>
    public string? Scene { get; init; }
    /// <summary>Open the level editor instead of the game (--editor).</summary>
    public bool Editor { get; init; }
    /// <summary>The vehicle skill (1 to 7) to play with, whatever the talents chose; needs --dev.</summary>
    public int? Skill { get; init; }
    /// <summary>Talent points counted as spent for the skill's tier; needs --dev.</summary>
    public int? SkillPoints { get; init; }
    /// <summary>The pilot plays the campaign level after level, spending in the menu between levels.</summary>
    public bool Campaign { get; init; }
    /// <summary>The campaign stops in the menu once this level is next, leaving the save as it was there.</summary>
    public int? CampaignStop { get; init; }

    /// <summary>The save folder of a campaign run without --save-dir: a new one each run, so it starts fresh.</summary>
    public static string FreshCampaignFolder() =>
        Path.Combine(Path.GetTempPath(), "treadfire-campaign-" + Guid.NewGuid().ToString("N")[..12]);

    /// <summary>A run file to write with every frame's input, so the run can be played again.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A run file to play back instead of reading the devices.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The part of the command line the game itself reads.</summary>
    public GameOptions Game => new() { Level = Level, Autoplay = Autoplay, Headless = Headless, Dev = Dev, Scene = Editor ? EditorSession.SceneName : Scene, Skill = Skill, SkillPoints = SkillPoints, Campaign = Campaign, CampaignStop = CampaignStop };

    public const string Usage =
        "usage: Treadfire [--level N] [--autoplay] [--headless] [--frames N] [--screenshot FILE] [--seed S]\n" +
        "                 [--save-dir DIR] [--dev] [--profile] [--window WxH] [--fullscreen] [--scene NAME]\n" +
        "                 [--editor] [--skill 1-7] [--skill-points N] [--record FILE] [--replay FILE]\n" +
        "                 [--campaign [--campaign-stop N]] [--help] [--version]";

    /// <summary>Reads the arguments; on a bad one returns false with a one-line <paramref name="error"/>.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        var o = new LaunchOptions();
        options = o;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inlineValue = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inlineValue = a[(eq + 1)..]; a = a[..eq]; }

            bool Value(out string v, out string? err)
            {
                err = null;
                if (inlineValue != null) { v = inlineValue; return true; }
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    v = ""; err = $"{a} needs a value"; return false;
                }
                v = args[++i];
                return true;
            }

            bool Flag(out string? err)
            {
                err = inlineValue == null ? null : $"{a} takes no value";
                return err == null;
            }

            string? e;
            string v;
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true }; break;
                case "--version":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { ShowVersion = true }; break;
                case "--autoplay":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Autoplay = true }; break;
                case "--headless":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Headless = true }; break;
                case "--editor":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Editor = true }; break;
                case "--dev":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Dev = true }; break;
                case "--campaign":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Campaign = true }; break;
                case "--campaign-stop":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryInt(v, 2, out int stop)) { error = $"--campaign-stop wants a level number of 2 or more, not '{v}'"; return false; }
                    o = o with { CampaignStop = stop }; break;
                case "--profile":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Profile = true }; break;
                case "--fullscreen":
                    if (!Flag(out e)) { error = e; return false; }
                    o = o with { Fullscreen = true }; break;
                case "--level":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryInt(v, 1, out int level)) { error = $"--level wants a level number of 1 or more, not '{v}'"; return false; }
                    o = o with { Level = level }; break;
                case "--frames":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryInt(v, 1, out int frames)) { error = $"--frames wants a frame count of 1 or more, not '{v}'"; return false; }
                    o = o with { Frames = frames }; break;
                case "--seed":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = $"--seed wants a whole number, not '{v}'"; return false; }
                    o = o with { Seed = seed }; break;
                case "--screenshot":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot wants a .png file, not '{v}'"; return false; }
                    o = o with { ScreenshotPath = v }; break;
                case "--save-dir":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (string.IsNullOrWhiteSpace(v)) { error = "--save-dir wants a folder"; return false; }
                    o = o with { SaveDir = v }; break;
                case "--scene":
                    if (!Value(out v, out e)) { error = e; return false; }
                    // A scene is a file name under content/Scenes: nothing that could point elsewhere.
                    if (v.Length == 0 || !v.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                    { error = $"--scene wants a scene name such as Arena, not '{v}'"; return false; }
                    o = o with { Scene = v }; break;
                case "--skill":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryInt(v, 1, out int skill) || skill > 7) { error = $"--skill wants a skill number from 1 to 7, not '{v}'"; return false; }
                    o = o with { Skill = skill }; break;
                case "--skill-points":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryInt(v, 0, out int points)) { error = $"--skill-points wants a number of points, not '{v}'"; return false; }
                    o = o with { SkillPoints = points }; break;
                case "--record":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (string.IsNullOrWhiteSpace(v)) { error = "--record wants a file"; return false; }
                    o = o with { RecordPath = v }; break;
                case "--replay":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (string.IsNullOrWhiteSpace(v)) { error = "--replay wants a run file"; return false; }
                    o = o with { ReplayPath = v }; break;
                case "--window":
                    if (!Value(out v, out e)) { error = e; return false; }
                    if (!TryWindow(v, out int w, out int h)) { error = $"--window wants WIDTHxHEIGHT such as 1280x720, not '{v}'"; return false; }
                    o = o with { WindowWidth = w, WindowHeight = h, WindowGiven = true }; break;
                default:
                    error = a.StartsWith('-') ? $"unknown option {a} (try --help)" : $"unexpected argument '{a}' (try --help)";
                    return false;
            }
        }
        if (o.Headless && o.ScreenshotPath != null) { error = "--screenshot needs a window; it cannot be used with --headless"; return false; }
        if (o.Headless && o.Fullscreen) { error = "--fullscreen cannot be used with --headless"; return false; }
        if (o.Campaign && !o.Autoplay) { error = "--campaign needs --autoplay"; return false; }
        if (o.Campaign && (o.Level != null || o.Scene != null)) { error = "--campaign plays the stored levels; it cannot be used with --level or --scene"; return false; }
        if (o.CampaignStop != null && !o.Campaign) { error = "--campaign-stop needs --campaign"; return false; }
        // A replay starts from what its file says; anything that would change the run is refused.
        if (o.ReplayPath != null && (o.Level != null || o.Autoplay || o.Seed != null || o.Skill != null || o.SkillPoints != null || o.Scene != null || o.RecordPath != null))
        { error = "--replay plays the run as recorded: it cannot be used with --level, --autoplay, --seed, --skill, --scene or --record"; return false; }
        // Trying a skill changes the game; it belongs with the other developer switches.
        if ((o.Skill != null || o.SkillPoints != null) && !o.Dev) { error = "--skill and --skill-points need --dev"; return false; }
        options = o;
        return true;
    }

    /// <summary>Checks the options that depend on the content: a level beyond the last one is refused.</summary>
    public bool FitsContent(int levelCount, out string? error)
    {
        string There() => $"there {(levelCount == 1 ? "is 1 level" : $"are {levelCount} levels")}";
        error = Level is int level && level > levelCount ? $"--level {level}: {There()}"
            : CampaignStop is int stop && stop > levelCount ? $"--campaign-stop {stop}: {There()}"
            : null;
        return error == null;
    }

    private static bool TryInt(string s, int min, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    private static bool TryWindow(string s, out int w, out int h)
    {
        w = h = 0;
        int x = s.IndexOfAny(['x', 'X']);
        return x > 0 && TryInt(s[..x], 160, out w) && TryInt(s[(x + 1)..], 120, out h) && w <= 16384 && h <= 16384;
    }
}
