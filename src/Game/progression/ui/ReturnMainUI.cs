using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The in-level pause dialog: open, it stops game time; closed, time runs again; from it the player can go
/// back to the menu or open the settings. It draws above the whole HUD. The buttons of its template are wired
/// here, since button events are not authored data.
/// </summary>
public class ReturnMainUI : Behaviour
{
    /// <summary>Draws above the HUD (10) and the level's other canvases, below pop-ups (100).</summary>
    public const int DialogSortingOrder = 60;

    /// <summary>The pause dialog of the running level, or null outside a level.</summary>
    public static ReturnMainUI? Active { get; private set; }

    internal static void ResetStatics() => Active = null;

    public GameObject? OpenUI;
    public bool StopGame;

    public Button? PauseButton;
    public Button? ContinueButton;
    public Button? MenuButton;
    public Button? SettingsButton;

    private Action? _open, _close, _return;
    private bool _paused;

    public bool IsOpen => _paused;

    protected override void Awake()
    {
        Active = this;
        _open = Open;
        _close = Close;
        _return = ReturnScene;
        PauseButton?.OnClick.AddListener(_open);
        ContinueButton?.OnClick.AddListener(_close);
        MenuButton?.OnClick.AddListener(_return);
        var canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DialogSortingOrder;
        if (OpenUI != null)
        {
            var scope = OpenUI.GetComponent<FocusScope>() ?? OpenUI.AddComponent<FocusScope>();
            scope.Back = Close;
            scope.First = ContinueButton;
        }
        SettingsButton?.OnClick.AddListener(OpenSettings);
        if (Transform.Parent != null && Transform.Parent.Find("ControlsHint") == null) ControlsHint.Create(Transform.Parent);
    }

    public void OpenSettings() => SettingsPage.Open(Transform);

    /// <summary>Opens a closed dialog and closes an open one; does nothing while something else holds game time.</summary>
    public void Toggle()
    {
        if (_paused) { Close(); return; }
        if (Time.TimeScale == 0f || !IsActiveAndEnabled) return;
        Open();
    }

    public void OpenReturnUI(bool open)
    {
        OpenUI?.SetActive(open);
        StopGame = !open;
        _paused = open;
        Time.TimeScale = open ? 0f : 1f;
    }

    public void StopAllGame(bool Open)
    {
        StopGame = Open;
        Time.TimeScale = Open ? 1f : 0f;
    }

    public void ReturnScene()
    {
        _paused = false;
        Time.TimeScale = 1f;
        UIManager.Instance?.InitUI();
        if (MySceneManager.Instance is { IsDestroyed: false } scenes) scenes.LoadMainScene();
        else SceneManager.LoadScene(MySceneManager.MainSceneName);
    }

    private void Open() => OpenReturnUI(true);
    private void Close() => OpenReturnUI(false);

    protected override void OnDestroy()
    {
        if (Active == this) Active = null;
        if (_open != null) PauseButton?.OnClick.RemoveListener(_open);
        if (_close != null) ContinueButton?.OnClick.RemoveListener(_close);
        if (_return != null) MenuButton?.OnClick.RemoveListener(_return);
        // Leaving the level with the dialog open must not leave the next scene frozen.
        if (_paused) Time.TimeScale = 1f;
    }
}
