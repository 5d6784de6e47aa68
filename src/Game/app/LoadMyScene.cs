using System.Collections;
using Treadfire.Engine;

/// <summary>
/// The loading scene: loads the next scene in the background with activation held while the bar runs for
/// at least a hundred steps, then lets it replace this scene.
/// </summary>
public class LoadMyScene : Behaviour
{
    private static readonly WaitForSeconds Step = new(0.01f);

    public float progressValue;
    public Slider? slider;
    public SceneLoadOperation? async;
    /// <summary>The coming level's title and goal; left empty on the way back to the menu.</summary>
    public Text? levelTitle, levelGoal;

    protected override void Start()
    {
        slider ??= GameObject.FindObjectOfType<Slider>();
        var manager = MySceneManager.Instance;
        var next = manager != null ? manager.nextSceneName : MySceneManager.MainSceneName;
        ShowLevel(manager, next);
        try { async = SceneManager.LoadSceneAsync(next); }
        catch (ContentException e)
        {
            Log.Error($"场景 {next} 无法加载: {e.Message}");
            if (next != MySceneManager.MainSceneName && manager != null) manager.LoadMainScene();
            return;
        }
        async.AllowSceneActivation = false;
        StartSequence(LoadScene());
        StartSequence(LoadMySync());
    }

    private void ShowLevel(MySceneManager? manager, string next)
    {
        var levels = manager?.AllTaskData?.LevelList;
        if (next != MySceneManager.GameSceneName || levels == null || levels.Count == 0) return;
        int number = Math.Clamp(MySceneManager.LevelToPlay(LiveRecord.Data), 1, levels.Count);
        var level = levels[number - 1];
        if (levelTitle != null) levelTitle.Value = LevelData.Title(number, level);
        if (levelGoal != null) levelGoal.Value = level.LevelGoal;
    }

    private IEnumerator LoadScene()
    {
        var op = async!;
        while (!op.IsDone)
        {
            progressValue = op.Progress < 0.9f ? op.Progress : 1f;
            yield return null;
        }
        if (op.Error != null && op.SceneName != MySceneManager.MainSceneName)
        {
            // A level that cannot be built must not strand the player on the loading bar.
            var manager = MySceneManager.Instance;
            if (manager != null) manager.LoadMainScene();
        }
    }

    private IEnumerator LoadMySync()
    {
        float v = 0f;
        while (v < 1f)
        {
            yield return Step;
            v += 0.01f;
            if (slider != null) slider.Value = v;
        }
        var manager = MySceneManager.Instance;
        if (manager?.MainScene != null) manager.MainScene.SetActive(manager.nextSceneName == MySceneManager.MainSceneName);
        async!.AllowSceneActivation = true;
    }
}
