namespace Treadfire.Engine;

/// <summary>
/// Base of the controls: tracks hover and press, tints its target graphic by state (fading over
/// <see cref="ColorBlock.FadeDuration"/> of real time, so menus work while the game is paused) and shrinks
/// slightly while pressed. A control is interactable when <see cref="Interactable"/> is set and no canvas group
/// above it says otherwise.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _hovered, _pressed;
    private Color _tint = Color.White;
    private bool _tintApplied;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic the state tint goes to; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>Focused first on its page (the page's main action).</summary>
    public bool IsDefaultFocus { get; set; }
    /// <summary>Scale while it has the keyboard or pad focus.</summary>
    public float FocusedScale { get; set; } = 1.06f;
    /// <summary>Scale while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered || UiFocus.IsFocused(this) ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => _tintApplied = false;

    protected internal override void OnDisable()
    {
        _hovered = _pressed = false;
        RectTransform.EffectScale = 1f;
        if (TargetGraphic is { IsAlive: true } g) g.Tint = Color.White;
    }

    protected internal override void Update() => ApplyState(Time.UnscaledDeltaTime, snap: false);

    /// <summary>Moves the tint toward the current state's colour (at once when snapping) and sets the press scale.</summary>
    protected void ApplyState(float realDelta, bool snap)
    {
        var state = State;
        var c = Colors;
        var target = state switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        if (snap || !_tintApplied || c.FadeDuration <= 0) { _tint = target; _tintApplied = true; }
        else _tint = Step(_tint, target, realDelta / c.FadeDuration);
        if (TargetGraphic is { IsAlive: true } g) g.Tint = _tint;
        RectTransform.EffectScale = state == SelectionState.Pressed ? PressedScale : UiFocus.IsFocused(this) ? FocusedScale : 1f;
    }

    private static Color Step(Color from, Color to, float amount)
    {
        static float Toward(float a, float b, float d) => a < b ? MathF.Min(a + d, b) : MathF.Max(a - d, b);
        return new Color(Toward(from.R, to.R, amount), Toward(from.G, to.G, amount), Toward(from.B, to.B, amount), Toward(from.A, to.A, amount));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        _pressed = true;
        ApplyState(0, snap: true); // a quick tap must still show
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState(0, snap: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;
}
