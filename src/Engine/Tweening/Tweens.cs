namespace Treadfire.Engine;

/// <summary>Stopping tweens by what they animate.</summary>
public static class Tweens
{
    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>. For a GameObject this also kills the tweens
    /// of its Transform and components (the object pool calls this at despawn). Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = TweenRunner.Current;
        return runner == null || runner.Count == 0 ? 0 : runner.Kill(target, complete);
    }

    /// <summary>Kills every live tween.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Current?.KillAll(complete) ?? 0;

    /// <summary>Tweens alive now (killed ones are dropped at the end of the frame's pass).</summary>
    public static int ActiveCount => TweenRunner.Current?.Count ?? 0;
}
