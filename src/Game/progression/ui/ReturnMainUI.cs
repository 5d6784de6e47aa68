using Treadfire.Engine;

/// <summary>
/// The in-level pause dialog: open, it stops game time; closed, time runs again; from it the player can go
/// back to the menu. The buttons of its template are wired here, since button events are not authored data.
/// </summary>
public class ReturnMainUI : Behaviour
{
    public GameObject? OpenUI;
    public bool StopGame;

    public Button? PauseButton;
    public Button? ContinueButton;
    public Button? MenuButton;

    private Action? _open, _close, _return;
    private bool _paused;

    protected override void Awake()
    {
        _open = Open;
        _close = Close;
        _return = ReturnScene;
        PauseButton?.OnClick.AddListener(_open);
        ContinueButton?.OnClick.AddListener(_close);
        MenuButton?.OnClick.AddListener(_return);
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
        if (_open != null) PauseButton?.OnClick.RemoveListener(_open);
        if (_close != null) ContinueButton?.OnClick.RemoveListener(_close);
        if (_return != null) MenuButton?.OnClick.RemoveListener(_return);
        // Leaving the level with the dialog open must not leave the next scene frozen.
        if (_paused) Time.TimeScale = 1f;
    }
}
