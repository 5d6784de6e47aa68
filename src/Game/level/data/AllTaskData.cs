/// <summary>Every level of the game, in play order: level n is <c>LevelList[n-1]</c>.</summary>
public class AllTaskData
{
    public const string AssetPath = "Agents/agent";

    public List<LevelData> LevelList = new();

    /// <summary>The game's own level data, loaded once and shared by everyone who asks.</summary>
    public static AllTaskData Load() => TaskDataLoader.Load(AssetPath);
}
