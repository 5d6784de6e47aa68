using Treadfire.Engine;

/// <summary>
/// Keeps its targets shown while a toggle is on, or while it is off when listening to an
/// <see cref="InvertedToggleEvent"/>: how a page connects a toggle's value to the objects it swaps.
/// The state is applied once at start, so the page opens consistent with the toggle.
/// </summary>
public class ActiveOnToggle : Behaviour
{
    public Toggle? Source;
    public InvertedToggleEvent? InvertedSource;
    public List<GameObject> Targets = new();

    protected override void Awake()
    {
        Source?.OnValueChanged.AddListener(Show);
        InvertedSource?.onValueChangedInverse.AddListener(Show);
    }

    protected override void Start()
    {
        if (Source != null) Show(Source.IsOn);
        else if (InvertedSource?.GetComponent<Toggle>() is { } t) Show(!t.IsOn);
    }

    protected override void OnDestroy()
    {
        Source?.OnValueChanged.RemoveListener(Show);
        InvertedSource?.onValueChangedInverse.RemoveListener(Show);
    }

    private void Show(bool value)
    {
        for (int i = 0; i < Targets.Count; i++) Targets[i]?.SetActive(value);
    }
}
