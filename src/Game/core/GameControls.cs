using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The player's controls read as actions: the bound keys, the fixed ones (arrows drive, Escape goes back,
/// Space and Enter confirm) and the pad (left stick and d-pad move, A confirms, B goes back, Start pauses).
/// </summary>
public static class GameControls
{
    /// <summary>Stick deflection that counts as a push for menu moves.</summary>
    public const float StickPush = 0.6f;
    /// <summary>A held direction repeats its move after this delay, then at the interval.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private static int _heldX, _heldY;
    private static float _heldFor, _nextRepeat;
    private static int _navFrame = -1;
    private static (int X, int Y) _nav;

    private static KeyBindings Keys => SettingsStore.Current.Keys;

    internal static void Reset()
    {
        _heldX = _heldY = 0;
        _heldFor = _nextRepeat = 0;
        _navFrame = -1;
        _nav = (0, 0);
        _navSteps = 0;
    }

    public static bool Held(ControlAction action) => Input.GetKey(Keys[action]);

    /// <summary>The drive direction from the keys, each axis in [-1, 1], y forward.</summary>
    public static Vector2 DriveKeys()
    {
        var v = Vector2.Zero;
        if (Input.GetKey(Key.Right) || Held(ControlAction.DriveRight)) v.X += 1;
        if (Input.GetKey(Key.Left) || Held(ControlAction.DriveLeft)) v.X -= 1;
        if (Input.GetKey(Key.Up) || Held(ControlAction.DriveUp)) v.Y += 1;
        if (Input.GetKey(Key.Down) || Held(ControlAction.DriveDown)) v.Y -= 1;
        return v;
    }

    /// <summary>Pause asked for: the pause key, Escape or the pad's Start.</summary>
    public static bool PausePressed =>
        Input.GetKeyDown(Keys[ControlAction.Pause]) || Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start);

    public static bool BackPressed => Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetPadButtonDown(PadButton.B);

    public static bool ConfirmPressed =>
        Input.GetKeyDown(Keys[ControlAction.Confirm]) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A);

    /// <summary>Next or previous tab: Tab / Shift+Tab, the pad's shoulders.</summary>
    public static int TabStep
    {
        get
        {
            if (Input.GetKeyDown(Key.Tab)) return Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1;
            if (Input.GetPadButtonDown(PadButton.RightShoulder)) return 1;
            if (Input.GetPadButtonDown(PadButton.LeftShoulder)) return -1;
            return 0;
        }
    }

    /// <summary>
    /// A focus move this frame: (x, y) each −1, 0 or 1, y up. Arrows, the drive keys, the d-pad and the
    /// stick; a held direction repeats. The same answer for every caller within a frame.
    /// </summary>
    public static (int X, int Y) Navigation
    {
        get
        {
            if (_navFrame == Time.FrameCount) return _nav;
            _navFrame = Time.FrameCount;
            _nav = ReadNavigation();
            _navSteps = _nav == (0, 0) ? 0 : Math.Max(1, StepsOf(_nav));
            return _nav;
        }
    }

    /// <summary>How many steps <see cref="Navigation"/> stands for: two taps inside one frame are two moves.</summary>
    public static int NavigationSteps
    {
        get
        {
            _ = Navigation;
            return _navSteps;
        }
    }

    private static int _navSteps;

    private static int StepsOf((int X, int Y) move)
    {
        int n = 0;
        if (move.X < 0) n = Math.Max(Input.GetKeyPresses(Key.Left), Input.GetKeyPresses(Keys[ControlAction.DriveLeft]));
        else if (move.X > 0) n = Math.Max(Input.GetKeyPresses(Key.Right), Input.GetKeyPresses(Keys[ControlAction.DriveRight]));
        if (move.Y > 0) n = Math.Max(n, Math.Max(Input.GetKeyPresses(Key.Up), Input.GetKeyPresses(Keys[ControlAction.DriveUp])));
        else if (move.Y < 0) n = Math.Max(n, Math.Max(Input.GetKeyPresses(Key.Down), Input.GetKeyPresses(Keys[ControlAction.DriveDown])));
        return n;
    }

    private static (int X, int Y) ReadNavigation()
    {
        int x = 0, y = 0;
        // Presses first, so a tap shorter than a frame still moves.
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Keys[ControlAction.DriveLeft]) || Input.GetPadButtonDown(PadButton.DpadLeft)) x = -1;
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Keys[ControlAction.DriveRight]) || Input.GetPadButtonDown(PadButton.DpadRight)) x = 1;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Keys[ControlAction.DriveUp]) || Input.GetPadButtonDown(PadButton.DpadUp)) y = 1;
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Keys[ControlAction.DriveDown]) || Input.GetPadButtonDown(PadButton.DpadDown)) y = -1;

        int hx = 0, hy = 0;
        var stick = Input.GamepadLeftStick;
        if (Input.GetKey(Key.Left) || Held(ControlAction.DriveLeft) || Input.GetPadButton(PadButton.DpadLeft) || stick.X < -StickPush) hx = -1;
        else if (Input.GetKey(Key.Right) || Held(ControlAction.DriveRight) || Input.GetPadButton(PadButton.DpadRight) || stick.X > StickPush) hx = 1;
        if (Input.GetKey(Key.Up) || Held(ControlAction.DriveUp) || Input.GetPadButton(PadButton.DpadUp) || stick.Y > StickPush) hy = 1;
        else if (Input.GetKey(Key.Down) || Held(ControlAction.DriveDown) || Input.GetPadButton(PadButton.DpadDown) || stick.Y < -StickPush) hy = -1;

        if (x != 0 || y != 0)
        {
            _heldX = x; _heldY = y; _heldFor = 0; _nextRepeat = RepeatDelay;
            return (x, y);
        }
        if (hx == 0 && hy == 0) { _heldX = _heldY = 0; return (0, 0); }
        if (hx != _heldX || hy != _heldY)
        {
            // A new stick push (keys and d-pad were seen as presses above).
            _heldX = hx; _heldY = hy; _heldFor = 0; _nextRepeat = RepeatDelay;
            return (hx, hy);
        }
        _heldFor += Time.UnscaledDeltaTime;
        if (_heldFor < _nextRepeat) return (0, 0);
        _nextRepeat += RepeatInterval;
        return (hx, hy);
    }
}
