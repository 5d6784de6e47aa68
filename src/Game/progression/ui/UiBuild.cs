using System.Numerics;
using Treadfire.Engine;

/// <summary>Small builders for the dialogs made in code (settings, quit confirm, hints): panels, labels, buttons.</summary>
public static class UiBuild
{
    public static readonly Color PanelColor = new(0.08f, 0.11f, 0.16f, 0.96f);
    public static readonly Color ButtonColor = new(0.114f, 0.200f, 0.259f, 1f);
    public static readonly Color AccentColor = new(0.122f, 0.710f, 0.659f, 1f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.62f);

    /// <summary>A rectangle anchored at (ax, ay) of its parent with its pivot there, at an offset.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.CreateObject(name, parent);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A screen-filling dim that takes every click, drawn above the HUD at <paramref name="sortingOrder"/>.</summary>
    public static RectTransform Overlay(string name, Transform? parent, int sortingOrder)
    {
        var rt = RectTransform.CreateObject(name, parent);
        rt.Stretch();
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = true;
        var dim = rt.GameObject.AddComponent<Image>();
        dim.Color = DimColor;
        return rt;
    }

    public static Image Panel(RectTransform rt, Color color, float corner = 18f)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, TextAnchor alignment, Vector2 anchor, Vector2 offset, Vector2 box)
    {
        var rt = Rect(name, parent, anchor, offset, box);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = Math.Max(8f, size * 0.5f);
        text.MaxSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        return text;
    }

    /// <summary>A rounded button with a centred caption; the caption is the button's only child.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        var rt = Rect(name, parent, anchor, offset, size);
        Panel(rt, ButtonColor, 12f);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Label(rt.Transform, "Text", caption, 24f, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(12, 6));
        label.RaycastTarget = false;
        return button;
    }

    public static Text CaptionOf(Button button) => button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
}
