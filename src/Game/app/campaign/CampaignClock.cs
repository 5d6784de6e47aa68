using Treadfire.Engine;

/// <summary>
/// The campaign's waits: the local clock runs ahead of the system's by the time the pilot chose to wait for
/// energy, so the recovery grants what a player who waited would get.
/// </summary>
public static class CampaignClock
{
    public static TimeSpan Ahead { get; private set; }

    public static void Wait(TimeSpan span)
    {
        Ahead += span;
        var ahead = Ahead;
        Clock.SetSource(() => DateTime.Now + ahead);
    }

    internal static void ResetStatics() => Ahead = TimeSpan.Zero;
}
