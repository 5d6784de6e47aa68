namespace Treadfire.Engine;

/// <summary>
/// The random source for looks only (which accessory a monster wears, where its decoration sits). Gameplay
/// draws from <see cref="GameRandom"/>, and every draw there moves what comes after it: a hat picked from that
/// stream would change where the next monster spawns or how a fight goes, so adding or changing a look would
/// change seeded runs. This stream is seeded with the run's seed whenever <see cref="GameRandom"/> is (on
/// another sequence), so a replay still shows the same looks, while the gameplay sequence never sees it.
/// </summary>
public static class CosmeticRandom
{
    private const ulong Mix = 0xC2B2AE3D27D4EB4FUL;
    private static RandomStream _stream = Seeded(0);

    /// <summary>Called by <see cref="GameRandom.Seed"/>; the two streams always start from the same seed.</summary>
    internal static void Seed(int seed) => _stream.Seed(seed, Mix);

    public static ulong State => _stream.State;

    /// <summary>A float in [min, max] (or [max, min] when reversed).</summary>
    public static float Range(float min, float max) => _stream.Range(min, max);

    /// <summary>An integer in [min, max). Equal bounds give min; reversed bounds give a value in (max, min].</summary>
    public static int Range(int min, int max) => _stream.Range(min, max);

    private static RandomStream Seeded(int seed)
    {
        var s = new RandomStream();
        s.Seed(seed, Mix);
        return s;
    }
}
