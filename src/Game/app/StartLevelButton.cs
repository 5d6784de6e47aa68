using Treadfire.Engine;

/// <summary>The menu's start control: starts the record's current level through the scene manager.</summary>
public class StartLevelButton : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
        if (button != null) button.IsDefaultFocus = true; // keys and pad start on it
    }

    public void OnClick() => MySceneManager.Instance?.LoadGameScene();
}
