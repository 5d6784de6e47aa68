/// <summary>A task: an ordered list of events and the rule for completing its last one.</summary>
public class MainTaskData
{
    [TaskLabel("任务ID")]
    public int TaskID;

    [TaskLabel("任务介绍")]
    public string TaskIntroduce = "";

    [TaskLabel("任务类型")]
    public eTaskType TaskType;

    /// <summary>For <see cref="eTaskType.SurvivalTime"/>, element 0 is the survival time in whole seconds.</summary>
    [TaskLabel("任务类型参数")]
    public int[] TaskTypeValue = Array.Empty<int>();

    [TaskLabel("当前任务的所有事件")]
    public List<TaskEventData> AllTaskEventData = new();

    public override string ToString() => $"任务ID：{TaskID}      任务类型：{TaskType}     任务介绍：{TaskIntroduce}";
}
