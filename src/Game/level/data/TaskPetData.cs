using System.Numerics;
using Treadfire.Engine;

/// <summary>A pet pick-up placed at level start.</summary>
public class TaskPetData
{
    [TaskLabel("掉落点[]")]
    [DraggablePoint("掉落点[]", "#FF99AA")]
    public Vector3 DropPos;

    [TaskPrefab(TaskPrefabGroups.Pets, true)]
    public Prefab? DropModel;
}
