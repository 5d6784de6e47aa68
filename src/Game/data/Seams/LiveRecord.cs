/// <summary>
/// Where the live save record is held until the persistent scene manager owns it; that manager will keep its
/// record here so every part keeps reading and changing the one instance.
/// </summary>
public static class LiveRecord
{
    /// <summary>The live record: an empty one (<c>isRead</c> false) until a stored or first-run record replaces it.</summary>
    public static SceneData Data { get; set; } = new();

    /// <summary>How many levels the loaded level list holds; set by whoever loads the level data.</summary>
    public static int LevelCount { get; set; }

    /// <summary>Back to an empty record (tests).</summary>
    public static void Reset()
    {
        Data = new SceneData();
        LevelCount = 0;
    }
}
