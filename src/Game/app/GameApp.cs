/// <summary>
/// Where the desktop host hands over to the game: once after the window (or the headless loop) is ready and
/// before the first frame, and once after the last frame.
/// </summary>
public static class GameApp
{
    public static LaunchOptions Options { get; private set; } = new();
    public static bool QuitRequested { get; private set; }
    public static int ExitCode { get; private set; }

    public static void Start(LaunchOptions options)
    {
        Options = options;
        QuitRequested = false;
        ExitCode = 0;
        DemoScene.Build();
    }

    /// <summary>Ends the host's loop after the current frame.</summary>
    public static void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    public static void Stop() { }
}
