using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Keys of one local transform value on the child at <see cref="Path"/> ("" is the animated object).</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimationProperty property, AnimationInterpolation interpolation, AnimationKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Interpolation = interpolation;
        Keys = keys;
    }

    public string Path { get; }
    public AnimationProperty Property { get; }
    public AnimationInterpolation Interpolation { get; }
    /// <summary>Sorted by time.</summary>
    public AnimationKey[] Keys { get; }

    /// <summary>The value at <paramref name="time"/> seconds; before the first and after the last key, that key's value.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        float u = span <= 0 ? 1f : (time - a.Time) / span;
        if (Interpolation == AnimationInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return Vector3.Lerp(a.Value, b.Value, u);
    }
}
