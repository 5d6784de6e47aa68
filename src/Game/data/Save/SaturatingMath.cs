/// <summary>
/// Sums for the record's counters: gold, gems, energy, points and fragments stop at the largest value
/// instead of wrapping round to a negative one, and never go below zero.
/// </summary>
public static class SaturatingMath
{
    /// <summary><paramref name="count"/> + <paramref name="amount"/>, kept within 0..int.MaxValue.</summary>
    public static int AddCount(int count, int amount) => (int)Math.Clamp((long)count + amount, 0, int.MaxValue);
}
