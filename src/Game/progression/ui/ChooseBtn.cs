using Treadfire.Engine;

/// <summary>
/// The tab highlight: the chosen button keeps the focus and its moving part rises; the button chosen before
/// glides back down. Each part has at most one tween of its own, so a quick change of tabs never leaves two
/// tweens pulling one part in opposite directions.
/// </summary>
public class ChooseBtn : Behaviour
{
    public const float RaisedY = 33f, LoweredY = -7f, RaiseSeconds = 0.5f, LowerSeconds = 1f;

    public Button? CueChooseBtn;
    /// <summary>The part of the highlighted button that moves: its first child unless set.</summary>
    public RectTransform? ChildUI;

    private Tween? _raise;
    private readonly Dictionary<RectTransform, Tween> _moving = new();

    public void SelectBtn(Button chooseBtn)
    {
        if (CueChooseBtn != null && CueChooseBtn != chooseBtn)
        {
            var oldPart = ChildUI ?? MovingPartOf(CueChooseBtn);
            if (oldPart != null) Move(oldPart, LoweredY, LowerSeconds);
            CueChooseBtn = null;
            ChildUI = null;
            _raise = null;
        }
        CueChooseBtn = chooseBtn;
    }

    protected override void Update()
    {
        var button = CueChooseBtn;
        if (button == null || button.IsDestroyed) return;
        EventSystem.Current.SetSelectedGameObject(button.GameObject);
        ChildUI ??= MovingPartOf(button);
        if (ChildUI == null) return;
        if (_raise is { IsActive: true } || ChildUI.AnchoredY == RaisedY) return;
        _raise = Move(ChildUI, RaisedY, RaiseSeconds);
    }

    private Tween Move(RectTransform part, float y, float seconds)
    {
        if (_moving.TryGetValue(part, out var previous)) previous.Kill();
        var tween = part.DoAnchorPosY(y, seconds);
        _moving[part] = tween;
        return tween;
    }

    private static RectTransform? MovingPartOf(Button button)
    {
        var children = button.Transform.Children;
        return children.Count > 0 ? children[0].GameObject.GetComponent<RectTransform>() : null;
    }
}
