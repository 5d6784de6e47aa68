using System.Globalization;
using Treadfire.Engine;

/// <summary>The one call the game uses to report level events to analytics.</summary>
public static class AppEventLogger
{
    public const string LevelParameter = "fb_level";

    /// <summary>The client events go to; set by <see cref="AppEventSdkInit"/>.</summary>
    public static IAppEventClient? Client { get; set; }

    /// <summary>
    /// Sends <paramref name="eventName"/> with "fb_level" = <paramref name="level"/> in decimal. Whatever the
    /// client raises is swallowed (logged once): analytics never interrupts the game.
    /// </summary>
    public static void LogLevelEvent(string eventName, int level)
    {
        try
        {
            var client = Client ?? throw new InvalidOperationException("no analytics client");
            client.LogAppEvent(eventName, null, new Dictionary<string, string>
            {
                [LevelParameter] = level.ToString(CultureInfo.InvariantCulture),
            });
        }
        catch (Exception e)
        {
            Log.WarningOnce("analytics-event", $"analytics event {eventName} not recorded: {e.Message}");
        }
    }
}
