using Treadfire.Engine;

/// <summary>The in-level pause dialog: open, it stops game time; closed, time runs again.</summary>
public class ReturnMainUI : Behaviour
{
    public GameObject? OpenUI;
    public bool StopGame;

    public void OpenReturnUI(bool open)
    {
        OpenUI?.SetActive(open);
        StopGame = !open;
        Time.TimeScale = open ? 0f : 1f;
    }

    public void StopAllGame(bool Open)
    {
        StopGame = Open;
        Time.TimeScale = Open ? 1f : 0f;
    }

    public void ReturnScene()
    {
        Time.TimeScale = 1f;
        UIManager.Instance?.InitUI();
        if (MySceneManager.Instance is { IsDestroyed: false } scenes) scenes.LoadMainScene();
        else SceneManager.LoadScene(MySceneManager.MainSceneName);
    }

    protected override void OnDestroy()
    {
        // Leaving the level with the dialog open must not leave the next scene frozen.
        if (OpenUI != null && OpenUI.ActiveSelf) Time.TimeScale = 1f;
    }
}
