namespace Treadfire.Engine;

/// <summary>A call of a behaviour's method after a delay of game time, optionally repeating.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(Behaviour owner, string? methodName, Action action, double due, float rate)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        Due = due;
        Rate = rate;
    }

    public Behaviour Owner { get; }
    /// <summary>Null for a call given as a delegate.</summary>
    public string? MethodName { get; }
    public Action Action { get; }
    public double Due;
    /// <summary>Seconds between repeats; 0 for a single call.</summary>
    public float Rate { get; }
    public bool Cancelled;
}
