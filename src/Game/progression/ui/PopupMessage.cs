using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// A short message that waits, rises and fades, then goes back to the pool. Every life starts from the
/// middle of its canvas, fully opaque; several can be on screen at once.
/// </summary>
public class PopupMessage : Behaviour
{
    public const float HoldSeconds = 0.5f, FadeSeconds = 1f, RiseTo = 500f;

    public Text? MessageText;
    public RectTransform? RectTransform;
    public CanvasGroup? CanvasGroup;

    private Tween? _rise, _fade;

    protected override void Awake()
    {
        RectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        RectTransform!.AnchoredPosition = Vector2.Zero;
        CanvasGroup!.Alpha = 1f;
        _rise = RectTransform.DoAnchorPosY(RiseTo, FadeSeconds).SetDelay(HoldSeconds);
        _fade = CanvasGroup.DoFade(0f, FadeSeconds).SetDelay(HoldSeconds).OnComplete(Finish);
    }

    protected override void OnDisable()
    {
        _rise?.Kill();
        _fade?.Kill();
        _rise = _fade = null;
    }

    private void Finish()
    {
        _fade = null;
        Pool.Despawn(GameObject);
    }
}
