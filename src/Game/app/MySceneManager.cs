using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// The persistent scene manager: holds the live save record and the level data for the whole run, and moves
/// between the menu and the level, always through the loading scene.
/// </summary>
public class MySceneManager : Behaviour
{
    public const string MainSceneName = "MainUiScene";
    public const string GameSceneName = "GameScene";
    public const string LoadSceneName = "LoadScene";
    public const int LevelCost = 5;
    public const string NotEnoughPower = "Not enough power!";

    public static MySceneManager? Instance { get; internal set; }

    /// <summary>Whether the developer keys work (the --dev switch).</summary>
    public static bool DevKeys { get; set; }

    /// <summary>The live save record; every part reads and changes this one instance.</summary>
    public SceneData data
    {
        get => LiveRecord.Data;
        set => LiveRecord.Data = value;
    }

    /// <summary>The scene the loading scene loads next.</summary>
    public string nextSceneName = MainSceneName;

    /// <summary>The persistent menu tree, shown only while the menu scene is.</summary>
    public GameObject? MainScene;

    /// <summary>The level data, shared with the level director.</summary>
    public AllTaskData? AllTaskData;

    protected override void Awake()
    {
        Instance = this;
        try
        {
            AllTaskData = global::AllTaskData.Load();
            LiveRecord.LevelCount = AllTaskData.LevelList.Count;
        }
        catch (ContentException e)
        {
            Log.Error("关卡数据无法读取: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (DevKeys && Input.GetKeyDown(Key.F4)) UpDateLevel(data.SceneCurLevel + 1);
    }

    /// <summary>Starts the record's current level: pays 5 energy, saves, and goes through the loading scene.</summary>
    public void LoadGameScene()
    {
        if (data.CurPhysicalPower < LevelCost)
        {
            PlayerNotice.Show(NotEnoughPower);
            UIManager.Instance?.PlayDeny();
            return;
        }
        UIManager.Instance?.PlayConfirm();
        nextSceneName = GameSceneName;
        data.CurPhysicalPower -= LevelCost;
        SaveDateToLocal();
        UIHooks.InitUI();
        SceneManager.LoadScene(LoadSceneName);
    }

    public void LoadMainScene()
    {
        PlayLevel = null;
        nextSceneName = MainSceneName;
        if (MainScene != null) MainScene.SetActive(true);
        SceneManager.LoadScene(LoadSceneName);
    }

    /// <summary>
    /// Sets the current level within 1..number of levels and unlocks the pets due at it, saving both in one
    /// write.
    /// </summary>
    public void UpDateLevel(int newLevel)
    {
        LiveRecord.Commit(r => SetLevel(r, newLevel));
        UIHooks.InitUI();
    }

    /// <summary>The level change of <see cref="UpDateLevel"/> on a record, without saving (part of a larger change).</summary>
    public static void SetLevel(SceneData record, int newLevel)
    {
        record.SceneCurLevel = Math.Clamp(newLevel, 1, Math.Max(1, record.SceneMaxLevel));
        UnlockPets(record);
    }

    /// <summary>
    /// A level chosen on the command line, played instead of the stored one without changing it; after a win
    /// the next one is played, and going back to the menu returns to the stored level. Null to play the record's.
    /// </summary>
    public static int? PlayLevel { get; set; }

    /// <summary>The level a level scene plays now: the chosen one, else the record's.</summary>
    public static int LevelToPlay(SceneData record) => PlayLevel ?? record.SceneCurLevel;

    /// <summary>Moves a chosen level on after it was won.</summary>
    public static void AfterWin(int played)
    {
        if (PlayLevel != null) PlayLevel = played < LiveRecord.LevelCount ? played + 1 : 1;
    }

    public void SaveDateToLocal() => ReadLocalJson.SaveLive();

    /// <summary>Every pet whose unlock level is below the current level becomes owned.</summary>
    public void UpdateSavedData() => UnlockPets(data);

    private static void UnlockPets(SceneData data)
    {
        var pets = data.PetSavedDataList;
        foreach (var row in Pet.Instance.GetAllData())
        {
            if (row.unlock >= data.SceneCurLevel) continue;
            foreach (var saved in pets)
                if (saved != null && saved.PetId == row.id) saved.Owned = true;
        }
    }
}
