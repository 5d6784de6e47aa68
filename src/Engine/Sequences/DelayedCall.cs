namespace Treadfire.Engine;

/// <summary>
/// A call of a behaviour's method after a delay of game time, optionally repeating. The scheduler reuses
/// calls that ended (monsters schedule a blow with every melee attack), so nothing outside it keeps one.
/// </summary>
internal sealed class DelayedCall
{
    public DelayedCall(Behaviour owner, string? methodName, Action action, double due, float rate) =>
        Set(owner, methodName, action, due, rate);

    public Behaviour Owner { get; private set; } = null!;
    /// <summary>Null for a call given as a delegate.</summary>
    public string? MethodName { get; private set; }
    public Action Action { get; private set; } = null!;
    public double Due;
    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public float Rate { get; private set; }
    public bool Cancelled;

    public void Set(Behaviour owner, string? methodName, Action action, double due, float rate)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        Due = due;
        Rate = rate;
        Cancelled = false;
    }

    /// <summary>Drops the references a finished call holds while it waits for reuse.</summary>
    public void Clear()
    {
        Owner = null!;
        Action = null!;
        MethodName = null;
    }
}
