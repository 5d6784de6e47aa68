using System.Numerics;

/// <summary>
/// One scripted step of a task: it starts when the vehicle comes within <see cref="TaskEventRadius"/> of
/// <see cref="TaskEventPos"/> on the ground, generates monsters and waits for <see cref="GameOverType"/>.
/// </summary>
public class TaskEventData
{
    [TaskLabel("事件所处位置")]
    public Vector3 TaskEventPos;

    [TaskLabel("任务事件触发半径")]
    public float TaskEventRadius;

    [TaskLabel("任务结束条件")]
    public eTaskEventType GameOverType;

    /// <summary>Seconds to wait for <see cref="eTaskEventType.WaitSeconds"/>.</summary>
    [TaskLabel("任务结束数值")]
    public float GameOverTypeValue;

    [TaskLabel("是否在坦克周围生成")]
    public bool IsGenerateAroundTank;

    /// <summary>The map area of the event; rewritten at level start from the initial-monster groups.</summary>
    [TaskLabel("所属场景中的区域")]
    public string BelongPoint = "";

    /// <summary>Generation points; for a portal event the entrance (0) and the exit (1).</summary>
    [TaskLabel("事件创建怪物的点位(或两个传送门点位)")]
    public List<Vector3> AllEventCreatData = new();

    [TaskLabel("事件掉落")]
    public List<TaskDropData> AllEventDropData = new();

    [TaskLabel("事件创建的怪物类型")]
    public List<TaskMonsterData> AllCreatMonsterTypeData = new();

    public List<TaskPortalDropData> AllPortalDrops = new();

    public override string ToString() => $"事件类型：{GameOverType}";
}
