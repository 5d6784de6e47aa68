using Treadfire.Engine;

/// <summary>
/// The campaign's waits: the local clock is moved on by the time the pilot chose to wait for energy, so the
/// recovery grants what a player who waited would get.
/// </summary>
public static class CampaignClock
{
    /// <summary>All the time waited so far.</summary>
    public static TimeSpan Waited { get; private set; }

    public static void Wait(TimeSpan span)
    {
        Waited += span;
        // Whatever the clock showed, it runs on from there, that much later.
        var shift = Clock.Now - DateTime.Now + span;
        Clock.SetSource(() => DateTime.Now + shift);
    }

    internal static void ResetStatics() => Waited = TimeSpan.Zero;
}
