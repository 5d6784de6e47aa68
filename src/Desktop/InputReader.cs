/*
 * Polls Raylib once per frame and passes what it finds to the engine's Input, with keys translated
 * through tables built once at class load. Read reports two things for keys and the left and right
 * mouse buttons: whether they are down now, and presses since the last poll, so a quick tap is not
 * lost. Screen must already hold this frame's render size, since the mouse position is scaled by
 * it; GameLoop sets it before calling its host's ReadInput.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>Copies the window's keyboard, mouse and first game pad into the engine's input each frame.</summary>
internal static class InputReader
{
    /// <summary>
    /// Indexed by the engine's Key value. It must stay above Reverse: static fields are initialised
    /// in textual order, and BuildReverse reads Map.
    /// </summary>
    private static readonly KeyboardKey[] Map = BuildMap();
    private static readonly Dictionary<KeyboardKey, Key> Reverse = BuildReverse();
    private static readonly (PadButton Ours, GamepadButton Theirs)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>
    /// Inverts Map for the press queue, which reports Raylib codes. Index 0 and unmapped keys are
    /// left out; if two engine keys shared one Raylib key, the higher Key value would win.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (int k = 1; k < Map.Length; k++) if (Map[k] != KeyboardKey.Null) reverse[Map[k]] = (Key)k;
        return reverse;
    }
    private const float StickDeadZone = 0.15f;

    /// <summary>
    /// The three loops rely on letters, digits and function keys being consecutive in both enums: i
    /// = 2 pairs Key.A + 2 with KeyboardKey.A + 2. A Key without a line here stays
    /// KeyboardKey.Null, the array's default, and is skipped by Read.
    /// </summary>
    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Up] = KeyboardKey.Up; map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left; map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Space] = KeyboardKey.Space; map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape; map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift; map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl; map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt; map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Delete] = KeyboardKey.Delete; map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown; map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        return map;
    }

    public static void Read()
    {
        // Opens the engine's input frame first, so that everything reported below belongs to this
        // frame.
        Input.BeginFrame();
        for (int k = 1; k < Map.Length; k++)
            if (Map[k] != KeyboardKey.Null) Input.SetKey((Key)k, Raylib.IsKeyDown(Map[k]));
        // The queue keeps presses that were released again before this frame looked at the keys.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            Input.NotePress(); // also a key without a name here
            if (Reverse.TryGetValue((KeyboardKey)code, out var key)) Input.TapKey(key);
        }

        // Typed characters for text fields; the queue holds the frame's presses in order.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) Input.TypeChar((char)c);

        var m = Raylib.GetMousePosition();
        // The window's pixels may be scaled (high-DPI); the engine works in render pixels, y up.
        float sx = Screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        // With a 2560x1440 render size in a 1280x720 window both scales are 2, so a mouse at (100,
        // 50) becomes (200, 1440 - 100) = (200, 1340). Math.Max avoids dividing by a zero window
        // size.
        float sy = Screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        var pos = new Vector2(m.X * sx, Screen.Height - m.Y * sy);
        Input.SetMouse(pos,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle),
            Raylib.GetMouseWheelMove());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.TapMouseButton(0);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) Input.TapMouseButton(1);

        // Only pad 0 is read. When it is absent the stick is set to zero, so its last tilt does
        // not go on steering.
        bool pad = Raylib.IsGamepadAvailable(0);
        Input.SetGamepadConnected(pad);
        if (pad)
        {
            foreach (var (ours, theirs) in PadMap) Input.SetPadButton(ours, Raylib.IsGamepadButtonDown(0, theirs));
            // Walks the whole range of Raylib buttons, so one missing from PadMap, such as a
            // trigger or a thumb click, still counts as a press.
            for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(0, (GamepadButton)b)) Input.NotePress();
            // Raylib's stick Y grows downwards, so it is negated to point up. The dead zone tests
            // the length of the tilt, not each axis: (0.1, 0.1) is about 0.14 long and becomes
            // zero, while (0.12, 0.1), about 0.156, passes unscaled.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            Input.SetGamepadLeftStick(stick.Length() < StickDeadZone ? Vector2.Zero : stick);
        }
        else Input.SetGamepadLeftStick(Vector2.Zero);
    }
}
