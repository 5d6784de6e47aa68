using Treadfire.Engine;

/// <summary>A level's map and its fixed contents.</summary>
public class TaskMapData
{
    /// <summary>The map group; its root carries the map component.</summary>
    [TaskLabel("地图数据")]
    [TaskPrefab(TaskPrefabGroups.Maps, true)]
    public Prefab? TaskMapObj;

    [TaskLabel("初始化创建的怪物配置")]
    public List<EventMonsterData> monsterInitData = new();

    [TaskLabel("地图召唤物")]
    public List<TaskSummonData> AllTaskSummonData = new();

    [TaskLabel("地图掉落")]
    public List<TaskPetData> AllTaskDropData = new();
}
