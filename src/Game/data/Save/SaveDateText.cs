using System.Globalization;

/// <summary>
/// The text form of the dates in the save record: one invariant pattern, exact to the second, the same on
/// every machine and culture.
/// </summary>
public static class SaveDateText
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
