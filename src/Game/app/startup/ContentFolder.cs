using Treadfire.Engine;

/// <summary>Whether the content folder the game found can start it: asked before any window opens.</summary>
public static class ContentFolder
{
    /// <summary>The one file every start opens first.</summary>
    public const string StartScene = "Scenes/" + GameApp.StartSceneName + ".json";

    /// <summary>A message for the player when <paramref name="root"/> cannot start the game; null when it can.</summary>
    public static string? Problem(string root)
    {
        if (!Directory.Exists(root))
            return $"Treadfire cannot find its content folder (looked for {root}). Unpack the whole archive and keep the folder \"content\" beside the game.";
        if (!File.Exists(Path.Combine(root, StartScene)))
            return $"Treadfire's content folder {root} is incomplete: {StartScene} is missing. Unpack the whole archive again.";
        return null;
    }
}
