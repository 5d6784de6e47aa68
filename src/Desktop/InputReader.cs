using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>Copies the window's keyboard, mouse and first game pad into the engine's input each frame.</summary>
internal static class InputReader
{
    private static readonly KeyboardKey[] Map = BuildMap();
    private const float StickDeadZone = 0.15f;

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
        return map;
    }

    public static void Read()
    {
        Input.BeginFrame();
        for (int k = 1; k < Map.Length; k++)
            if (Map[k] != KeyboardKey.Null) Input.SetKey((Key)k, Raylib.IsKeyDown(Map[k]));

        var m = Raylib.GetMousePosition();
        // The window's pixels may be scaled (high-DPI); the engine works in render pixels, y up.
        float sx = Screen.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Screen.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        var pos = new Vector2(m.X * sx, Screen.Height - m.Y * sy);
        Input.SetMouse(pos,
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle),
            Raylib.GetMouseWheelMove());

        // Queued presses: a tap shorter than a frame is still seen.
        if (Raylib.GetKeyPressed() != 0)
        {
            Input.NotePress();
            while (Raylib.GetKeyPressed() != 0) { }
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonPressed(0, (GamepadButton)b)) Input.NotePress();
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            Input.SetGamepadLeftStick(stick.Length() < StickDeadZone ? Vector2.Zero : stick);
        }
        else Input.SetGamepadLeftStick(Vector2.Zero);
    }
}
