using Treadfire.Engine;

/// <summary>Raises the negated value of the toggle on its object: for things shown while a toggle is off.</summary>
public class InvertedToggleEvent : Behaviour
{
    public UiEvent<bool> onValueChangedInverse { get; } = new();

    private Toggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnToggle);

    private void OnToggle(bool value) => onValueChangedInverse.Invoke(!value);
}
