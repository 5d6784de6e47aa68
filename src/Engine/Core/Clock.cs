namespace Treadfire.Engine;

/// <summary>The local date and time, through a source that tests can set.</summary>
public static class Clock
{
    private static Func<DateTime> _source = () => DateTime.Now;

    public static DateTime Now => _source();

    /// <summary>Replaces the time source (tests); null restores the system clock.</summary>
    public static void SetSource(Func<DateTime>? source) => _source = source ?? (() => DateTime.Now);

    internal static void Reset() => SetSource(null);

    /// <summary>Fixes the clock at <paramref name="now"/> (tests).</summary>
    public static void Set(DateTime now) => _source = () => now;
}
