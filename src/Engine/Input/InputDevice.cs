namespace Treadfire.Engine;

/// <summary>The kind of device the player used last, for on-screen hints.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
