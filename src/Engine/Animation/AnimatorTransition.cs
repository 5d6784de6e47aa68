namespace Treadfire.Engine;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds and, if <see cref="ExitTime"/> is set, the
/// source state's normalised time has reached it. <see cref="Duration"/> seconds of cross-fade (0: a cut).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, AnimatorCondition[] conditions, float? exitTime, float duration, bool canTransitionToSelf)
    {
        Destination = destination;
        Conditions = conditions;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    public string Destination { get; }
    public AnimatorCondition[] Conditions { get; }
    public float? ExitTime { get; }
    public float Duration { get; }
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal int DestinationIndex { get; set; }
}
