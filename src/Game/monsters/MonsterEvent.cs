namespace Game.Monster;

/// <summary>
/// A listener list of a monster. An invocation that is running finishes the list it started with while
/// listeners switch states inside it; adding, removing and invoking allocate nothing otherwise.
/// </summary>
public sealed class MonsterEvent
{
    private readonly ListenerList<CallBack> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(CallBack listener) => listeners.Add(listener);

    public void RemoveListener(CallBack listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var list = listeners.Begin(out int count);
        try
        {
            for (int i = 0; i < count; i++) list[i]();
        }
        finally
        {
            listeners.End(list, count);
        }
    }
}
