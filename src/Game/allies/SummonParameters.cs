using System.Globalization;

/// <summary>
/// A summon point's "p0:p1" parameters: p0 is a damage (or healing) per second, or a damage per bomb for the
/// bomber; p1 is hit points. Parts are separated by ':' or ';'; parts beyond the second are not read.
/// </summary>
public readonly record struct SummonParameters(float P0, float P1, int Count)
{
    private static readonly char[] Separators = [':', ';'];

    /// <summary>Reads the first two parts culture-invariant; false when a part that is there is not a number or none is.</summary>
    public static bool TryParse(string? text, out SummonParameters parameters)
    {
        parameters = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(Separators);
        int count = Math.Min(parts.Length, 2);
        float p0 = 0f, p1 = 0f;
        if (!Read(parts[0], out p0)) return false;
        if (count > 1 && !Read(parts[1], out p1)) return false;
        parameters = new SummonParameters(p0, p1, count);
        return true;
    }

    private static bool Read(string part, out float value) =>
        float.TryParse(part.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
