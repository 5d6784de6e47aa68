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
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] PrevButtons = new bool[3];
    private static readonly List<Touch> TouchList = new();
    private static Vector2 _mouse, _prevMouse;
    private static bool _mouseTouchActive;

    public static Vector2 MousePosition => _mouse;
    public static float MouseScrollDelta { get; private set; }
    /// <summary>The left stick of the first game pad, each axis in [-1, 1], y up; zero when there is none.</summary>
    public static Vector2 GamepadLeftStick { get; private set; }
    public static int TouchCount => TouchList.Count;
    public static Touch GetTouch(int index) => TouchList[index];

    /// <summary>
    /// Set by the user interface when it took the pointer this frame (a press on a button), so that game
    /// code behind it ignores the press.
    /// </summary>
    public static bool PointerOverUi { get; set; }

    public static bool GetKey(Key key) => Keys[(int)key];
    public static bool GetKeyDown(Key key) => Keys[(int)key] && !PrevKeys[(int)key];
    public static bool GetKeyUp(Key key) => !Keys[(int)key] && PrevKeys[(int)key];

    public static bool AnyKeyDown
    {
        get
        {
            if (_pressNoted) return true;
            for (int i = 1; i < Keys.Length; i++) if (Keys[i] && !PrevKeys[i]) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    private static bool _pressNoted;

    /// <summary>
    /// The host saw a press this frame that the polled state may not show: a key pressed and released between
    /// two frames, a key without a name here, or a game pad button.
    /// </summary>
    public static void NotePress() => _pressNoted = true;

    public static bool GetMouseButton(int button) => (uint)button < 3 && Buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && Buttons[button] && !PrevButtons[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !Buttons[button] && PrevButtons[button];

    // ---------------------------------------------------------------- feeding (host and tests)

    /// <summary>Starts a new input frame: the current state becomes the previous one.</summary>
    public static void BeginFrame()
    {
        Array.Copy(Keys, PrevKeys, Keys.Length);
        Array.Copy(Buttons, PrevButtons, Buttons.Length);
        _prevMouse = _mouse;
        MouseScrollDelta = 0;
        PointerOverUi = false;
        _pressNoted = false;
        // Ended touches last one frame.
        for (int i = TouchList.Count - 1; i >= 0; i--)
            if (TouchList[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) TouchList.RemoveAt(i);
    }

    public static void SetKey(Key key, bool down)
    {
        if (key > Key.None && key < Key.Count) Keys[(int)key] = down;
    }

    /// <summary>Sets the pointer. The left button drives touch 0.</summary>
    public static void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false, float wheel = 0)
    {
        _mouse = position;
        Buttons[0] = left; Buttons[1] = right; Buttons[2] = middle;
        MouseScrollDelta += wheel;
        UpdateMouseTouch();
    }

    /// <summary>What the devices set this frame, for a run file.</summary>
    public static InputFrame Capture()
    {
        var frame = new InputFrame { Mouse = _mouse, Wheel = MouseScrollDelta, Stick = GamepadLeftStick };
        for (int k = 1; k < Keys.Length; k++) if (Keys[k]) frame.SetKey((Key)k, true);
        for (int b = 0; b < 3; b++) if (Buttons[b]) frame.Buttons |= (byte)(1 << b);
        return frame;
    }

    /// <summary>Sets this frame's devices from a captured frame, as the host would have.</summary>
    public static void Apply(in InputFrame frame)
    {
        for (int k = 1; k < Keys.Length; k++) Keys[k] = frame.KeyHeld((Key)k);
        SetMouse(frame.Mouse, (frame.Buttons & 1) != 0, (frame.Buttons & 2) != 0, (frame.Buttons & 4) != 0, frame.Wheel);
        SetGamepadLeftStick(frame.Stick);
    }

    public static void SetGamepadLeftStick(Vector2 stick) =>
        GamepadLeftStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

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
        TouchList.Clear();
        _mouse = _prevMouse = Vector2.Zero;
        _mouseTouchActive = false;
        MouseScrollDelta = 0;
        GamepadLeftStick = Vector2.Zero;
        PointerOverUi = false;
    }
}
