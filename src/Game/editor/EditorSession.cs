/// <summary>
/// What the editor keeps while a play-test runs in the level scene: the open file, the level, its history,
/// the view and the selection, so Esc comes back to the editor where it was.
/// </summary>
public static class EditorSession
{
    public const string SceneName = "Editor";

    /// <summary>The level file, opened on first use from <see cref="SourceFile"/>.</summary>
    public static LevelFile? File { get; set; }
    /// <summary>The level being edited (0-based), or -1 while a level is being picked.</summary>
    public static int LevelIndex { get; set; } = -1;
    public static EditorHistory History { get; set; } = new();
    public static EditorCamera Camera { get; set; } = new();
    /// <summary>Which headings of the side panel are open, and how far it is scrolled.</summary>
    public static LevelTree Tree { get; set; } = new();
    public static float PanelScroll { get; set; }
    public static int SelectedTask { get; set; } = -1;
    public static int SelectedEvent { get; set; } = -1;
    /// <summary>The file to edit instead of the game's own (tests, and a copy of the content).</summary>
    public static string? PathOverride { get; set; }

    public static LevelData? Level =>
        File != null && LevelIndex >= 0 && LevelIndex < File.Data.LevelList.Count ? File.Data.LevelList[LevelIndex] : null;

    /// <summary>
    /// The level file to edit: the repository's content/Agents/agent.json when the game runs from a checkout (so a
    /// save lands where the generators and git see it), else the copy of the content the game runs from.
    /// </summary>
    public static string SourceFile()
    {
        if (PathOverride != null) return PathOverride;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var file = Path.Combine(dir.FullName, "content", "Agents", "agent.json");
                if (System.IO.File.Exists(file) && System.IO.File.Exists(Path.Combine(dir.FullName, "Treadfire.sln"))) return file;
            }
        return Treadfire.Engine.Assets.ResolveFile(AllTaskData.AssetPath, ".json");
    }

    public static LevelFile Open()
    {
        if (File != null) return File;
        File = LevelFile.Load(SourceFile());
        History = new EditorHistory();
        return File;
    }

    /// <summary>
    /// Saves the file; when it is the repository's copy, the copy the running game reads is brought up to date
    /// too, so the next level start sees the edit.
    /// </summary>
    public static string Save()
    {
        var file = File ?? throw new InvalidOperationException("no level file is open");
        file.Save();
        var running = Treadfire.Engine.Assets.ResolveFile(AllTaskData.AssetPath, ".json");
        if (PathOverride == null && Path.GetFullPath(running) != Path.GetFullPath(file.FilePath) && System.IO.File.Exists(running))
            file.SaveAs(running);
        TaskDataLoader.ClearCache();
        // Opened from the menu: the campaign the menu starts is the saved one from now on.
        if (MySceneManager.Instance is { } manager && PathOverride == null)
        {
            manager.AllTaskData = AllTaskData.Load();
            LiveRecord.LevelCount = manager.AllTaskData.LevelList.Count;
        }
        return file.FilePath;
    }

    internal static void Reset()
    {
        File = null;
        LevelIndex = -1;
        History = new EditorHistory();
        Camera = new EditorCamera();
        Tree = new LevelTree();
        PanelScroll = 0;
        SelectedTask = SelectedEvent = -1;
        PathOverride = null;
    }
}
