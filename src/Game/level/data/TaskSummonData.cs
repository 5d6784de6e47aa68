using System.Numerics;
using Treadfire.Engine;

/// <summary>A fixed summon point of a map.</summary>
public class TaskSummonData
{
    [TaskLabel("召唤物点[]")]
    [DraggablePoint("召唤物点[]", "yellow")]
    public Vector3 DropPos;

    [TaskPrefab(TaskPrefabGroups.Summons, true)]
    public Prefab? DropModel;

    /// <summary>Split at ':' and ';' by the summon manager.</summary>
    public string Parameters = "";
}
