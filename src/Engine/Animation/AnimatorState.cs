namespace Treadfire.Engine;

/// <summary>
/// A state plays its clip at <see cref="Speed"/> (negative plays backwards), times the float parameter
/// <see cref="SpeedParameter"/> when one is named. A state without a clip lasts one second and holds the pose.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, bool loop, float speed, string? speedParameter, AnimatorTransition[] transitions)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
        SpeedParameter = speedParameter;
        Transitions = transitions;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public bool Loop { get; }
    public float Speed { get; }
    public string? SpeedParameter { get; }
    public AnimatorTransition[] Transitions { get; }
    public float Length => Clip?.Length ?? 1f;

    internal int SpeedParameterIndex { get; set; } = -1;
}
