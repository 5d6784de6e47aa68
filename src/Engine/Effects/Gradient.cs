/*
 * Sorts a private copy of the colour keys at construction, and Evaluate walks it to blend the two
 * neighbours around t.
 */
namespace Treadfire.Engine;

/// <summary>Colour keys over [0, 1], interpolated linearly; before the first and after the last key, that key's colour.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs a key", nameof(keys));
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public static Gradient Between(Color start, Color end) => new(new GradientKey(0, start), new GradientKey(1, end));

    /// <summary>
    /// A view of the sorted array, not a copy; read-only, so callers cannot break the order
    /// Evaluate relies on.
    /// </summary>
    public ReadOnlySpan<GradientKey> Keys => _keys;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            // Keys at 0.2 and 0.6 with t = 0.3 blend by 0.1 / 0.4, a quarter of the way.
            return span <= 0 ? k[i].Color : Color.Lerp(k[i - 1].Color, k[i].Color, (t - k[i - 1].Time) / span);
        }
        return k[^1].Color;
    }
}
