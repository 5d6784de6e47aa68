using System.Numerics;

/// <summary>One level: its map, the vehicle's start point and its tasks.</summary>
public class LevelData
{
    [TaskLabel("任务地图数据")]
    public TaskMapData MapData = new();

    [TaskLabel("坦克出生点")]
    [DraggablePoint("坦克出生点", "cyan")]
    public Vector3 BirthPos;

    [TaskLabel("当前关卡的所有任务")]
    public List<MainTaskData> TaskList = new();

    /// <summary>The level's name, shown on the loading screen and in the level.</summary>
    [TaskLabel("关卡名称")]
    public string LevelName = "";

    /// <summary>What the whole level asks of the player, in one line.</summary>
    [TaskLabel("关卡目标")]
    public string LevelGoal = "";

    /// <summary>"Level 4: Name", or "Level 4" while the level has no name.</summary>
    public static string Title(int number, LevelData? level) =>
        level == null || level.LevelName.Length == 0 ? $"Level {number}" : $"Level {number}: {level.LevelName}";
}
