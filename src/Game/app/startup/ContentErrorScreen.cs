using System.Numerics;
using System.Text;
using Treadfire.Engine;

/// <summary>
/// What the window shows instead of the game when the content check found problems: each file, field and
/// reason, and where the log with the full list is. Built once; nothing on it changes per frame.
/// </summary>
public static class ContentErrorScreen
{
    /// <summary>Lines listed on screen; the rest are counted and left to the log.</summary>
    public const int MaxListed = 18;

    public static GameObject Create(IReadOnlyList<ContentProblem> problems, string? logPath)
    {
        var go = new GameObject("ContentErrors");
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 30001;
        var back = RectTransform.CreateObject("Back", go.Transform);
        back.Stretch();
        var image = back.GameObject.AddComponent<Image>();
        image.Color = new Color(0.09f, 0.1f, 0.13f, 1f);

        AddText(back, "Title", "The game cannot start: its content is damaged", 30, new Vector2(0, -40), 50, new Color(1f, 0.45f, 0.35f));
        var list = new StringBuilder();
        for (int i = 0; i < problems.Count && i < MaxListed; i++) list.Append(problems[i]).Append('\n');
        if (problems.Count > MaxListed) list.Append($"... and {problems.Count - MaxListed} more\n");
        var body = AddText(back, "Problems", list.ToString(), 18, new Vector2(0, -100), 520, Color.White);
        body.Alignment = TextAnchor.UpperLeft;
        AddText(back, "Log", logPath == null ? "The log could not be written." : "Every problem is listed in the log: " + logPath,
            18, new Vector2(0, -640), 40, new Color(0.7f, 0.8f, 0.9f));
        return go;
    }

    private static Text AddText(RectTransform parent, string name, string value, float size, Vector2 top, float height, Color color)
    {
        var rt = RectTransform.CreateObject(name, parent.Transform);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = top;
        rt.SizeDelta = new Vector2(-80, height);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = 10;
        text.MaxSize = size;
        text.WordWrap = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }
}
