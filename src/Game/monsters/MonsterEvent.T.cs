namespace Game.Monster;

/// <summary>
/// A listener list of a monster. Adding or removing replaces the array, so an invocation that is running
/// finishes the list it started with while listeners switch states inside it, and invoking allocates nothing.
/// </summary>
public sealed class MonsterEvent<T>
{
    private CallBack<T>[] listeners = System.Array.Empty<CallBack<T>>();

    public int Count => listeners.Length;

    public void AddListener(CallBack<T> listener)
    {
        var next = new CallBack<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(CallBack<T> listener)
    {
        int idx = System.Array.IndexOf(listeners, listener);
        if (idx < 0) return;
        var next = new CallBack<T>[listeners.Length - 1];
        System.Array.Copy(listeners, 0, next, 0, idx);
        System.Array.Copy(listeners, idx + 1, next, idx, listeners.Length - idx - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = System.Array.Empty<CallBack<T>>();

    public void Invoke(T arg1)
    {
        var list = listeners;
        for (int i = 0; i < list.Length; i++) list[i](arg1);
    }
}
