using Treadfire.Engine;

/// <summary>
/// A short message to the player. The menu user interface registers <see cref="Handler"/> (its pop-up).
/// A message raised before there is one (the save loader speaks before the interface exists) is logged and
/// kept, and shown as soon as a handler registers.
/// </summary>
public static class PlayerNotice
{
    private static readonly List<string> Waiting = new();
    private static Action<string>? _handler;

    /// <summary>Shows the messages; setting it delivers those that waited, setting null drops them.</summary>
    public static Action<string>? Handler
    {
        get => _handler;
        set
        {
            _handler = value;
            if (value == null) { Waiting.Clear(); return; }
            var waiting = Waiting.ToArray();
            Waiting.Clear();
            foreach (var text in waiting) value(text);
        }
    }

    public static void Show(string text)
    {
        if (_handler != null) { _handler(text); return; }
        Log.Message("[notice] " + text);
        if (Waiting.Count < 8) Waiting.Add(text);
    }
}
