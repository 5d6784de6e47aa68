using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Turns the frame's pointer input into user-interface events. Made on first use and dropped at a runtime
/// reset. Each pointer is hit-tested from the top: the canvas with the highest sorting order first (at equal
/// orders the later one, as it draws on top), inside it the last sibling first. A press that lands on a
/// raycast target belongs to the user interface until it is released: <see cref="Input.PointerOverUi"/> is
/// set on every one of those frames, so game code behind the interface leaves it alone. A press that hits
/// nothing is the game's.
/// Events go to the first object at or above the hit that handles them; every enabled handler there is called.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? _current;
    private readonly List<PointerEventData> _pointers = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Canvas?> _parents = new();
    private long[] _order = new long[16];
    private int _processedFrame = -1;

    private EventSystem() { }

    public static EventSystem Current => _current ??= new EventSystem();

    internal static void Reset() => _current = null;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 3f;

    /// <summary>
    /// The control with the interface focus: the last control pressed (a press elsewhere clears it), or the
    /// one given to <see cref="SetSelectedGameObject"/>.
    /// </summary>
    public GameObject? SelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? obj) => SelectedGameObject = obj;

    internal bool ProcessedThisFrame => _processedFrame == Time.FrameCount;

    /// <summary>Whether the press of this pointer belongs to the user interface.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i].PressOverUi || _pointers[i].Hovered != null;
        return false;
    }

    /// <summary>The state of a pointer seen before, or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    public void Process()
    {
        _processedFrame = Time.FrameCount;
        bool overUi = false;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;

        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var p = Pointer(touch.FingerId);
            p.Seen = true;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (p.IsPressed) Release(p, p.Position);
                    Press(p, touch.Position);
                    overUi |= p.PressOverUi;
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!p.IsPressed) Press(p, touch.Position);
                    else Move(p, touch.Position);
                    overUi |= p.PressOverUi;
                    break;
                default:
                    if (p.IsPressed)
                    {
                        overUi |= p.PressOverUi;
                        Release(p, touch.Position);
                    }
                    break;
            }
        }

        Pointer(0); // the mouse hovers even when no button was ever pressed
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.Seen) continue;
            // A press whose touch vanished (input reset, window lost focus) ends where it was.
            if (p.IsPressed) Release(p, p.Position);
            if (p.PointerId == 0) Hover(p, Input.MousePosition);
        }
        var mouse = Pointer(0);
        mouse.ScrollDelta = Input.MouseScrollDelta;
        if (mouse.ScrollDelta != 0 && mouse.Hovered != null && FindHandler(mouse.Hovered.GameObject, PointerEventKind.Scroll) is { } wheel)
            Send(wheel, PointerEventKind.Scroll, mouse);
        if (overUi) Input.PointerOverUi = true;
    }

    private PointerEventData Pointer(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == id) return _pointers[i];
        var p = new PointerEventData(id);
        _pointers.Add(p);
        return p;
    }

    // ---------------------------------------------------------------- pointer phases

    private void Press(PointerEventData p, Vector2 position)
    {
        p.Position = position;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        p.IsPressed = true;
        p.Dragging = false;
        p.Button = 0;
        Hover(p, position);
        var hit = p.Hovered;
        p.PressOverUi = hit != null;
        p.PointerPress = p.ClickTarget = p.PointerDrag = null;
        SelectedGameObject = hit?.GetComponentInParent<Selectable>()?.GameObject;
        if (hit == null) return;
        var go = hit.GameObject;
        var down = FindHandler(go, PointerEventKind.Down);
        p.ClickTarget = FindHandler(go, PointerEventKind.Click);
        p.PointerDrag = FindHandler(go, PointerEventKind.Drag) ?? FindHandler(go, PointerEventKind.BeginDrag);
        p.PointerPress = down ?? p.ClickTarget;
        if (down != null) Send(down, PointerEventKind.Down, p);
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        var delta = position - p.Position;
        p.Position = position;
        p.Delta = delta;
        Hover(p, position);
        var drag = p.PointerDrag;
        if (drag == null || !drag.ActiveInHierarchy) return;
        if (!p.Dragging && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send(drag, PointerEventKind.BeginDrag, p);
        }
        if (p.Dragging && delta != Vector2.Zero) Send(drag, PointerEventKind.Drag, p);
    }

    private void Release(PointerEventData p, Vector2 position)
    {
        Move(p, position);
        p.IsPressed = false;
        if (p.PointerPress is { } press && press.ActiveInHierarchy) Send(press, PointerEventKind.Up, p);
        // A press that turned into a drag (scrolling a list) is not a click on what it started on.
        if (!p.Dragging && p.ClickTarget is { } click && click.ActiveInHierarchy && p.Hovered != null &&
            FindHandler(p.Hovered.GameObject, PointerEventKind.Click) == click)
            Send(click, PointerEventKind.Click, p);
        if (p.Dragging && p.PointerDrag is { } drag && drag.ActiveInHierarchy) Send(drag, PointerEventKind.EndDrag, p);
        p.Dragging = false;
        p.PointerPress = p.ClickTarget = p.PointerDrag = null;
        p.PressOverUi = false;
        // A finger that lifts is no longer over anything; the mouse still is.
        if (p.PointerId != 0) Hover(p, null);
    }

    private void Hover(PointerEventData p, Vector2? position)
    {
        var hit = position.HasValue ? RaycastTop(position.Value) : null;
        p.Hovered = hit;
        var next = hit?.GameObject;
        var previous = p.EnterTarget;
        if (previous == next) return;
        p.EnterTarget = next;
        // Exit the objects the pointer left, enter the ones it reached; their common ancestors stay entered.
        if (previous != null && !previous.IsDestroyed)
            for (var t = previous.Transform; t != null; t = t.Parent)
            {
                if (next != null && next.Transform.IsChildOf(t)) break;
                Send(t.GameObject, PointerEventKind.Exit, p);
            }
        if (next != null)
            for (var t = next.Transform; t != null; t = t.Parent)
            {
                if (previous != null && !previous.IsDestroyed && previous.Transform.IsChildOf(t)) break;
                Send(t.GameObject, PointerEventKind.Enter, p);
            }
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The top raycast target under a screen point, over every canvas, or null.</summary>
    public Graphic? RaycastTop(Vector2 point)
    {
        var live = Canvas.LiveCanvases;
        _sorted.Clear();
        if (_order.Length < live.Count) _order = new long[Math.Max(live.Count, 2 * _order.Length)];
        // Each canvas's order is read once and the canvases sorted by it (a crowd's health bars are a canvas
        // each). The key packs the order above the canvas's place in the live list, so at equal orders the
        // later canvas, which draws on top, sorts last like the higher order and is tried first.
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            // A nested canvas that does not sort itself is hit-tested inline by the one above it.
            var parent = c.ParentCanvas;
            if (parent != null && !c.OverrideSorting) continue;
            _order[_sorted.Count] = ((long)c.SortingOrder << 32) | (uint)_sorted.Count;
            _sorted.Add(c);
            _parents.Add(parent);
        }
        Array.Sort(_order, 0, _sorted.Count);
        Graphic? hit = null;
        for (int i = _sorted.Count - 1; i >= 0 && hit == null; i--)
        {
            int k = (int)(uint)_order[i];
            hit = _sorted[k].RaycastOwn(point, _parents[k]);
        }
        _sorted.Clear();
        _parents.Clear();
        return hit;
    }

    // ---------------------------------------------------------------- dispatch

    private static GameObject? FindHandler(GameObject? go, PointerEventKind kind)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    private static bool Handles(Component c, PointerEventKind kind)
    {
        if (c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) return false;
        return kind switch
        {
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            PointerEventKind.Click => c is IPointerClickHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            PointerEventKind.EndDrag => c is IEndDragHandler,
            PointerEventKind.Enter => c is IPointerEnterHandler,
            PointerEventKind.Exit => c is IPointerExitHandler,
            _ => c is IScrollHandler,
        };
    }

    private static void Send(GameObject go, PointerEventKind kind, PointerEventData data)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                    default: ((IScrollHandler)c).OnScroll(data); break;
                }
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }
}
