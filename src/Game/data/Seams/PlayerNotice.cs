using Treadfire.Engine;

/// <summary>
/// A short message to the player. The menu user interface registers <see cref="Handler"/> (its pop-up);
/// until then the message goes to the log.
/// </summary>
public static class PlayerNotice
{
    public static Action<string>? Handler { get; set; }

    public static void Show(string text)
    {
        if (Handler != null) Handler(text);
        else Log.Message("[notice] " + text);
    }
}
