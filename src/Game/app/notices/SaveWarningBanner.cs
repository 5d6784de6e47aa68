using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// A strip across the top of every scene for as long as the record cannot be written, saying why. While it
/// shows, the record is written again every few seconds, so the game recovers as soon as the folder does.
/// Between such times it also carries what the player was told about the save for a few seconds.
/// </summary>
public class SaveWarningBanner : Behaviour
{
    public const float RetrySeconds = 5f;
    public const float NoticeSeconds = 12f;

    private static readonly Color ProblemColor = new(0.55f, 0.08f, 0.06f, 0.92f);
    private static readonly Color NoticeColor = new(0.6f, 0.42f, 0.05f, 0.92f);

    public Text? Message;
    public GameObject? Strip;
    public Image? Back;

    private float _sinceRetry;
    private float _noticeLeft;

    /// <summary>The banner on a persistent object of its own, drawn above every other interface.</summary>
    public static SaveWarningBanner Create()
    {
        var go = new GameObject("SaveWarning");
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 30000;
        var strip = RectTransform.CreateObject("Strip", go.Transform);
        strip.AnchorMin = new Vector2(0, 1);
        strip.AnchorMax = new Vector2(1, 1);
        strip.Pivot = new Vector2(0.5f, 1);
        strip.SizeDelta = new Vector2(0, 40);
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = ProblemColor;
        back.RaycastTarget = false;
        var label = RectTransform.CreateObject("Text", strip.Transform);
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        var banner = go.AddComponent<SaveWarningBanner>();
        banner.Message = text;
        banner.Strip = strip.GameObject;
        banner.Back = back;
        banner.Refresh();
        return banner;
    }

    protected override void OnEnable()
    {
        SaveHealth.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => SaveHealth.Changed -= Refresh;

    protected override void Update()
    {
        if (_noticeLeft > 0)
        {
            _noticeLeft -= Time.UnscaledDeltaTime;
            if (_noticeLeft <= 0) SaveHealth.Tell(null);
        }
        if (SaveHealth.Problem == null) return;
        _sinceRetry += Time.UnscaledDeltaTime;
        if (_sinceRetry < RetrySeconds) return;
        _sinceRetry = 0;
        if (LiveRecord.Data.isRead) ReadLocalJson.SaveLive();
    }

    private void Refresh()
    {
        var problem = SaveHealth.Problem;
        var notice = SaveHealth.Notice;
        if (notice != null && _noticeLeft <= 0) _noticeLeft = NoticeSeconds;
        if (Strip != null) Strip.SetActive(problem != null || notice != null);
        if (Back != null) Back.Color = problem != null ? ProblemColor : NoticeColor;
        if (Message != null) Message.Value = problem != null ? problem + " (still trying)" : notice ?? "";
    }
}
