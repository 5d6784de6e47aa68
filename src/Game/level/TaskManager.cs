using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// The level director: builds the level from its data, places the vehicle and runs the level as a chain of
/// task events. It keeps the registries of live monsters that the events wait for and counts the kills.
/// </summary>
public partial class TaskManager : Behaviour
{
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

    // 场景内引用
    public GameObject? Joystick;
    public GameObject? DropRoot;
    public GameObject? MonstersRoot;
    public Text? TaskInfoText;
    public GameObject? MapRoot;

    // 怪物生成配置
    public float MonsterGenerateRangeRadius = 1;
    public float MonsterGenerateCheckRadiusMin = 10;
    public float MonsterGenerateCheckRadiusMax = 20;

    // 当前任务信息
    public TaskInfo? taskInfo;
    public bool isEventRunning;

    // 传送门
    public Prefab? PortalStartPrefab;
    public Prefab? PortalEndPrefab;
    public GameObject? PortalRoot;

    /// <summary>The vehicle has taken the upgrade pick-up in this level.</summary>
    public bool PlayerisUp;

    /// <summary>The level data; the persistent scene manager and the director share one instance.</summary>
    public AllTaskData? AllTaskData;

    /// <summary>The map area the player is in; empty until the initial monsters are placed.</summary>
    public string curPlayerInPlace = "";
    /// <summary>All initial monsters have been placed.</summary>
    public bool isInitMonster;
    /// <summary>A portal jump brought the vehicle to an exit; the indicator stays hidden while set.</summary>
    public bool isPlayerTeleport;

    /// <summary>The director of the running level.</summary>
    public static TaskManager? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        AllTaskData ??= global::AllTaskData.Load();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
