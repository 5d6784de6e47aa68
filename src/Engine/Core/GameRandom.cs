namespace Treadfire.Engine;

/// <summary>
/// The one random source of the game, seedable so that a run can be repeated. Float ranges include both
/// ends; integer ranges exclude the upper bound. Reversed bounds give a value between the two; nothing throws.
/// </summary>
public static class GameRandom
{
    private static ulong _state = 0x9E3779B97F4A7C15UL;

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _state = SplitMix((ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL);
        if (_state == 0) _state = 1;
    }

    /// <summary>The generator's whole state, for checking that two runs drew the same numbers.</summary>
    public static ulong State => _state;

    private static ulong SplitMix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private static ulong NextULong()
    {
        // xorshift64*
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A float in [min, max] (or [max, min] when reversed).</summary>
    public static float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return float.IsFinite(min) ? min : (float.IsFinite(max) ? max : 0f);
        return min + (max - min) * Value;
    }

    /// <summary>
    /// An integer in [min, max). Equal bounds give min; reversed bounds give a value in (max, min].
    /// </summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)(NextULong() % (ulong)((long)max - min)));
        return (int)(max + 1 + (long)(NextULong() % (ulong)((long)min - max)));
    }

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>A point inside the unit sphere.</summary>
    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            for (int i = 0; i < 16; i++)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
            return System.Numerics.Vector3.Zero;
        }
    }
}
