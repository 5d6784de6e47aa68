using Treadfire.Engine;

/// <summary>A toggle that shows <see cref="Menu"/> when on and <see cref="Panel"/> when off.</summary>
public class SwitchPanels : Behaviour
{
    public GameObject? Menu;
    public GameObject? Panel;

    private Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(OnToggle);

    private void OnToggle(bool value)
    {
        if (value) Menu?.SetActive(true);
        else Panel?.SetActive(true);
    }
}
