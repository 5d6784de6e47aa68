/*
 * Keeps a private copy of the keys, sorted by time once, so that Evaluate can scan forward and
 * blend the first pair enclosing t.
 */
namespace Treadfire.Engine;

/// <summary>A value over [0, 1] from a few keys, interpolated linearly (size over a particle's life).</summary>
public sealed class FloatCurve
{
    private readonly CurveKey[] _keys;

    public FloatCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key", nameof(keys));
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public static FloatCurve Between(float start, float end) => new(new CurveKey(0, start), new CurveKey(1, end));

    public float Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            // With keys (0, 2) and (1, 4), t = 0.25 gives 2 + 2 * 0.25 / 1 = 2.5.
            return span <= 0 ? k[i].Value : k[i - 1].Value + (k[i].Value - k[i - 1].Value) * (t - k[i - 1].Time) / span;
        }
        return k[^1].Value;
    }
}
