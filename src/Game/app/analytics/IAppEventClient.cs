/// <summary>The app-event analytics client as the game uses it.</summary>
public interface IAppEventClient
{
    bool IsInitialized { get; }

    /// <summary>Prepares the client; <paramref name="onComplete"/> runs once it has tried, initialised or not.</summary>
    void Initialize(Action? onComplete);

    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, string>? parameters);
}
