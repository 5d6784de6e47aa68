using System.Collections;
using System.Reflection;

namespace Treadfire.Engine;

// Timed sequences and delayed calls. Sequences stop when the object goes inactive or the behaviour is
// destroyed; delayed calls keep running while the object is inactive and stop only at destruction.
public abstract partial class Behaviour
{
    private static readonly Dictionary<(Type, string), MethodInfo?> InvokeTargets = new();

    // Live sequences and delayed calls of this behaviour, so stopping them costs nothing when there are none.
    internal int SequenceCount, CallCount;

    /// <summary>
    /// Starts a timed sequence. The routine runs at once up to its first yield, then resumes between frames.
    /// Starting on an inactive object logs an error and returns a finished handle.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a sequence on {this}: the object is inactive or destroyed");
            return Sequence.Done();
        }
        return SequenceScheduler.Get().Start(this, routine);
    }

    /// <summary>
    /// Starts a timed sequence as <see cref="StartSequence"/> does, but gives out no handle, so its record is
    /// reused once it ends: for routines started all the time that nobody waits for or stops by handle (a
    /// <see cref="StepRoutine"/> is stopped with <see cref="StopRoutine"/>).
    /// </summary>
    public void RunSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a sequence on {this}: the object is inactive or destroyed");
            return;
        }
        SequenceScheduler.Get().Run(this, routine);
    }

    /// <summary>Stops the sequence running <paramref name="routine"/>, when it is one of this behaviour's.</summary>
    public void StopRoutine(StepRoutine routine)
    {
        var host = routine.Host;
        if (host == null || host.IsDone || host.Owner != this) return;
        host.Stop();
    }

    /// <summary>Stops one sequence of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence == null || sequence.IsDone || sequence.Owner != this) return;
        sequence.Stop();
    }

    /// <summary>Stops every sequence of this behaviour. Delayed calls are not affected.</summary>
    public void StopAllSequences() => SequenceScheduler.Current?.StopAll(this);

    /// <summary>Calls the parameterless instance method <paramref name="methodName"/> after a delay of game time.</summary>
    public void Invoke(string methodName, float delay) => ScheduleByName(methodName, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after a delay of game time.</summary>
    public void Invoke(Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsDestroyed) return;
        SequenceScheduler.Get().AddCall(this, null, action, Time.GameTime + Math.Max(0f, delay), 0f);
    }

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (!(rate > 0))
        {
            Log.Error($"InvokeRepeating '{methodName}' on {this}: the repeat rate must be above 0");
            return;
        }
        ScheduleByName(methodName, delay, rate);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(rate > 0))
        {
            Log.Error($"InvokeRepeating on {this}: the repeat rate must be above 0");
            return;
        }
        if (IsDestroyed) return;
        SequenceScheduler.Get().AddCall(this, null, action, Time.GameTime + Math.Max(0f, delay), rate);
    }

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    public void CancelInvoke() => SequenceScheduler.Current?.CancelCalls(this, null);

    /// <summary>Cancels the delayed calls of <paramref name="methodName"/>.</summary>
    public void CancelInvoke(string methodName) => SequenceScheduler.Current?.CancelCalls(this, methodName);

    public bool IsInvoking(string methodName) => SequenceScheduler.Current?.IsInvoking(this, methodName) ?? false;

    private void ScheduleByName(string methodName, float delay, float rate)
    {
        if (IsDestroyed) return;
        var method = FindInvokeTarget(GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Invoke: {GetType().Name} has no parameterless method '{methodName}'");
            return;
        }
        var action = (Action)method.CreateDelegate(typeof(Action), this);
        SequenceScheduler.Get().AddCall(this, methodName, action, Time.GameTime + Math.Max(0f, delay), rate);
    }

    private static MethodInfo? FindInvokeTarget(Type type, string name)
    {
        var key = (type, name);
        if (InvokeTargets.TryGetValue(key, out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && m == null; t = t.BaseType)
        {
            m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m != null && (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)) m = null;
        }
        InvokeTargets[key] = m;
        return m;
    }

    partial void OnObjectDeactivatedPartial() => StopAllSequences();

    partial void OnDestroyedPartial()
    {
        StopAllSequences();
        CancelInvoke();
    }
}
