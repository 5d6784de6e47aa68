namespace Treadfire.Engine;

/// <summary>
/// A seedable xorshift64* generator with the range rules the game's random sources share. Float ranges
/// include both ends; integer ranges exclude the upper bound. Reversed bounds give a value between the two;
/// nothing throws.
/// </summary>
internal struct RandomStream
{
    private ulong _state;

    public RandomStream(ulong state) => _state = state;

    public readonly ulong State => _state;

    /// <summary>Starts the sequence of <paramref name="seed"/>; a different <paramref name="mix"/> gives an unrelated sequence.</summary>
    public void Seed(int seed, ulong mix)
    {
        _state = SplitMix((ulong)(uint)seed ^ mix);
        if (_state == 0) _state = 1;
    }

    private static ulong SplitMix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private ulong NextULong()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>A float in [min, max] (or [max, min] when reversed).</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max)) return float.IsFinite(min) ? min : (float.IsFinite(max) ? max : 0f);
        return min + (max - min) * Value();
    }

    /// <summary>An integer in [min, max). Equal bounds give min; reversed bounds give a value in (max, min].</summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return (int)(min + (long)(NextULong() % (ulong)((long)max - min)));
        return (int)(max + 1 + (long)(NextULong() % (ulong)((long)min - max)));
    }
}
