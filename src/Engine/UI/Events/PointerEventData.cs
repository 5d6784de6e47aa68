using System.Numerics;

namespace Treadfire.Engine;

/// <summary>One pointer (the mouse or a finger) as the user interface sees it. Screen pixels, origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>The finger id; the mouse is 0.</summary>
    public int PointerId { get; }
    /// <summary>Mouse button: 0 left (and touches), 1 right, 2 middle.</summary>
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Wheel turn of this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>The graphic the pointer is over, if any.</summary>
    public Graphic? Hovered { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object receiving drag events, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The press began over the user interface, which keeps it until release.</summary>
    public bool PressOverUi { get; internal set; }

    internal GameObject? ClickTarget;
    internal GameObject? EnterTarget;
    internal bool Seen;
}
