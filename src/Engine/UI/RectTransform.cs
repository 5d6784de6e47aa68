using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Placement of a user-interface object inside its parent's rectangle. Every UI object has one, next to its
/// <see cref="Engine.Transform"/>. Anchors are fractions of the parent rectangle; <see cref="AnchoredPosition"/>
/// (pivot relative to the anchor reference point) and <see cref="SizeDelta"/> (size beyond the anchor span)
/// are in reference pixels of the canvas, which its scaler turns into screen pixels.
/// The transform's local scale (x and y) scales the rectangle about its pivot and everything inside it,
/// so scale tweens work on UI; its local position and rotation are not used for layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra scale applied by controls themselves (a button's press), kept apart from the transform's.</summary>
    internal float EffectScale = 1f;

    /// <summary>Shorthand for the x of <see cref="AnchoredPosition"/>.</summary>
    public float AnchoredX { get => AnchoredPosition.X; set => AnchoredPosition = new Vector2(value, AnchoredPosition.Y); }
    /// <summary>Shorthand for the y (height, up) of <see cref="AnchoredPosition"/>.</summary>
    public float AnchoredY { get => AnchoredPosition.Y; set => AnchoredPosition = new Vector2(AnchoredPosition.X, value); }

    /// <summary>Creates an object with a rect transform, under <paramref name="parent"/> when given.</summary>
    public static RectTransform CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Anchors to the parent's corners with no margin: the rectangle equals the parent's.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle in screen pixels (origin bottom left, y up), after canvas and transform scaling.</summary>
    public Rect Rect
    {
        get
        {
            Layout(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Screen pixels per reference pixel inside this rectangle (canvas scale times transform scales).</summary>
    public Vector2 PixelScale
    {
        get
        {
            Layout(out _, out var scale);
            return scale;
        }
    }

    /// <summary>Screen pixels per unit of <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/>.</summary>
    public Vector2 ParentPixelScale
    {
        get
        {
            var parent = ParentRect();
            if (parent == null) return Vector2.One;
            parent.Layout(out _, out var scale);
            return scale;
        }
    }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector2(r.XMin, r.YMin);
        corners[1] = new Vector2(r.XMin, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.YMin);
    }

    /// <summary>Corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public Vector2[] WorldCorners
    {
        get
        {
            var corners = new Vector2[4];
            GetWorldCorners(corners);
            return corners;
        }
    }

    /// <summary>
    /// Converts a screen point to this rectangle's local space: reference pixels from the pivot, unscaled.
    /// Returns whether the point is inside the rectangle.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Layout(out var rect, out var scale);
        var pivotPoint = new Vector2(rect.X + rect.Width * _pivot.X, rect.Y + rect.Height * _pivot.Y);
        local = new Vector2(SafeDiv(screenPoint.X - pivotPoint.X, scale.X), SafeDiv(screenPoint.Y - pivotPoint.Y, scale.Y));
        return rect.Contains(screenPoint);
    }

    /// <summary>
    /// Moves the rectangle so that its pivot lands on a screen point, whatever the anchors and the canvas scale
    /// (for labels that follow something in the world).
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint) => AnchoredPosition = ScreenToAnchoredPosition(screenPoint);

    /// <summary>
    /// Puts the pivot on <paramref name="screenPoint"/> moved by <paramref name="offset"/> in this rectangle's
    /// own units (reference pixels), as <c>SetScreenPosition(screenPoint + offset * ParentPixelScale)</c> does
    /// with the parent laid out once.
    /// </summary>
    public void SetScreenPosition(Vector2 screenPoint, Vector2 offset)
    {
        ParentLayout(out var parentRect, out var parentScale);
        AnchoredPosition = ToAnchoredPosition(screenPoint + offset * parentScale, parentRect, parentScale);
    }

    /// <summary>The anchored position that would put the pivot on <paramref name="screenPoint"/>.</summary>
    public Vector2 ScreenToAnchoredPosition(Vector2 screenPoint)
    {
        ParentLayout(out var parentRect, out var parentScale);
        return ToAnchoredPosition(screenPoint, parentRect, parentScale);
    }

    private void ParentLayout(out Rect parentRect, out Vector2 parentScale)
    {
        var parent = ParentRect();
        if (parent != null) parent.Layout(out parentRect, out parentScale);
        else { parentRect = new Rect(0, 0, Screen.Width, Screen.Height); parentScale = Vector2.One; }
    }

    private Vector2 ToAnchoredPosition(Vector2 screenPoint, in Rect parentRect, Vector2 parentScale)
    {
        float rx = parentRect.X + parentRect.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
        float ry = parentRect.Y + parentRect.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
        return new Vector2(SafeDiv(screenPoint.X - rx, parentScale.X), SafeDiv(screenPoint.Y - ry, parentScale.Y));
    }

    /// <summary>Sets the size along one axis (reference pixels), keeping the anchors: the size delta absorbs it.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentRef = ParentReferenceSize();
        var sd = SizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - parentRef.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentRef.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>The size in reference pixels, before this transform's scale.</summary>
    public Vector2 ReferenceSize
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } root)
                return new Vector2(Screen.Width / root.ScaleFactor, Screen.Height / root.ScaleFactor);
            var p = ParentReferenceSize();
            return new Vector2(p.X * (_anchorMax.X - _anchorMin.X), p.Y * (_anchorMax.Y - _anchorMin.Y)) + SizeDelta;
        }
    }

    private Vector2 ParentReferenceSize()
    {
        var parent = ParentRect();
        if (parent != null) return parent.ReferenceSize;
        return new Vector2(Screen.Width, Screen.Height);
    }

    private RectTransform? ParentRect() => ParentRect(out _);

    /// <summary>The rect transform this one lays out in; null with <paramref name="root"/> set for a root canvas.</summary>
    private RectTransform? ParentRect(out Canvas? root)
    {
        // A canvas at the top of a UI tree lays out against the screen, whatever is above it.
        root = GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } c ? c : null;
        if (root != null) return null;
        var p = Transform.Parent;
        while (p != null)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
            p = p.Parent;
        }
        return null;
    }

    /// <summary>Computes the screen rectangle by walking up to the canvas.</summary>
    internal void Layout(out Rect rect, out Vector2 scale)
    {
        // Whether this is a root canvas is asked once: each asking walks up the whole hierarchy above it (a
        // health bar's canvas sits under its monster).
        var parent = ParentRect(out var root);
        if (root != null)
        {
            rect = new Rect(0, 0, Screen.Width, Screen.Height);
            scale = new Vector2(root.RootScaleFactor());
            return;
        }
        if (parent == null)
        {
            // A stray rect transform without a canvas lays out in raw pixels.
            Place(new Rect(0, 0, Screen.Width, Screen.Height), Vector2.One, out rect, out scale);
            return;
        }
        parent.Layout(out var parentRect, out var parentScale);
        Place(parentRect, parentScale, out rect, out scale);
    }

    /// <summary>Places this rectangle in a parent rectangle whose inner scale is <paramref name="parentScale"/>.</summary>
    internal void LayoutIn(in Rect parentRect, Vector2 parentScale, out Rect rect, out Vector2 scale)
    {
        if (GameObject.GetComponent<Canvas>() is { IsRootCanvas: true } root)
        {
            rect = new Rect(0, 0, Screen.Width, Screen.Height);
            scale = new Vector2(root.RootScaleFactor());
            return;
        }
        Place(parentRect, parentScale, out rect, out scale);
    }

    // The placement of a rectangle that is not a root canvas.
    private void Place(in Rect parentRect, Vector2 parentScale, out Rect rect, out Vector2 scale)
    {
        float ax0 = parentRect.X + parentRect.Width * _anchorMin.X, ax1 = parentRect.X + parentRect.Width * _anchorMax.X;
        float ay0 = parentRect.Y + parentRect.Height * _anchorMin.Y, ay1 = parentRect.Y + parentRect.Height * _anchorMax.Y;
        var local = Transform.LocalScale;
        float kx = local.X * EffectScale, ky = local.Y * EffectScale;
        float w = (ax1 - ax0 + SizeDelta.X * parentScale.X) * kx;
        float h = (ay1 - ay0 + SizeDelta.Y * parentScale.Y) * ky;
        // The pivot sits at the pivot fraction of the unscaled anchor box, moved by the anchored position.
        float px = ax0 + (ax1 - ax0) * _pivot.X + AnchoredPosition.X * parentScale.X;
        float py = ay0 + (ay1 - ay0) * _pivot.Y + AnchoredPosition.Y * parentScale.Y;
        rect = new Rect(px - w * _pivot.X, py - h * _pivot.Y, w, h);
        scale = new Vector2(parentScale.X * kx, parentScale.Y * ky);
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
