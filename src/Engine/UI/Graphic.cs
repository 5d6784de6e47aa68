using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Something a canvas draws in its object's rectangle. <see cref="Color"/> (and its <see cref="Alpha"/>) is the
/// authored colour that tweens animate; controls tint it separately through <see cref="Tint"/> so that a
/// button's state and a fade do not fight. Drawn colour = Color × Tint × opacity of the groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>The opacity of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Takes part in pointer hit tests.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier owned by controls (button states).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform =>
        _rectTransform is { IsAlive: true } rt ? rt
            : _rectTransform = GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour to draw with, given the opacity of the groups above.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Adds the draw commands for this graphic laid out in <paramref name="rect"/>.</summary>
    /// <param name="pixelScale">Screen pixels per reference pixel at this object.</param>
    protected internal abstract void Populate(RenderQueue queue, in Rect rect, Vector2 pixelScale, float groupAlpha);

    /// <summary>Whether a screen point hits this graphic laid out in <paramref name="rect"/>.</summary>
    protected internal virtual bool HitTest(in Rect rect, Vector2 point) => rect.Contains(point);
}
