using System.Collections;
using Treadfire.Engine;

/// <summary>
/// The start-up scene's director: the menu's pop-up and figure manager is made persistent, and once the
/// splash is over (or skipped with any key, click or pad button) the menu scene is loaded (or, when a level was asked for on the command line, that level
/// through the loading scene).
/// </summary>
public class GameStartUp : Behaviour
{
    /// <summary>Seconds the splash takes before the menu loads.</summary>
    public float splashSeconds = 5f;

    /// <summary>Level to go to at once instead of the menu (the --level switch); 0 for the menu.</summary>
    public static int DirectLevel { get; set; }

    protected override void Awake()
    {
        if (Assets.Exists(UIManager.TemplatePath, ".json")) UIManager.Ensure();
    }

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        if (DirectLevel <= 0)
        {
            // The splash plays its fades; a key, a click or a pad button cuts it short.
            double until = Time.GameTime + splashSeconds;
            while (Time.GameTime < until)
            {
                yield return null;
                if (Input.AnyKeyDown) break;
            }
        }
        else yield return null;
        var manager = MySceneManager.Instance;
        if (manager == null)
        {
            Log.Error("启动场景里没有 MySceneManager");
            yield break;
        }
        if (DirectLevel > 0)
        {
            // The chosen level is played without rewriting the stored one: a tester's run never costs progress.
            MySceneManager.PlayLevel = DirectLevel;
            DirectLevel = 0;
            // Straight into a level: the entry fee is not asked, since no menu was offered.
            manager.data.CurPhysicalPower = Math.Max(manager.data.CurPhysicalPower, MySceneManager.LevelCost);
            manager.LoadGameScene();
        }
        else
        {
            manager.nextSceneName = MySceneManager.MainSceneName;
            if (manager.MainScene != null) manager.MainScene.SetActive(true);
            SceneManager.LoadScene(MySceneManager.MainSceneName);
        }
    }
}
