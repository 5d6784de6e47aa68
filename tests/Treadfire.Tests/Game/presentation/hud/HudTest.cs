using Treadfire.Engine;

namespace Treadfire.Tests.Hud;

/// <summary>Base for interface tests on the real templates: a fresh record, no sprites, default screen.</summary>
public abstract class HudTest : EngineTest
{
    /// <summary>Loads a level scene that holds the game's interface as its first root.</summary>
    protected static GameObject LoadLevelSceneWithHud()
    {
        GameObject? hud = null;
        SceneManager.RegisterBuilder(UIManager.GameSceneName, () => hud = Assets.LoadPrefab("Prefabs/UI/GameHud").Instantiate());
        SceneManager.LoadScene(UIManager.GameSceneName);
        return hud!;
    }

    protected static T Find<T>(GameObject root, string path) where T : class =>
        root.Transform.Find(path)!.GameObject.GetComponent<T>()!;
}
