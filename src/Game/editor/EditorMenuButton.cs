using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// With --dev, a "Level editor" button in the corner of the main menu. The menu tree is kept across scenes,
/// so it is hidden while the editor (or a play-test from it) runs and shown again on the way back.
/// </summary>
public sealed class EditorMenuButton : Behaviour
{
    public GameObject? ButtonObject;

    public static EditorMenuButton Create()
    {
        var go = new GameObject("EditorMenuButton");
        GameObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 20000;
        var rect = RectTransform.CreateObject("Button", go.Transform);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(12, -40);
        rect.SizeDelta = new Vector2(170, 40);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(0.15f, 0.3f, 0.22f, 0.92f);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(Open);
        var label = RectTransform.CreateObject("Text", rect.Transform);
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "Level editor";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var menu = go.AddComponent<EditorMenuButton>();
        menu.ButtonObject = rect.GameObject;
        return menu;
    }

    private static void Open()
    {
        if (MySceneManager.Instance?.MainScene is { } tree) tree.SetActive(false);
        SceneManager.LoadScene(EditorSession.SceneName);
    }

    protected override void Update()
    {
        var scene = SceneManager.ActiveScene.Name;
        bool menu = scene == MySceneManager.MainSceneName;
        if (ButtonObject != null && ButtonObject.ActiveSelf != menu) ButtonObject.SetActive(menu);
    }
}
