/*
 * Maps each event name to an array of delegates, with typed overloads for zero to five arguments
 * that funnel into one untyped Add and Remove. Both build a new array and put it in the table
 * under the same name. A broadcast looks the name up, checks the delegate type against its own,
 * calls the listeners in the order they were added, and afterwards purges the destroyed ones it
 * skipped. The table is static and shared by all callers, so a listener stays registered until it
 * is removed, purged or cleared with the whole table.
 */
using Treadfire.Engine;

/// <summary>
/// The game's string-named publish/subscribe hub. Each event name has one listener chain whose signature is
/// fixed by its first listener. The table lives for the whole run; owners remove their listeners when they
/// are deactivated. A listener whose owning component was destroyed without removing itself is skipped and
/// dropped, so a finished level's leftovers can neither throw into the next level nor starve the listeners
/// after them.
/// </summary>
public static class Observer
{
    /// <summary>A chain is replaced, never changed in place, so a running broadcast keeps the chain it started with.</summary>
    private sealed class Chain
    {
        /// <summary>
        /// The exact runtime delegate type, such as CallBack&lt;int&gt;. Adding, removing and
        /// broadcasting compare it by equality, which is what makes the casts in the broadcasts
        /// hold.
        /// </summary>
        public readonly Type Signature;
        /// <summary>
        /// In order of registration. The same delegate may appear more than once and is then called
        /// once per entry.
        /// </summary>
        public readonly Delegate[] Listeners;
        public Chain(Type signature, Delegate[] listeners) { Signature = signature; Listeners = listeners; }
    }

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "seckill" and "Seckill" would be two separate
    /// events.
    /// </summary>
    private static readonly Dictionary<string, Chain> m_EventTable = new(StringComparer.Ordinal);

    // ---------------------------------------------------------------- AddListener

    public static void AddListener(string eventType, CallBack callBack) => Add(eventType, callBack);
    /// <summary>
    /// T becomes part of the stored signature, so a broadcast must use the same type argument: a
    /// CallBack&lt;int&gt; listener is reached by Broadcast&lt;int&gt; and no other.
    /// </summary>
    public static void AddListener<T>(string eventType, CallBack<T> callBack) => Add(eventType, callBack);
    public static void AddListener<T1, T2>(string eventType, CallBack<T1, T2> callBack) => Add(eventType, callBack);
    public static void AddListener<T1, T2, T3>(string eventType, CallBack<T1, T2, T3> callBack) => Add(eventType, callBack);
    public static void AddListener<T1, T2, T3, T4>(string eventType, CallBack<T1, T2, T3, T4> callBack) => Add(eventType, callBack);
    public static void AddListener<T1, T2, T3, T4, T5>(string eventType, CallBack<T1, T2, T3, T4, T5> callBack) => Add(eventType, callBack);

    // ---------------------------------------------------------------- RemoveListener

    public static void RemoveListener(string eventType, CallBack callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T>(string eventType, CallBack<T> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T1, T2>(string eventType, CallBack<T1, T2> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T1, T2, T3>(string eventType, CallBack<T1, T2, T3> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T1, T2, T3, T4>(string eventType, CallBack<T1, T2, T3, T4> callBack) => Remove(eventType, callBack);
    public static void RemoveListener<T1, T2, T3, T4, T5>(string eventType, CallBack<T1, T2, T3, T4, T5> callBack) => Remove(eventType, callBack);

    // ---------------------------------------------------------------- Broadcast

    public static void Broadcast(string eventType)
    {
        var chain = ChainFor(eventType, typeof(CallBack));
        if (chain == null) return;
        // Holding this array fixes who is called: a listener added during the broadcast waits for
        // the next one, and one removed during it is still called this time unless its component
        // is destroyed.
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            // Tested right before each call, so a component destroyed by an earlier listener of
            // this same broadcast is skipped too.
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack)list[i])();
        }
        // Purging waits until the loop is over and runs only when something was skipped, so the
        // usual broadcast allocates no new array.
        if (stale) DropStale(eventType);
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        // T is normally inferred from the argument's static type: passing the literal 3 looks for
        // CallBack<int>, and a chain of CallBack<float> makes ChainFor throw.
        var chain = ChainFor(eventType, typeof(CallBack<T>));
        if (chain == null) return;
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack<T>)list[i])(arg1);
        }
        if (stale) DropStale(eventType);
    }

    public static void Broadcast<T1, T2>(string eventType, T1 arg1, T2 arg2)
    {
        var chain = ChainFor(eventType, typeof(CallBack<T1, T2>));
        if (chain == null) return;
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack<T1, T2>)list[i])(arg1, arg2);
        }
        if (stale) DropStale(eventType);
    }

    public static void Broadcast<T1, T2, T3>(string eventType, T1 arg1, T2 arg2, T3 arg3)
    {
        var chain = ChainFor(eventType, typeof(CallBack<T1, T2, T3>));
        if (chain == null) return;
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack<T1, T2, T3>)list[i])(arg1, arg2, arg3);
        }
        if (stale) DropStale(eventType);
    }

    public static void Broadcast<T1, T2, T3, T4>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var chain = ChainFor(eventType, typeof(CallBack<T1, T2, T3, T4>));
        if (chain == null) return;
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack<T1, T2, T3, T4>)list[i])(arg1, arg2, arg3, arg4);
        }
        if (stale) DropStale(eventType);
    }

    public static void Broadcast<T1, T2, T3, T4, T5>(string eventType, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        var chain = ChainFor(eventType, typeof(CallBack<T1, T2, T3, T4, T5>));
        if (chain == null) return;
        var list = chain.Listeners;
        bool stale = false;
        for (int i = 0; i < list.Length; i++)
        {
            if (IsStale(list[i])) { stale = true; continue; }
            ((CallBack<T1, T2, T3, T4, T5>)list[i])(arg1, arg2, arg3, arg4, arg5);
        }
        if (stale) DropStale(eventType);
    }

    // ---------------------------------------------------------------- the checks

    private static void Add(string eventType, Delegate callBack)
    {
        // Must come before the table is written, so that a rejected listener leaves the existing
        // chain as it was.
        OnListenerAdding(eventType, callBack);
        var chain = m_EventTable.TryGetValue(eventType, out var c) ? c : null;
        var old = chain?.Listeners ?? Array.Empty<Delegate>();
        var next = new Delegate[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = callBack;
        m_EventTable[eventType] = new Chain(callBack.GetType(), next);
    }

    private static void OnListenerAdding(string eventType, Delegate callBack)
    {
        // The signature binds a name only while it has listeners. Once the last one is gone the
        // entry goes too, and the next listener may bring a different type.
        if (m_EventTable.TryGetValue(eventType, out var chain) && chain.Listeners.Length > 0 &&
            chain.Signature != callBack.GetType())
            throw new InvalidOperationException(string.Format(
                "尝试为事件{0}添加不同类型的委托，当前事件所对应的委托是{1},要添加的委托类型为{2}",
                eventType, TypeName(chain.Signature), TypeName(callBack.GetType())));
    }

    private static void Remove(string eventType, Delegate callBack)
    {
        var chain = OnListenerRemoving(eventType, callBack);
        var list = chain.Listeners;
        int idx = -1;
        // Searches from the end, so of a delegate added twice the later entry goes: removing A
        // from [A, B, A] leaves [A, B]. Equals matches target and method, so a freshly made
        // delegate to the same method finds the stored one.
        for (int i = list.Length - 1; i >= 0; i--)
            if (list[i].Equals(callBack)) { idx = i; break; }
        // An unknown callback under a known name is ignored, whereas an unknown name or a wrong
        // delegate type has already thrown.
        if (idx < 0) return;
        var next = new Delegate[list.Length - 1];
        // Copies what lies before and after the gap: for [A, B, C] and idx 1, one element from the
        // front and 3 - 1 - 1 = 1 from the back give [A, C].
        Array.Copy(list, 0, next, 0, idx);
        Array.Copy(list, idx + 1, next, idx, list.Length - idx - 1);
        m_EventTable[eventType] = new Chain(chain.Signature, next);
        OnListenerRemoeved(eventType);
    }

    private static Chain OnListenerRemoving(string eventType, Delegate callBack)
    {
        // Also reached when DropStale or an earlier removal has taken the last listener out, since
        // the entry goes with it.
        if (!m_EventTable.TryGetValue(eventType, out var chain))
            throw new InvalidOperationException(string.Format("移除监听错误：没有事件码{0}", eventType));
        if (chain.Listeners.Length == 0)
            throw new InvalidOperationException(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        if (chain.Signature != callBack.GetType())
            throw new InvalidOperationException(string.Format(
                "移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1},要移除的类型为{2}",
                eventType, TypeName(chain.Signature), TypeName(callBack.GetType())));
        return chain;
    }

    /// <summary>
    /// Deletes the entry Remove has just stored empty, so that a name in the table means at least
    /// one listener.
    /// </summary>
    private static void OnListenerRemoeved(string eventType)
    {
        if (m_EventTable.TryGetValue(eventType, out var chain) && chain.Listeners.Length == 0)
            m_EventTable.Remove(eventType);
    }

    private static Chain? ChainFor(string eventType, Type signature)
    {
        // No entry means nobody listens, which is normal for a broadcast: the caller returns
        // without calling anything.
        if (!m_EventTable.TryGetValue(eventType, out var chain)) return null;
        if (chain.Signature != signature)
            throw new InvalidOperationException(string.Format("广播事件错误：事件{0}对应委托具有不同的类型", eventType));
        return chain;
    }

    /// <summary>
    /// Only delegates bound directly to a component can be stale. A static method has a null target
    /// and a lambda capturing locals has a closure object, so those stay until they are removed
    /// explicitly.
    /// </summary>
    private static bool IsStale(Delegate d) => d.Target is Component { IsDestroyed: true };

    private static void DropStale(string eventType)
    {
        // Drop from the chain as it is now: listeners may have changed it during the broadcast.
        if (!m_EventTable.TryGetValue(eventType, out var chain)) return;
        // Counts first to size the array exactly. No listener runs between the two passes, so both
        // see the same stale ones: [A, stale, C] gives keep 2 and [A, C].
        int keep = 0;
        foreach (var d in chain.Listeners) if (!IsStale(d)) keep++;
        // The skipped listeners may already have been removed while the broadcast ran, which
        // leaves nothing to replace.
        if (keep == chain.Listeners.Length) return;
        if (keep == 0) { m_EventTable.Remove(eventType); return; }
        var next = new Delegate[keep];
        int w = 0;
        foreach (var d in chain.Listeners) if (!IsStale(d)) next[w++] = d;
        m_EventTable[eventType] = new Chain(chain.Signature, next);
    }

    /// <summary>A readable name of a listener type: "CallBack&lt;Int32&gt;".</summary>
    private static string TypeName(Type t)
    {
        if (!t.IsGenericType) return t.Name;
        // Reflection names generic types with a backtick and their arity, so CallBack`2 is cut to
        // CallBack. The arguments go through this method again, which makes nested generics
        // readable as well.
        var name = t.Name[..t.Name.IndexOf('`')];
        return $"{name}<{string.Join(",", t.GetGenericArguments().Select(TypeName))}>";
    }

    /// <summary>Number of registrations under a name (0 when absent).</summary>
    public static int ListenerCount(string eventType) =>
        m_EventTable.TryGetValue(eventType, out var c) ? c.Listeners.Length : 0;

    /// <summary>
    /// Destroyed listeners still count here until a broadcast of that name purges them.
    /// </summary>
    public static bool HasEvent(string eventType) => m_EventTable.ContainsKey(eventType);

    /// <summary>Empties the table; only the runtime's reset does (the game itself never clears it).</summary>
    internal static void Clear() => m_EventTable.Clear();
}
