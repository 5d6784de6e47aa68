using System.Numerics;
using Game.Configs;
using Treadfire.Engine;

/// <summary>
/// Places the level's summon points and pick-ups once the director has set the level, and holds the scene
/// nodes that pets, allies and pick-ups are created under. One bad summon entry is reported and skipped; the
/// other points and every pick-up are still placed.
/// </summary>
public class SummonManager : Behaviour
{
    public const string UnknownSummonType = "未知的召唤物类型!";

    public Transform? BuffsRoot;
    public Transform? PetsRoot;
    public Transform? SummonsRoot;
    public Transform? SummonPointsRoot;
    public Prefab? SummonPointPrefab;

    /// <summary>The names of the allies called up in this level, in order (the Summoned table's names).</summary>
    [NonSerialized] public readonly List<string> SummonedNames = new();

    private bool _placed;

    public static SummonManager? Instance { get; internal set; }

    /// <summary>The level being played, as the director has set it; null before that.</summary>
    public LevelData? LevelConfig
    {
        get
        {
            var director = TaskManager.Instance;
            var levels = director?.AllTaskData?.LevelList;
            if (director == null || levels == null) return null;
            int i = director.CurrentLevel - 1;
            return i >= 0 && i < levels.Count ? levels[i] : null;
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Places the summon points and the pick-ups of the level the director has set, once. The director calls it
    /// from its start, after it has read the level from the save.
    /// </summary>
    public void PlaceLevelObjects()
    {
        if (_placed) return;
        var level = LevelConfig;
        if (level == null) return;
        _placed = true;
        int levelNumber = TaskManager.Instance!.CurrentLevel;
        var summons = level.MapData.AllTaskSummonData;
        for (int i = 0; i < summons.Count; i++) SummonSummonor(summons[i], levelNumber, i);
        var drops = level.MapData.AllTaskDropData;
        for (int i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            if (drop?.DropModel == null)
            {
                Log.Warning($"关卡 {levelNumber} 的地图掉落 {i} 没有模板，已跳过");
                continue;
            }
            drop.DropModel.Instantiate(drop.DropPos, Quaternion.Identity, BuffsRoot);
        }
    }

    public SummonPoint? SummonSummonor(TaskSummonData summonData) => SummonSummonor(summonData, TaskManager.Instance?.CurrentLevel ?? 0, -1);

    private SummonPoint? SummonSummonor(TaskSummonData? data, int level, int index)
    {
        string where = $"关卡 {level} 的召唤物 {index}";
        if (data?.DropModel == null)
        {
            Log.Warning($"{where} 没有模板，已跳过");
            return null;
        }
        var summon = data.DropModel.Template.GetComponent<ISummon>();
        if (summon == null)
        {
            Log.Error(UnknownSummonType);
            Log.Warning($"{where}：模板 {data.DropModel.AssetPath} 不是召唤物，已跳过");
            return null;
        }
        if (Summoned.Instance.GetData(summon.Id) == null)
        {
            Log.Warning($"{where}：召唤物表中没有编号 {summon.Id}（{data.DropModel.AssetPath}），已跳过");
            return null;
        }
        if (!SummonParameters.TryParse(data.Parameters, out var parameters) || parameters.Count < NeededParameters(summon))
        {
            Log.Warning($"{where}：参数 \"{data.Parameters}\" 无法读取，已跳过");
            return null;
        }
        if (SummonPointPrefab == null)
        {
            Log.Warning($"{where}：召唤点模板为空，已跳过");
            return null;
        }
        var obj = SummonPointPrefab.Instantiate(data.DropPos, Quaternion.Identity, SummonPointsRoot);
        var point = obj.GetComponent<SummonPoint>();
        if (point == null)
        {
            Log.Warning($"召唤点模板 {SummonPointPrefab.AssetPath} 上没有 SummonPoint");
            GameObject.Destroy(obj);
            return null;
        }
        point.Init(data.DropModel, summon.SummonTime, SummonsRoot);
        point.Parameters = parameters;
        return point;
    }

    // The bomber reads only a damage per bomb; the others read hit points too.
    private static int NeededParameters(ISummon summon) => summon is Game.Summon.BomberSummon ? 1 : 2;

    /// <summary>Keeps the name of an ally just called up.</summary>
    public void NoteSummoned(GameObject ally)
    {
        var summon = ally.GetComponent<ISummon>();
        var row = summon != null ? Summoned.Instance.GetData(summon.Id) : null;
        SummonedNames.Add(row != null && row.sum_name.Length > 0 ? row.sum_name : ally.Name);
    }
}
