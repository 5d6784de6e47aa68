using System.Runtime.CompilerServices;
using Game.Configs;
using Player;
using Treadfire.Engine;

/// <summary>
/// Every static of the game, back to its starting state at the end of the runtime's reset: the one reset path.
/// A new static belongs here. Left out on purpose: caches of content read from disk and reflection caches
/// (config tables as shipped, icons, column lists) and constants.
/// </summary>
public static class GameStatics
{
#pragma warning disable CA2255 // The reset must be hooked before any game code runs, whoever loads the assembly.
    [ModuleInitializer]
    internal static void HookIntoRuntimeReset() => Runtime.AfterReset += Reset;
#pragma warning restore CA2255

    private static void Reset()
    {
        // What the host and the start-up scene set.
        GameApp.ResetStatics();
        MySceneManager.DevKeys = false;
        GameStartUp.DirectLevel = 0;
        ContentCheck.LevelCount = 0;
        MySceneManager.PlayLevel = null;
        // A client left running stops its sender before it is dropped.
        (AppEventLogger.Client as IDisposable)?.Dispose();
        AppEventLogger.Client = null;

        // The record and the seams the menus plug into.
        LiveRecord.Reset();
        SaveHealth.Reset();
        SettingsStore.Reset();
        GameControls.Reset();
        PlayerNotice.Handler = null;
        UIHooks.InitUIHandler = null;
        UIHooks.UpdataPhysicalPowerHandler = null;
        TalentBonuses.Reset();
        ConfigTables.ResetReplaced();
        Observer.Clear();

        // Level data holds templates of the torn-down runtime.
        TaskDataLoader.ClearCache();
        TaskPrefabConfig.ResetStatics();
        EditorSession.Reset();
        EditorPlayTest.Reset();

        // Scene singletons: their objects are gone.
        PlayerManager.ResetStatics();
        TaskManager.Instance = null;
        StagedFight.Pending = null;
        SummonManager.Instance = null;
        PetPosManager.instance = null;
        MyCamera.Instance = null;
        UIManager.Instance = null;
        MySceneManager.Instance = null;
        EquipMentManager.Instance = null;
        ReadLocalJson.instance = null;
        ResourceManager.Instance = null;
        SoundManager.instance = null;
        FingerController.instance = null;
        PhysicalPowerRecover.Instance = null;
        TalentController.ResetStatics();
        ChangeCar.ResetStatics();
        CampaignClock.ResetStatics();
        MenuTabBar.ResetStatics();
        ReturnMainUI.ResetStatics();
        MenuNavigator.ResetStatics();
        SettingsPage.ResetStatics();

        // The pick-ups lying in the level and who counts them (the pilot).
        PropBase.ResetStatics();

        // Shared input and showcase state.
        Joystick.ClearStatic();
        ShowcaseTurntable.ForgetCarried();
    }
}
