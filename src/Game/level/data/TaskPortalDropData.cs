using System.Numerics;
using Treadfire.Engine;

/// <summary>A pick-up that falls from the sky when a portal event starts; x and z are its landing point.</summary>
public class TaskPortalDropData
{
    [TaskPrefab(TaskPrefabGroups.Buffs | TaskPrefabGroups.Pets, true)]
    public Prefab? model;

    [TaskLabel("传送门掉落点[]")]
    [DraggablePoint("传送门掉落点[]", "#88EEFF")]
    public Vector3 position;
}
