/*
 * Checks how the scene manager pays for a level, stores the chosen level, unlocks pets and swaps
 * scenes behind a loading bar. Manager builds the save reader and then the manager, and the tests
 * register small scene builders in place of real scenes. Results are read from LiveRecord and
 * again from the stored preferences, so a change made in memory alone fails.
 */
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Flow;

public class SceneFlowTests : DataTest
{
    private readonly List<string> _notices = new();

    /// <summary>
    /// The save reader gets a step of its own before the manager is added. The levels argument
    /// becomes LiveRecord.LevelCount, the upper bound that UpDateLevel keeps to.
    /// </summary>
    private MySceneManager Manager(int levels = 3)
    {
        PlayerNotice.Handler = _notices.Add;
        new GameObject("Saves").AddComponent<ReadLocalJson>();
        Step();
        var go = new GameObject("MySceneManager");
        GameObject.DontDestroyOnLoad(go);
        var manager = go.AddComponent<MySceneManager>();
        LiveRecord.LevelCount = levels;
        return manager;
    }

    /// <summary>
    /// With 5 energy the start leaves 0 and opens the loading scene. With 4 nothing is taken, the
    /// scene stays Untitled and one notice is shown.
    /// </summary>
    [Theory]
    [InlineData(5, true, 0)]
    [InlineData(4, false, 4)]
    public void StartingALevelCostsFiveEnergy(int energy, bool starts, int left)
    {
        var manager = Manager();
        SceneManager.RegisterBuilder(MySceneManager.LoadSceneName, () => new GameObject("Loading"));
        LiveRecord.Data.CurPhysicalPower = energy;

        manager.LoadGameScene();

        Assert.Equal(left, LiveRecord.Data.CurPhysicalPower);
        Assert.Equal(starts ? MySceneManager.LoadSceneName : "Untitled", SceneManager.ActiveScene.Name);
        Assert.Equal(starts ? [] : [MySceneManager.NotEnoughPower], _notices);
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var stored, out _));
        // A paid start is saved at once, hence 0. A refused one leaves the stored 100, because the
        // 4 was set in the live record alone.
        Assert.Equal(starts ? 0 : 100, stored.CurPhysicalPower);
    }

    /// <summary>
    /// With three levels, 0 is raised to 1, 99 is lowered to 3, and 2 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(99, 3)]
    public void UpDateLevelKeepsTheLevelInRangeAndSavesIt(int requested, int stored)
    {
        var manager = Manager(levels: 3);
        manager.UpDateLevel(requested);
        Assert.Equal(stored, LiveRecord.Data.SceneCurLevel);
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var saved, out _));
        Assert.Equal(stored, saved.SceneCurLevel);
    }

    [Fact]
    public void PetsBelowTheNewLevelAreUnlockedAndSaved()
    {
        // Pet 50001 gets unlock level 2 and pet 50002 gets 3. Going to level 3 must unlock the
        // first (2 < 3) but not the second, as equal is not below.
        Pet.SetInstance(Pet.Parse("{\"_DataItems\":[" + string.Join(",", new[] { (50001, 2), (50002, 3) }.Select(p =>
            $"{{\"_Id\":{p.Item1},\"_Resid\":\"\",\"_Pet_name\":\"\",\"_Pet_move\":1,\"_Atk_speed\":1,\"_Level_limit\":1,\"_Bullet_range\":0,\"_Introduction\":\"\",\"_AtkName\":\"\",\"_Unlock\":{p.Item2},\"_IconName\":\"\"}}")) + "]}", "pets.json"));
        var manager = Manager(levels: 5);

        manager.UpDateLevel(3);

        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var saved, out _));
        foreach (var record in new[] { LiveRecord.Data, saved })
        {
            Assert.True(record.PetSavedDataList.Single(p => p.PetId == 50001).Owned);
            Assert.False(record.PetSavedDataList.Single(p => p.PetId == 50002).Owned);
        }
    }

    [Fact]
    public void TheLoadingBarRunsAHundredStepsThenTheNextSceneReplacesIt()
    {
        var manager = Manager();
        var menuTree = new GameObject("MenuTree");
        // The menu tree has to outlive the scene changes, since the manager hides it for the level
        // and shows it again on the return.
        GameObject.DontDestroyOnLoad(menuTree);
        manager.MainScene = menuTree;
        SceneManager.RegisterBuilder(MySceneManager.LoadSceneName, () =>
        {
            var bar = new GameObject("Bar").AddComponent<Slider>();
            bar.MaxValue = 1;
            new GameObject("Loader").AddComponent<LoadMyScene>();
        });
        SceneManager.RegisterBuilder(MySceneManager.GameSceneName, () => new GameObject("Level"));

        manager.LoadGameScene();
        Assert.Equal(MySceneManager.LoadSceneName, SceneManager.ActiveScene.Name);
        var bar = GameObject.FindObjectOfType<Slider>()!;

        // After 95 steps the bar is still short of its hundred; 20 more make 115, which is past
        // it.
        Step(95, 1f / 60);
        Assert.Equal(MySceneManager.LoadSceneName, SceneManager.ActiveScene.Name);
        Assert.InRange(bar.Value, 0.5f, 1f);
        Step(20, 1f / 60);
        Assert.Equal(MySceneManager.GameSceneName, SceneManager.ActiveScene.Name);
        Assert.False(menuTree.ActiveSelf);
        Assert.Same(manager, MySceneManager.Instance);

        manager.LoadMainScene();
        // The menu's builder may be registered after the call, because the loading scene runs
        // first and the menu is built when its bar is full.
        SceneManager.RegisterBuilder(MySceneManager.MainSceneName, () => new GameObject("Menu"));
        Step(120, 1f / 60);
        Assert.Equal(MySceneManager.MainSceneName, SceneManager.ActiveScene.Name);
        Assert.True(menuTree.ActiveSelf);
    }
}
