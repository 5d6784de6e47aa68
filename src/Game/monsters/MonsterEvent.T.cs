namespace Game.Monster;

/// <summary>
/// A listener list of a monster. An invocation that is running finishes the list it started with while
/// listeners switch states inside it; adding, removing and invoking allocate nothing otherwise.
/// </summary>
public sealed class MonsterEvent<T>
{
    private readonly ListenerList<CallBack<T>> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(CallBack<T> listener) => listeners.Add(listener);

    public void RemoveListener(CallBack<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T arg1)
    {
        var list = listeners.Begin(out int count);
        try
        {
            for (int i = 0; i < count; i++) list[i](arg1);
        }
        finally
        {
            listeners.End(list, count);
        }
    }
}
