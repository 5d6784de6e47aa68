using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The battle page's ◀ ▶ buttons and the name of the vehicle the carousel shows. The carousel itself stands in
/// the menu's 3D scene, which changes under the persistent menu, so it is reached through its instance.
/// </summary>
public class CarouselControls : Behaviour
{
    public Button? LeftButton, RightButton;
    public Text? NameText;

    private int _shownId = -1;

    protected override void Awake()
    {
        LeftButton?.OnClick.AddListener(Previous);
        RightButton?.OnClick.AddListener(Next);
    }

    protected override void OnDestroy()
    {
        LeftButton?.OnClick.RemoveListener(Previous);
        RightButton?.OnClick.RemoveListener(Next);
    }

    public void Previous() => ChangeCar.Instance?.ChangeIndex(-1);

    public void Next() => ChangeCar.Instance?.ChangeIndex(1);

    protected override void Update()
    {
        int id = ChangeCar.SelectedCarId();
        if (id == _shownId || NameText == null) return;
        _shownId = id;
        NameText.Value = Car.Instance.GetData(id)?.car_name ?? "";
    }
}
