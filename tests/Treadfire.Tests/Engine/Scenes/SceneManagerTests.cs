/*
 * Checks scene loading and the order of root objects in a scene. Tests write small JSON scenes
 * into a temporary content folder, load them through the static SceneManager and look at what
 * lives, what is gone and what was announced. Turret is the component named in those files, and
 * its static Calls list records the Awake and OnEnable calls, so it shows when loaded objects come
 * to life. Loads are tried both at once and spread over frames with Step.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine.Assets;

public class SceneManagerTests : EngineTest
{
    private readonly TempContent _content = new();

    /// <summary>
    /// Calls is static and outlives a test, while xUnit makes a new instance of this class for each
    /// one; without the clear, entries from an earlier test would spoil the exact lists compared
    /// here.
    /// </summary>
    public SceneManagerTests() => Turret.Calls.Clear();

    public override void Dispose()
    {
        _content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a scene with roots R0, R1 and so on, each holding one Turret whose Ammo equals its
    /// index, so a test can tell which data landed on which object. With the $$ prefix, doubled
    /// braces insert a value and single ones stay as JSON.
    /// </summary>
    private static string LevelJson(int objects)
    {
        var roots = new List<string>();
        for (int i = 0; i < objects; i++) roots.Add($$"""{ "name": "R{{i}}", "components": [ { "type": "Turret", "Ammo": {{i}} } ] }""");
        return $$"""{ "name": "Level", "roots": [ {{string.Join(",", roots)}} ], "settings": { "fog": 0.5 } }""";
    }

    [Fact]
    public void LoadingDestroysTheOldScenesObjectsKeepsPersistentOnesAndRaisesTheNotice()
    {
        _content.Write("Scenes/Level.json", LevelJson(2));
        var old = new GameObject("OldThing");
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        // Must be fetched before the load, since ActiveScene refers to the new scene afterwards.
        var oldScene = SceneManager.ActiveScene;
        var notices = new List<(string, string)>();
        SceneManager.ActiveSceneChanged += (a, b) => notices.Add((a.Name, b.Name));

        SceneManager.LoadScene("Level");

        Assert.True(old.IsDestroyed);
        Assert.True(oldScene.IsUnloaded);
        Assert.False(keeper.IsDestroyed);
        // Comparing the whole list shows that one notice was raised, with the old scene first and
        // the new one second.
        Assert.Equal(new[] { (oldScene.Name, "Level") }, notices);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "R0", "R1" }, SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.Name));
        Assert.Equal(1, GameObject.Find("R1")!.GetComponent<Turret>()!.Ammo);
        Assert.Equal(0.5, SceneManager.ActiveScene.Settings.GetProperty("fog").GetDouble());
        // Objects wake in file order, and each gets both of its calls before the next one starts.
        Assert.Equal(new[] { "R0.Awake", "R0.OnEnable", "R1.Awake", "R1.OnEnable" }, Turret.Calls);
    }

    [Fact]
    public void RootsKeepTheirOrderWhileOthersComeAndGo()
    {
        var roots = new List<GameObject>();
        for (int i = 0; i < 6; i++) roots.Add(new GameObject("R" + i));
        var holder = new GameObject("Holder");
        roots[1].Transform.SetParent(holder.Transform);
        roots[3].Transform.SetParent(holder.Transform);
        GameObject.Destroy(roots[4]);
        Step(1);
        var scene = SceneManager.ActiveScene;
        // Six roots and the holder make seven; two moved under the holder and one was destroyed,
        // which leaves four.
        Assert.Equal(4, scene.RootCount);
        roots[1].Transform.SetParent(null);
        // R1 comes back at the end and not in its old place, while those that stayed keep their
        // order.
        Assert.Equal(new[] { "R0", "R2", "R5", "Holder", "R1" }, scene.GetRootGameObjects().Select(r => r.Name));
        Assert.Equal(2, roots[5].Transform.GetSiblingIndex());
        roots[1].Transform.SetAsFirstSibling();
        roots[0].Transform.SetParent(holder.Transform);
        Assert.Equal(new[] { "R1", "R2", "R5", "Holder" }, scene.GetRootGameObjects().Select(r => r.Name));
        Assert.Same(roots[2], GameObject.Find("R2"));
    }


    [Fact]
    public void RootsComingAndGoingUnreadForLongKeepTheirOrderAndPlaces()
    {
        // Waves of short-lived roots with nobody reading the list between them, as bullets in a fight.
        var kept = new List<GameObject>();
        for (int wave = 0; wave < 20; wave++)
        {
            var batch = new List<GameObject>();
            for (int i = 0; i < 30; i++) batch.Add(new GameObject($"W{wave}.{i}"));
            // Keeps indices 3, 13 and 23 of each wave, so 60 of the 600 roots remain, with gaps
            // between them.
            for (int i = 0; i < batch.Count; i++)
                if (i % 10 == 3) kept.Add(batch[i]);
                else GameObject.Destroy(batch[i]);
        }
        var scene = SceneManager.ActiveScene;
        // No Step has run since the last Destroy, so the count must already leave out the
        // destroyed roots.
        Assert.Equal(kept.Count, scene.RootCount);
        Assert.Equal(kept.Select(k => k.Name), scene.GetRootGameObjects().Select(r => r.Name));
        // Each keeps the place it was given: leaving the roots and coming back lands it last.
        kept[0].Transform.SetParent(kept[1].Transform);
        kept[0].Transform.SetParent(null);
        Assert.Equal(kept.Skip(1).Append(kept[0]).Select(k => k.Name), scene.GetRootGameObjects().Select(r => r.Name));
    }
    [Fact]
    public void ABuilderWinsOverAFileAndUnknownNamesAreErrors()
    {
        _content.Write("Scenes/Menu.json", LevelJson(1));
        SceneManager.RegisterBuilder("Menu", () => new GameObject("Built"));
        SceneManager.LoadScene("Menu");
        Assert.NotNull(GameObject.Find("Built"));
        // R0 exists only in the file, so its absence shows that the builder replaced the file and
        // did not add to it.
        Assert.Null(GameObject.Find("R0"));
        Assert.Contains("no scene named 'Nowhere'", Assert.Throws<ContentException>(() => SceneManager.LoadScene("Nowhere")).Message);
    }

    [Fact]
    public void ABrokenSceneFileLeavesTheCurrentSceneAlone()
    {
        // The first root is valid and the second is not, so the test can see whether A is left
        // behind when the load fails halfway.
        _content.Write("Scenes/Bad.json", """{ "roots": [ { "name": "A" }, { "components": [ { "type": "Turret", "Ammo": "x" } ] } ] }""");
        var here = new GameObject("Here");
        var e = Assert.Throws<ContentException>(() => SceneManager.LoadScene("Bad"));
        Assert.Equal("content/Scenes/Bad.json: roots[1].components[0].Ammo: expected an integer", e.Message);
        Assert.False(here.IsDestroyed);
        // Searching inactive objects too would also find one that was built but never woken.
        Assert.Null(GameObject.FindIncludingInactive("A"));
    }

    [Fact]
    public void ABackgroundLoadReportsProgressHoldsAtNinetyPercentAndActivatesWhenAllowed()
    {
        _content.Write("Scenes/Level.json", LevelJson(10)); // 20 units of work
        // With 20 units at 6 a frame, building fills the first 0.9 of the progress: 6/20 * 0.9 =
        // 0.27, then 0.54 and 0.81, and the last 2 units reach 0.9.
        SceneManager.LoadBudgetPerFrame = 6;
        var old = new GameObject("OldThing");
        int notices = 0;
        SceneManager.ActiveSceneChanged += (_, _) => notices++;

        var op = SceneManager.LoadSceneAsync("Level");
        // Set before the first Step, so the load cannot switch scenes on its own when building is
        // finished.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { Step(); seen.Add(op.Progress); }

        Assert.Equal(new[] { 0.27f, 0.54f, 0.81f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.IsDone);
        Assert.False(old.IsDestroyed);
        Assert.Empty(Turret.Calls); // built but not awake
        Assert.Equal(0, notices);

        op.AllowSceneActivation = true;
        // All objects are already built, so a single frame is enough to wake them, destroy the old
        // scene and finish the operation.
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1, notices);
        Assert.Equal(10, SceneManager.ActiveScene.RootCount);
        // Ten turrets with one Awake and one OnEnable each.
        Assert.Equal(20, Turret.Calls.Count);
    }
}
