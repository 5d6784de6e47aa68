using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Everything the devices told the engine in one frame: held keys, the pointer and its buttons, the wheel and
/// the pad's stick. Captured after the host read its devices and applied in their place, it lets a run be
/// played again from its inputs alone.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    /// <summary>Held keys, one bit per <see cref="Key"/> (up to 128).</summary>
    public ulong KeysLow, KeysHigh;
    /// <summary>Mouse buttons: bit 0 left, 1 right, 2 middle.</summary>
    public byte Buttons;
    public Vector2 Mouse;
    public float Wheel;
    public Vector2 Stick;
    /// <summary>Held pad buttons, one bit per <see cref="PadButton"/>.</summary>
    public ushort PadButtons;
    public bool PadConnected;
    /// <summary>The host saw a press the held state does not show (a key without a name here, a pad press).</summary>
    public bool PressNoted;

    public readonly bool KeyHeld(Key key)
    {
        int k = (int)key;
        return k < 64 ? (KeysLow & (1UL << k)) != 0 : (KeysHigh & (1UL << (k - 64))) != 0;
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        ulong bit = 1UL << (k & 63);
        if (k < 64) KeysLow = down ? KeysLow | bit : KeysLow & ~bit;
        else KeysHigh = down ? KeysHigh | bit : KeysHigh & ~bit;
    }

    public readonly bool PadHeld(PadButton button) => (PadButtons & (1 << (int)button)) != 0;

    public void SetPadButton(PadButton button, bool down) =>
        PadButtons = (ushort)(down ? PadButtons | (1 << (int)button) : PadButtons & ~(1 << (int)button));

    public readonly bool Equals(InputFrame other) =>
        KeysLow == other.KeysLow && KeysHigh == other.KeysHigh && Buttons == other.Buttons &&
        Mouse == other.Mouse && Wheel == other.Wheel && Stick == other.Stick &&
        PadButtons == other.PadButtons && PadConnected == other.PadConnected && PressNoted == other.PressNoted;

    public override readonly bool Equals(object? obj) => obj is InputFrame other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(KeysLow, KeysHigh, Buttons, Mouse, Wheel, Stick, PadButtons, PadConnected);
}
