using Treadfire.Engine;

/// <summary>A group of monsters standing in a map area from the start of the level.</summary>
public class EventMonsterData
{
    [TaskLabel("是否直接追击玩家")]
    public bool CanChasePlayer;

    [TaskLabel("所属区域名称")]
    public string BelongPoint = "";

    /// <summary>1-based task number within the level.</summary>
    [TaskLabel("所属任务下标")]
    public int BelongTask;

    /// <summary>1-based event number within that task.</summary>
    [TaskLabel("所属事件下标")]
    public int BelongEvent;

    [TaskLabel("怪物创建等级")]
    public int monsterLevel;

    [TaskLabel("创建的怪物该种类数量")]
    public int monsterCreatNum;

    [TaskLabel("创建的怪物种类预制体")]
    [TaskPrefab(TaskPrefabGroups.Monsters, true)]
    public Prefab? monsterCreatType;
}
