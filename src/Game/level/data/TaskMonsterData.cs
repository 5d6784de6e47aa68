using Treadfire.Engine;

/// <summary>Which monster an event generates, how many, at which level.</summary>
public class TaskMonsterData
{
    public int CreatNum;
    public int CreatLevel;

    [TaskPrefab(TaskPrefabGroups.Monsters, true)]
    public Prefab? model;
}
