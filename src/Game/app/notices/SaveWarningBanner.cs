using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// A strip across the top of every scene for as long as the record cannot be written, saying why. While it
/// shows, the record is written again every few seconds, so the game recovers as soon as the folder does.
/// </summary>
public class SaveWarningBanner : Behaviour
{
    public const float RetrySeconds = 5f;

    public Text? Message;
    public GameObject? Strip;

    private float _sinceRetry;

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
        back.Color = new Color(0.55f, 0.08f, 0.06f, 0.92f);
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
        if (SaveHealth.Problem == null) return;
        _sinceRetry += Time.UnscaledDeltaTime;
        if (_sinceRetry < RetrySeconds) return;
        _sinceRetry = 0;
        if (LiveRecord.Data.isRead) ReadLocalJson.SaveLive();
    }

    private void Refresh()
    {
        var problem = SaveHealth.Problem;
        if (Strip != null) Strip.SetActive(problem != null);
        if (Message != null && problem != null) Message.Value = problem + " (still trying)";
    }
}
