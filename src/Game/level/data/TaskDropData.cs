using Treadfire.Engine;

/// <summary>A pick-up that a monster of an event may drop, with its chance.</summary>
public class TaskDropData
{
    public float probability;

    [TaskPrefab(TaskPrefabGroups.Buffs | TaskPrefabGroups.Pets | TaskPrefabGroups.Summons, true)]
    public Prefab? model;
}
