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
}
