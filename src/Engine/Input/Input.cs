using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Input state of the current frame, fed by the host (or by tests) before each frame. Screen positions are
/// pixels with the origin at the bottom left and y up. The primary mouse button is also touch 0.
/// </summary>
public static class Input
{
    private static readonly bool[] Keys = new bool[(int)Key.Count];
    private static readonly bool[] PrevKeys = new bool[(int)Key.Count];
    // Presses the host saw this frame even when the key was already up again when it looked at the state.
    private static readonly bool[] Tapped = new bool[(int)Key.Count];
    private static readonly byte[] Presses = new byte[(int)Key.Count];
    private static readonly bool[] TappedButtons = new bool[3];
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] PrevButtons = new bool[3];
    private static readonly List<Touch> TouchList = new();
    private static readonly bool[] Pad = new bool[(int)PadButton.Count];
    private static readonly bool[] PrevPad = new bool[(int)PadButton.Count];
    private static Vector2 _mouse, _prevMouse;
    private static bool _mouseTouchActive;
    private static readonly System.Text.StringBuilder Typed = new();

    public static Vector2 MousePosition => _mouse;
    public static float MouseScrollDelta { get; private set; }
    /// <summary>The left stick of the first game pad, each axis in [-1, 1], y up; zero when there is none.</summary>
    public static Vector2 GamepadLeftStick { get; private set; }
    /// <summary>A game pad is connected (the host reports it each frame, so unplugging is seen at once).</summary>
    public static bool GamepadConnected { get; private set; }
    /// <summary>The device of the player's latest key, click, pad button or stick push.</summary>
    public static InputDevice LastDevice { get; private set; }
    /// <summary>Raised when a pad is connected (true) or disconnected (false).</summary>
    public static event Action<bool>? GamepadConnectionChanged;
    public static int TouchCount => TouchList.Count;
    public static Touch GetTouch(int index) => TouchList[index];

    /// <summary>
    /// Set by the user interface when it took the pointer this frame (a press on a button), so that game
    /// code behind it ignores the press.
    /// </summary>
    public static bool PointerOverUi { get; set; }

    /// <summary>The characters typed this frame, in order (text fields read it; keys stay in <see cref="GetKey"/>).</summary>
    public static string TypedText { get; private set; } = "";


    /// <summary>The key is held, or was tapped this frame (a tap shorter than a frame reads as one frame held).</summary>
    public static bool GetKey(Key key) => Keys[(int)key] || Tapped[(int)key];
    public static bool GetKeyDown(Key key) => (Keys[(int)key] && !PrevKeys[(int)key]) || Tapped[(int)key];
    public static bool GetKeyUp(Key key) => !GetKey(key) && PrevKeys[(int)key];

    /// <summary>How many times the key went down this frame: the host's queued presses, at least 1 when <see cref="GetKeyDown"/>.</summary>
    public static int GetKeyPresses(Key key) => GetKeyDown(key) ? Math.Max(1, (int)Presses[(int)key]) : 0;

    /// <summary>The first key pressed this frame in key order, or <see cref="Key.None"/> (used by key rebinding).</summary>
    public static Key FirstKeyDown
    {
        get
        {
            for (int i = 1; i < Keys.Length; i++) if (GetKeyDown((Key)i)) return (Key)i;
            return Key.None;
        }
    }

    public static bool AnyKeyDown
    {
        get
        {
            if (_pressNoted) return true;
            for (int i = 1; i < Keys.Length; i++) if (GetKeyDown((Key)i)) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    private static bool _pressNoted;

    /// <summary>
    /// The host saw a press this frame that the polled state may not show: a key pressed and released between
    /// two frames, a key without a name here, or a game pad button.
    /// </summary>
    public static void NotePress() => _pressNoted = true;

    public static bool GetMouseButton(int button) => (uint)button < 3 && (Buttons[button] || TappedButtons[button]);
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && ((Buttons[button] && !PrevButtons[button]) || TappedButtons[button]);
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !GetMouseButton(button) && PrevButtons[button];

    public static bool GetPadButton(PadButton button) => Pad[(int)button];
    public static bool GetPadButtonDown(PadButton button) => Pad[(int)button] && !PrevPad[(int)button];

    // ---------------------------------------------------------------- feeding (host and tests)

    /// <summary>Starts a new input frame: the current state becomes the previous one.</summary>
    public static void BeginFrame()
    {
        // A tapped key counts as held last frame, so it reads as released once now.
        for (int i = 0; i < Keys.Length; i++) PrevKeys[i] = Keys[i] || Tapped[i];
        for (int i = 0; i < Buttons.Length; i++) PrevButtons[i] = Buttons[i] || TappedButtons[i];
        Array.Clear(Tapped);
        Array.Clear(Presses);
        Array.Clear(TappedButtons);
        Array.Copy(Pad, PrevPad, Pad.Length);
        _prevMouse = _mouse;
        MouseScrollDelta = 0;
        PointerOverUi = false;
        if (TypedText.Length > 0) TypedText = "";
        _pressNoted = false;
        // Ended touches last one frame.
        for (int i = TouchList.Count - 1; i >= 0; i--)
            if (TouchList[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) TouchList.RemoveAt(i);
    }

    public static void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (down && !PrevKeys[(int)key]) LastDevice = InputDevice.KeyboardMouse;
        Keys[(int)key] = down;
    }

    public static void SetPadButton(PadButton button, bool down)
    {
        if ((uint)button >= (uint)PadButton.Count) return;
        if (down && !PrevPad[(int)button]) LastDevice = InputDevice.Gamepad;
        Pad[(int)button] = down;
    }

    /// <summary>The pad's presence this frame; a change raises <see cref="GamepadConnectionChanged"/>.</summary>
    public static void SetGamepadConnected(bool connected)
    {
        if (connected == GamepadConnected) return;
        GamepadConnected = connected;
        if (!connected)
        {
            Array.Clear(Pad);
            GamepadLeftStick = Vector2.Zero;
            LastDevice = InputDevice.KeyboardMouse;
        }
        GamepadConnectionChanged?.Invoke(connected);
    }

    /// <summary>
    /// A press the host took from its key queue (call it after <see cref="SetKey"/>). Pressed and released
    /// inside one frame, the key still reads as down for this frame (once) and up the next.
    /// </summary>
    public static void TapKey(Key key)
    {
        // Only a key held through both frames makes a queued press no news (a tap last frame does not).
        if (key <= Key.None || key >= Key.Count || (Keys[(int)key] && PrevKeys[(int)key])) return;
        if (Presses[(int)key] < byte.MaxValue) Presses[(int)key]++;
        Tapped[(int)key] = true;
        LastDevice = InputDevice.KeyboardMouse;
    }

    /// <summary>A mouse press the host saw this frame, counted even when the button is up again already.</summary>
    public static void TapMouseButton(int button)
    {
        if ((uint)button >= 3 || (Buttons[button] && PrevButtons[button])) return;
        TappedButtons[button] = true;
        LastDevice = InputDevice.KeyboardMouse;
        if (button == 0 && !Buttons[0])
        {
            // The touch a held button would have made: it begins now and ends next frame.
            Buttons[0] = true;
            UpdateMouseTouch();
            Buttons[0] = false;
        }
    }

    /// <summary>Sets the pointer. The left button drives touch 0.</summary>
    public static void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false, float wheel = 0)
    {
        if (position != _mouse || (left && !PrevButtons[0]) || (right && !PrevButtons[1])) LastDevice = InputDevice.KeyboardMouse;
        _mouse = position;
        Buttons[0] = left; Buttons[1] = right; Buttons[2] = middle;
        MouseScrollDelta += wheel;
        UpdateMouseTouch();
    }

    /// <summary>Adds a typed character to this frame's <see cref="TypedText"/>.</summary>
    public static void TypeChar(char c)
    {
        Typed.Clear().Append(TypedText).Append(c);
        TypedText = Typed.ToString();
    }

    /// <summary>What the devices set this frame, for a run file.</summary>
    public static InputFrame Capture()
    {
        var frame = new InputFrame { Mouse = _mouse, Wheel = MouseScrollDelta, Stick = GamepadLeftStick, PadConnected = GamepadConnected, PressNoted = _pressNoted };
        for (int p = 0; p < Pad.Length; p++) if (Pad[p]) frame.PadButtons |= (ushort)(1 << p);
        // A tap is kept as a key held for this one frame: it reads the same when played again.
        for (int k = 1; k < Keys.Length; k++) if (Keys[k] || Tapped[k]) frame.SetKey((Key)k, true);
        for (int b = 0; b < 3; b++) if (Buttons[b] || TappedButtons[b]) frame.Buttons |= (byte)(1 << b);
        return frame;
    }

    /// <summary>Sets this frame's devices from a captured frame, as the host would have.</summary>
    public static void Apply(in InputFrame frame)
    {
        for (int k = 1; k < Keys.Length; k++) Keys[k] = frame.KeyHeld((Key)k);
        SetMouse(frame.Mouse, (frame.Buttons & 1) != 0, (frame.Buttons & 2) != 0, (frame.Buttons & 4) != 0, frame.Wheel);
        SetGamepadLeftStick(frame.Stick);
        SetGamepadConnected(frame.PadConnected);
        for (int p = 0; p < Pad.Length; p++) SetPadButton((PadButton)p, (frame.PadButtons & (1 << p)) != 0);
        if (frame.PressNoted) NotePress();
    }

    public static void SetGamepadLeftStick(Vector2 stick)
    {
        GamepadLeftStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        if (GamepadLeftStick.LengthSquared() > 0.25f) LastDevice = InputDevice.Gamepad;
    }

    private static void UpdateMouseTouch()
    {
        int idx = TouchList.FindIndex(t => t.FingerId == 0);
        if (Buttons[0])
        {
            if (!_mouseTouchActive || idx < 0)
            {
                if (idx >= 0) TouchList.RemoveAt(idx);
                TouchList.Insert(0, new Touch(0, _mouse, Vector2.Zero, TouchPhase.Began));
                _mouseTouchActive = true;
            }
            else
            {
                var d = _mouse - _prevMouse;
                TouchList[idx] = new Touch(0, _mouse, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }
        else if (_mouseTouchActive)
        {
            _mouseTouchActive = false;
            if (idx >= 0) TouchList[idx] = new Touch(0, _mouse, _mouse - _prevMouse, TouchPhase.Ended);
        }
    }

    internal static void Reset()
    {
        Array.Clear(Keys); Array.Clear(PrevKeys); Array.Clear(Buttons); Array.Clear(PrevButtons);
        Array.Clear(Tapped); Array.Clear(Presses); Array.Clear(TappedButtons); Array.Clear(Pad); Array.Clear(PrevPad);
        GamepadConnected = false;
        LastDevice = InputDevice.KeyboardMouse;
        GamepadConnectionChanged = null;
        TouchList.Clear();
        _mouse = _prevMouse = Vector2.Zero;
        _mouseTouchActive = false;
        MouseScrollDelta = 0;
        GamepadLeftStick = Vector2.Zero;
        PointerOverUi = false;
        TypedText = "";
    }
}
