using System.Collections;
using System.Numerics;
using Game.Map;
using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The level director: builds the level from its data, places the vehicle and runs the level as a chain of
/// task events. It keeps the registries of live monsters that the events wait for and counts the kills.
/// </summary>
public partial class TaskManager : Behaviour
{
    private static readonly WaitForSeconds Wait06 = new(0.6f);
    private static readonly WaitForSeconds Wait1 = new(1f);
    private static readonly WaitForSeconds Wait3 = new(3f);

    // 统计数据
    public int TotalKillNum;
    public float SurvivalTime;
    public float StartTime;
    public bool Win;

    // 任务控制
    /// <summary>While set the physics-step loop does nothing and monster generation drops its requests.</summary>
    public bool PauseGameEvent;
    /// <summary>Play <see cref="CurrentLevel"/> as authored instead of the saved level; the result pays nothing.</summary>
    public bool DebugMode;
    /// <summary>The level being played, 1-based.</summary>
    public int CurrentLevel = 1;
    /// <summary>Level data of a staged fight (<see cref="StagedFight"/>); empty plays the campaign's.</summary>
    [NonSerialized] public string LevelDataAsset = "";

    // 场景内引用
    public GameObject? Joystick;
    public GameResultPanel? GameResultPanel;
    public GameObject? DropRoot;
    public GameObject? MonstersRoot;
    public Text? TaskInfoText;
    /// <summary>The level's title and goal, shown for the whole level.</summary>
    public Text? LevelTitleText, LevelGoalText;
    public GameObject? MapRoot;
    [NonSerialized] public MapBase? CurrentMap;

    // 怪物生成配置
    public float MonsterGenerateRangeRadius = 1;
    public float MonsterGenerateCheckRadiusMin = 10;
    public float MonsterGenerateCheckRadiusMax = 20;

    // 当前任务信息
    [NonSerialized] public TaskInfo? taskInfo;
    [NonSerialized] public bool isEventRunning;

    // 传送门
    public Prefab? PortalStartPrefab;
    public Prefab? PortalEndPrefab;
    public GameObject? PortalRoot;

    /// <summary>The vehicle has taken the upgrade pick-up in this level.</summary>
    [NonSerialized] public bool PlayerisUp;

    /// <summary>Live monsters the KillAll waits and the task checks wait for; no duplicates.</summary>
    [NonSerialized] public List<MonsterBase> AllMonsters = new();
    /// <summary>Monsters generated while the running event runs; cleared when an event starts.</summary>
    [NonSerialized] public List<MonsterBase> CurrentEventMonsters = new();
    /// <summary>Every initial monster placed at level start that is still alive.</summary>
    [NonSerialized] public List<MonsterBase> InitMonsterList = new();

    /// <summary>The level data; the persistent scene manager and the director share one instance.</summary>
    [NonSerialized] public AllTaskData? AllTaskData;

    /// <summary>The map area the player is in; empty until the initial monsters are placed.</summary>
    [NonSerialized] public string curPlayerInPlace = "";
    /// <summary>All initial monsters have been placed.</summary>
    [NonSerialized] public bool isInitMonster;
    /// <summary>A portal jump brought the vehicle to an exit; the indicator stays hidden while set.</summary>
    [NonSerialized] public bool isPlayerTeleport;

    private Portal? _portalStart;
    private Portal? _portalEnd;

    /// <summary>The director of the running level.</summary>
    public static TaskManager? Instance { get; internal set; }

    protected override void Awake()
    {
        Instance = this;
        if (EditorPlayTest.Data is { } test)
        {
            // A play-test from the level editor: its one level, with nothing paid; without a save, a first run's vehicle.
            AllTaskData = test;
            DebugMode = true;
            CurrentLevel = 1;
            if (!LiveRecord.Data.isRead) LiveRecord.Data = SaveRecordStore.CreateFirstRun();
            return;
        }
        // One instance for the persistent scene manager and the director, so a level advance is seen by both.
        if (StagedFight.Take() is { } fight && fight.LevelDataAsset.Length > 0)
        {
            // A staged fight leaves the campaign's level count alone; opened straight from the command line,
            // with no save read, it is fought with a first run's vehicle at the fight's upgrade level.
            LevelDataAsset = fight.LevelDataAsset;
            CurrentLevel = fight.Level;
            DebugMode = true;
            AllTaskData = TaskDataLoader.Load(LevelDataAsset);
            if (!LiveRecord.Data.isRead)
            {
                LiveRecord.Data = SaveRecordStore.CreateFirstRun();
                if (fight.UpgradeLevel > 0)
                {
                    LiveRecord.Data.UpgradeData.WeaponLevel = fight.UpgradeLevel;
                    LiveRecord.Data.UpgradeData.BodyLevel = fight.UpgradeLevel;
                }
            }
            return;
        }
        var shared = MySceneManager.Instance?.AllTaskData;
        if (shared != null) AllTaskData = shared;
        AllTaskData ??= global::AllTaskData.Load();
        LiveRecord.LevelCount = AllTaskData.LevelList.Count;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        ReleaseMonsters(AllMonsters);
        ReleaseMonsters(InitMonsterList);
    }

    protected override void Start()
    {
        long built = FrameProfile.Timestamp();
        Build();
        FrameProfile.Duration("level build", FrameProfile.Ms(FrameProfile.Timestamp() - built));
    }

    private void Build()
    {
        var data = AllTaskData!;
        int count = data.LevelList.Count;
        if (!DebugMode && MySceneManager.Instance != null)
        {
            CurrentLevel = Math.Clamp(MySceneManager.LevelToPlay(LiveRecord.Data), 1, Math.Max(1, count));
            Log.Message("关卡总数 ：" + count + "  当前关卡：" + CurrentLevel);
        }
        if (count == 0)
        {
            Log.Warning("关卡数据为空：no level to play");
            return;
        }
        CurrentLevel = Math.Clamp(CurrentLevel, 1, count);
        AppEventLogger.LogLevelEvent("GameStart", CurrentLevel);

        taskInfo = new TaskInfo(data, CurrentLevel, 0, 0);
        var level = taskInfo.CurrentLevelConfig;
        BuildMap(level);
        foreach (var problem in LevelDataCheck.Problems(level, CurrentLevel, CurrentMap))
            Log.Warning(problem);
        SkipEmptyTasks();
        // Summon points and map pick-ups read the level just set, not the one authored in the scene.
        SummonManager.Instance?.PlaceLevelObjects();

        StartSequence(CreatInitMonster());
        CreatPet.CreatPetFun(LiveRecord.Data.EquippedPetId, level.BirthPos - new Vector3(0, 0, 3));
        StartTime = (float)Time.GameTime;
        TotalKillNum = 0;
        Observer.Broadcast(EventName.PlayerTeleport, 0);
        SetTaskInfo();
        SetLevelInfo(level);
        Win = false;
        PlaceVehicle(level.BirthPos);
    }

    private void BuildMap(LevelData level)
    {
        var template = level.MapData.TaskMapObj;
        if (template == null)
        {
            Log.Warning($"关卡 {CurrentLevel} 没有地图：MapData.TaskMapObj is empty");
            return;
        }
        var map = template.Instantiate(MapRoot?.Transform);
        CurrentMap = map.GetComponent<MapBase>();
        if (CurrentMap == null) Log.Warning($"关卡 {CurrentLevel} 的地图 {template.AssetPath} 没有 MapBase");
    }

    protected override void FixedUpdate()
    {
        if (PauseGameEvent) return;
        SetEventDir();
        var vehicle = Vehicle;
        var current = taskInfo?.CurrentEvent;
        if (isEventRunning || vehicle == null || current == null) return;
        var p = vehicle.Transform.Position;
        var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(current.TaskEventPos.X, current.TaskEventPos.Z));
        if (d < current.TaskEventRadius) RunCurrentEvent();
    }

    private void RunCurrentEvent()
    {
        var current = taskInfo!.CurrentEvent!;
        isEventRunning = true;
        CurrentEventMonsters.Clear();
        switch (current.GameOverType)
        {
            case eTaskEventType.None:
                GenerateMonstersByCurrentEvent();
                MoveToNextEvent();
                break;
            case eTaskEventType.WaitSeconds:
                StartSequence(WaitForSeconds(current.GameOverTypeValue));
                break;
            case eTaskEventType.KillAll:
                StartSequence(WaitForAllDead());
                break;
            case eTaskEventType.KillCurrentEvent:
                StartSequence(WaitForCurrentDead());
                break;
            case eTaskEventType.Portal:
                if (current.AllEventCreatData.Count < 2)
                {
                    // Reported with the level's other data problems at start; the jump cannot happen.
                    MoveToNextEvent();
                    break;
                }
                StartSequence(WaitForPortal());
                break;
        }
    }

    private IEnumerator WaitForSeconds(float seconds)
    {
        GenerateMonstersByCurrentEvent();
        yield return new WaitForSeconds(seconds);
        MoveToNextEvent();
    }

    private IEnumerator WaitForAllDead()
    {
        GenerateMonstersByCurrentEvent();
        StartAddKillAllMonsterEvent();
        yield return Wait06;
        while (HasLiving(AllMonsters)) yield return null;
        MoveToNextEvent();
    }

    private IEnumerator WaitForCurrentDead()
    {
        GenerateMonstersByCurrentEvent();
        yield return Wait06;
        while (HasLiving(CurrentEventMonsters)) yield return null;
        MoveToNextEvent();
    }

    private IEnumerator WaitForPortal()
    {
        var current = taskInfo!.CurrentEvent!;
        isPlayerTeleport = false;
        foreach (var drop in current.AllPortalDrops)
        {
            if (drop.model == null) continue;
            var item = Pool.Spawn(drop.model, new Vector3(drop.position.X, 30, drop.position.Z), Quaternion.Identity, DropRoot?.Transform);
            item.Transform.DoMove(new Vector3(drop.position.X, 0, drop.position.Z), 1.2f).SetEase(Ease.OutBounce).SetDelay(GameRandom.Range(0f, 1f));
        }
        yield return Wait3;

        _portalStart = SpawnPortal(PortalStartPrefab, current.AllEventCreatData[0]);
        _portalEnd = SpawnPortal(PortalEndPrefab, current.AllEventCreatData[1]);
        while (_portalStart != null && !_portalStart.IsEntered) yield return null;

        var vehicle = Vehicle;
        var exit = _portalEnd != null ? _portalEnd.Transform.Position : current.AllEventCreatData[1];
        if (vehicle != null)
        {
            vehicle.SetActive(false);
            SetVehicleMovement(false);
            var from = vehicle.Transform.Position;
            foreach (var pet in PlayerManager.Instance!.AllPets)
            {
                var u = VectorUtil.SafeNormalize(pet.Transform.Position - from);
                pet.PlaceAt(exit + 2 * u);
            }
            vehicle.Transform.DoMove(exit, 1f);
        }
        yield return null;
        isPlayerTeleport = true;
        _portalStart?.Hide();
        yield return Wait1;

        _portalEnd?.Hide();
        if (vehicle != null)
        {
            vehicle.SetActive(true);
            foreach (var trail in vehicle.GetComponentsInChildren<TrailRenderer>(includeInactive: true)) trail.Clear();
        }
        yield return Wait1;
        SetVehicleMovement(true);
        MoveToNextEvent();
    }

    private Portal? SpawnPortal(Prefab? template, Vector3 at)
    {
        if (template == null)
        {
            Log.Warning("传送门预制体为空：the director has no portal template");
            return null;
        }
        var portal = template.Instantiate(at, Quaternion.Identity, PortalRoot?.Transform);
        return portal.GetComponent<Portal>();
    }

    /// <summary>The current event completed: move the cursor on, or re-check the task in 1 s.</summary>
    public void MoveToNextEvent()
    {
        var info = taskInfo;
        if (info == null) return;
        var task = info.CurrentTask;
        var current = info.CurrentEvent;
        if (task != null && current != null && info.IsLastEvent)
        {
            if (!string.IsNullOrEmpty(current.BelongPoint)) curPlayerInPlace = current.BelongPoint;
            if (task.TaskType == eTaskType.SurvivalTime)
            {
                if (HasLiving(AllMonsters))
                {
                    Invoke(MoveToNextEvent, 1f);
                    return;
                }
                SurvivalTime = (float)Time.GameTime - StartTime;
                int needed = task.TaskTypeValue.Length > 0 ? task.TaskTypeValue[0] : 0;
                if (SurvivalTime < needed) info.CurrentEventIndex -= 1;
            }
            else if (task.TaskType == eTaskType.KillAll && HasLiving(AllMonsters))
            {
                Invoke(MoveToNextEvent, 1f);
                return;
            }
        }

        isEventRunning = false;
        if (info.CurrentEvent is { GameOverType: eTaskEventType.Portal })
            Observer.Broadcast(EventName.PlayerTeleport, info.CurrentEventIndex);
        info.CurrentEventIndex += 1;
        if (info.CurrentEvent != null) return;

        info.CurrentTaskIndex += 1;
        SkipEmptyTasks();
        if (info.CurrentTask == null)
        {
            Win = true;
            Invoke(WinAndShowNext, 1f);
            return;
        }
        info.CurrentEventIndex = 0;
        if (info.CurrentEvent != null) SetTaskInfo();
    }

    // A task without events could never complete; it was reported at level start and is passed over.
    private void SkipEmptyTasks()
    {
        var info = taskInfo!;
        while (info.CurrentTask is { AllTaskEventData.Count: 0 }) info.CurrentTaskIndex += 1;
        if (info.CurrentTask != null && info.CurrentEvent == null) info.CurrentEventIndex = 0;
    }

    public void WinAndShowNext()
    {
        if (MyCamera.Instance != null) MyCamera.Instance.EndGame(true);
        else ShowGameResultPanelAndStopGame();
    }

    /// <summary>Stops the level, then reports, pays and shows the result of <see cref="Win"/>.</summary>
    public void ShowGameResultPanelAndStopGame()
    {
        SetVehicleMovement(false);
        SurvivalTime = (float)Time.GameTime - StartTime;
        PauseGameEvent = true;
        Joystick?.SetActive(false);
        LevelResult.Settle(Win, CurrentLevel, SurvivalTime, TotalKillNum, DebugMode, GameResultPanel);
    }

    private void SetLevelInfo(LevelData level)
    {
        if (LevelTitleText != null) LevelTitleText.Value = LevelData.Title(CurrentLevel, level);
        if (LevelGoalText != null) LevelGoalText.Value = level.LevelGoal;
    }

    private void SetTaskInfo()
    {
        if (TaskInfoText != null) TaskInfoText.Value = taskInfo?.CurrentTask?.TaskIntroduce ?? "";
    }
}
