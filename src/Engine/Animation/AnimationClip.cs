/*
 * Holds the data of one clip as read-only properties; the arrays are stored as passed, not copied
 * or sorted.
 */
namespace Treadfire.Engine;

/// <summary>Keyframed transform tracks and events over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        // Written as a negated test so that NaN is refused too; length <= 0 would let it through.
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts more than 0 s");
        Name = name;
        Length = length;
        Tracks = tracks;
        Events = events;
    }

    public string Name { get; }
    public float Length { get; }
    public AnimationTrack[] Tracks { get; }
    /// <summary>Sorted by time.</summary>
    public AnimationEvent[] Events { get; }
}
