using Treadfire.Engine;

/// <summary>
/// One key for each rebindable action. A key serves one action only, so a rebind onto a key another action
/// holds is refused; Escape (always back) and the F-keys (developer keys) cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    private readonly Key[] _keys = new Key[ActionCount];

    public const int ActionCount = (int)ControlAction.Confirm + 1;

    public KeyBindings() => ResetToDefaults();

    public Key this[ControlAction action] => _keys[(int)action];

    public static Key DefaultFor(ControlAction action) => action switch
    {
        ControlAction.DriveUp => Key.W,
        ControlAction.DriveDown => Key.S,
        ControlAction.DriveLeft => Key.A,
        ControlAction.DriveRight => Key.D,
        ControlAction.Pause => Key.P,
        _ => Key.Enter,
    };

    public void ResetToDefaults()
    {
        for (int i = 0; i < ActionCount; i++) _keys[i] = DefaultFor((ControlAction)i);
    }

    public static bool IsBindable(Key key) => key > Key.None && key < Key.Count && key != Key.Escape && !(key >= Key.F1 && key <= Key.F12);

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        for (int i = 0; i < ActionCount; i++) if (_keys[i] == key) return (ControlAction)i;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. Returns null when done, else why not (the
    /// bindings are then unchanged).
    /// </summary>
    public string? Rebind(ControlAction action, Key key)
    {
        if (!IsBindable(key)) return $"{KeyName(key)} cannot be bound";
        if (ActionOf(key) is { } other && other != action) return $"{KeyName(key)} is already bound to {ActionName(other)}";
        _keys[(int)action] = key;
        return null;
    }

    public KeyBindings Clone()
    {
        var copy = new KeyBindings();
        Array.Copy(_keys, copy._keys, ActionCount);
        return copy;
    }

    public bool SameAs(KeyBindings other)
    {
        for (int i = 0; i < ActionCount; i++) if (_keys[i] != other._keys[i]) return false;
        return true;
    }

    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.DriveUp => "Drive forward",
        ControlAction.DriveDown => "Drive back",
        ControlAction.DriveLeft => "Steer left",
        ControlAction.DriveRight => "Steer right",
        ControlAction.Pause => "Pause",
        _ => "Confirm",
    };

    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.None => "no key",
        _ => key.ToString(),
    };
}
