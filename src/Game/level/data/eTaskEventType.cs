/// <summary>What an event waits for before the next event becomes current.</summary>
public enum eTaskEventType
{
    None = 0,
    WaitSeconds = 1,
    KillAll = 2,
    KillCurrentEvent = 3,
    Portal = 4,
}
