using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (this object's rectangle unless set) by dragging
/// or with the mouse wheel, with inertia after a fling. The content is kept covering the viewport: it cannot
/// be dragged past its ends, and content smaller than the viewport sits at its top left. Put a
/// <see cref="RectMask"/> on the viewport to clip what scrolls out. Velocities are in reference pixels per
/// second and run on real time, so lists scroll in a paused game.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private Vector2 _dragMoved;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Reference pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>0 with the content's bottom in view, 1 with its top in view.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Content == null) return 1f;
            var v = ViewRect.Rect; var c = Content.Rect;
            return c.Height <= v.Height ? 1f : Math.Clamp((v.Y - c.Y) / (c.Height - v.Height), 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var v = ViewRect.Rect; var c = Content.Rect;
            if (c.Height <= v.Height) return;
            float wantY = v.Y - Math.Clamp(value, 0f, 1f) * (c.Height - v.Height);
            MoveBy(new Vector2(0, (wantY - c.Y) / Content.ParentPixelScale.Y), allowAnyAxis: true);
        }
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            var v = ViewRect.Rect; var c = Content.Rect;
            return c.Width <= v.Width ? 0f : Math.Clamp((v.X - c.X) / (c.Width - v.Width), 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var v = ViewRect.Rect; var c = Content.Rect;
            if (c.Width <= v.Width) return;
            float wantX = v.X - Math.Clamp(value, 0f, 1f) * (c.Width - v.Width);
            MoveBy(new Vector2((wantX - c.X) / Content.ParentPixelScale.X, 0), allowAnyAxis: true);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _dragMoved = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        var scale = Content.ParentPixelScale;
        var delta = new Vector2(SafeDiv(eventData.Delta.X, scale.X), SafeDiv(eventData.Delta.Y, scale.Y));
        _dragMoved += MoveBy(delta, allowAnyAxis: false);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // Turning the wheel away shows what is above: the content moves down.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, -step) : new Vector2(step, 0), allowAnyAxis: false);
        Velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_dragging)
        {
            // The fling speed follows the recent drag and fades while the finger holds still.
            if (dt > 0) Velocity = Vector2.Lerp(Velocity, _dragMoved / dt, MathF.Min(1f, dt * 10f));
            _dragMoved = Vector2.Zero;
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero || Content == null) return;
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (Velocity.LengthSquared() < 1f) { Velocity = Vector2.Zero; return; }
        MoveBy(Velocity * dt, allowAnyAxis: false);
    }

    /// <summary>Moves the content, then pulls it back inside its limits; returns the movement that stuck.</summary>
    private Vector2 MoveBy(Vector2 delta, bool allowAnyAxis)
    {
        if (Content == null) return Vector2.Zero;
        if (!allowAnyAxis)
        {
            if (!Horizontal) delta.X = 0;
            if (!Vertical) delta.Y = 0;
        }
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        var moved = Content.AnchoredPosition - before;
        var velocity = Velocity;
        if (MathF.Abs(moved.X - delta.X) > 1e-3f) velocity.X = 0;
        if (MathF.Abs(moved.Y - delta.Y) > 1e-3f) velocity.Y = 0;
        Velocity = velocity;
        if (moved != Vector2.Zero) OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        return moved;
    }

    private void Clamp()
    {
        var content = Content!;
        var v = ViewRect.Rect; var c = content.Rect;
        float dx, dy;
        if (c.Width <= v.Width) dx = v.X - c.X;
        else if (c.X > v.X) dx = v.X - c.X;
        else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        else dx = 0;
        if (c.Height <= v.Height) dy = v.YMax - c.YMax;
        else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
        else if (c.Y > v.Y) dy = v.Y - c.Y;
        else dy = 0;
        if (dx == 0 && dy == 0) return;
        var scale = content.ParentPixelScale;
        content.AnchoredPosition += new Vector2(SafeDiv(dx, scale.X), SafeDiv(dy, scale.Y));
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
