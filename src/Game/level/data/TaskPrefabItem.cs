using Treadfire.Engine;

/// <summary>One template of the level editor's palette and the name it is offered by.</summary>
public class TaskPrefabItem
{
    public Prefab? Prefab;
    public string Name = "";
}
