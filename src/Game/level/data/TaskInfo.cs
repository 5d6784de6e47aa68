/// <summary>
/// The director's cursor into the level data: the level, its current task and that task's current event.
/// A task index out of range selects no task; while there is no task an event index is ignored outright.
/// </summary>
public class TaskInfo
{
    private readonly AllTaskData _data;

    private int _currentLevel;
    private LevelData _currentLevelConfig = null!;
    private int _currentTaskIndex;
    private MainTaskData? _currentTask;
    private int _currentEventIndex;
    private TaskEventData? _currentEvent;

    /// <summary>A cursor into the running director's level data.</summary>
    public TaskInfo(int level, int taskIndex, int eventIndex)
        : this(TaskManager.Instance?.AllTaskData ?? throw new InvalidOperationException("没有关卡数据"), level, taskIndex, eventIndex) { }

    public TaskInfo(AllTaskData data, int level, int taskIndex, int eventIndex)
    {
        _data = data;
        CurrentLevel = level;
        CurrentTaskIndex = taskIndex;
        CurrentEventIndex = eventIndex;
    }

    /// <summary>1-based; a level outside 1..level count throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            if (value < 1 || value > _data.LevelList.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"关卡下标越界：{value}（共{_data.LevelList.Count}关）");
            _currentLevel = value;
            _currentLevelConfig = _data.LevelList[value - 1];
        }
    }

    public LevelData CurrentLevelConfig => _currentLevelConfig;

    public int CurrentTaskIndex
    {
        get => _currentTaskIndex;
        set
        {
            _currentTaskIndex = value;
            var tasks = _currentLevelConfig.TaskList;
            _currentTask = value >= 0 && value < tasks.Count ? tasks[value] : null;
        }
    }

    public MainTaskData? CurrentTask => _currentTask;

    public int CurrentEventIndex
    {
        get => _currentEventIndex;
        set
        {
            if (_currentTask == null) return;
            _currentEventIndex = value;
            var events = _currentTask.AllTaskEventData;
            _currentEvent = value >= 0 && value < events.Count ? events[value] : null;
        }
    }

    public TaskEventData? CurrentEvent => _currentEvent;

    public bool IsLastEvent => _currentTask != null && _currentTask.AllTaskEventData.Count == _currentEventIndex + 1;
}
