using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider's rectangle (or <see cref="DragArea"/>). The fill rectangle is anchored to cover the chosen part,
/// a filled fill image gets the fraction as its fill amount, and the handle is anchored at the value.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;

    public UiEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public Image? FillImage { get; set; }
    public RectTransform? HandleRect { get; set; }
    /// <summary>The rectangle pointer positions are measured against; the slider's own when not set.</summary>
    public RectTransform? DragArea { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals(); // also after a range change that kept the value
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected internal override void Start() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (horizontal) { if (reversed) min.X = 1 - t; else max.X = t; }
            else { if (reversed) min.Y = 1 - t; else max.Y = t; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (FillImage != null) FillImage.FillAmount = t;
        if (HandleRect != null)
        {
            float at = reversed ? 1 - t : t;
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rect = (DragArea ?? RectTransform).Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(screen.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1 - Fraction(screen.X, rect.X, rect.Width),
            SliderDirection.BottomToTop => Fraction(screen.Y, rect.Y, rect.Height),
            _ => 1 - Fraction(screen.Y, rect.Y, rect.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float v, float start, float length) => length <= 0 ? 0 : Math.Clamp((v - start) / length, 0f, 1f);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable) SetFromPointer(eventData.Position);
    }
}
