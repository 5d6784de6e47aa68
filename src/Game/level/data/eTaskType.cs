/// <summary>When a task's last event may complete.</summary>
public enum eTaskType
{
    KillAll = 0,
    SurvivalTime = 1,
}
