namespace Treadfire.Engine;

/// <summary>
/// The random source of play, seedable so that a run can be repeated; looks draw from <see cref="CosmeticRandom"/>.
/// Float ranges include both ends; integer ranges exclude the upper bound. Reversed bounds give a value between
/// the two; nothing throws.
/// </summary>
public static class GameRandom
{
    private const ulong Mix = 0x9E3779B97F4A7C15UL;
    private static RandomStream _stream = new(Mix);

    public static int CurrentSeed { get; private set; }

    /// <summary>Seeds the run, and with it the looks' own stream (<see cref="CosmeticRandom"/>).</summary>
    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _stream.Seed(seed, Mix);
        CosmeticRandom.Seed(seed);
    }

    /// <summary>The generator's whole state, for checking that two runs drew the same numbers.</summary>
    public static ulong State => _stream.State;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => _stream.Value();

    /// <summary>A float in [min, max] (or [max, min] when reversed).</summary>
    public static float Range(float min, float max) => _stream.Range(min, max);

    /// <summary>
    /// An integer in [min, max). Equal bounds give min; reversed bounds give a value in (max, min].
    /// </summary>
    public static int Range(int min, int max) => _stream.Range(min, max);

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
