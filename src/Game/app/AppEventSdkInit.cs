using Treadfire.Engine;

/// <summary>Start-up scene component: initialises the analytics client and reports app activations.</summary>
public class AppEventSdkInit : Behaviour
{
    protected override void Awake()
    {
        var client = AppEventLogger.Client ??= AppEventClient.CreateDefault();
        if (client.IsInitialized) return;
        client.Initialize(() =>
        {
            if (!client.IsInitialized) return;
            Log.Message("SDK初始化成功");
            client.ActivateApp();
        });
    }

    /// <summary>The window came back to the front (the host's resume notice).</summary>
    public void OnApplicationPause(bool paused)
    {
        var client = AppEventLogger.Client;
        if (paused || client == null || !client.IsInitialized) return;
        try { client.ActivateApp(); }
        catch (Exception e) { Log.WarningOnce("analytics-activate", "analytics activation not recorded: " + e.Message); }
    }
}
