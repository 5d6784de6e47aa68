using System.Globalization;
using System.Text;
using Treadfire.Engine;

/// <summary>
/// The pilot playing the campaign: from the stored level on, level after level through the menu, spending
/// between levels as <see cref="CampaignSpender"/> does, retrying a lost level, until the last level is won
/// (the stored level is then 1 again) or a level is lost too often. Each level played gives one report line
/// with its retry number, the gold spent before it and the gold it paid; the end gives one summary line.
/// </summary>
public class CampaignRun : Behaviour
{
    /// <summary>Tries of one level before the campaign gives up.</summary>
    public int maxTriesPerLevel = 5;
    /// <summary>Stop in the menu, after spending, once this level is next (0 plays on to the end).</summary>
    public int stopBeforeLevel;
    /// <summary>Seconds of play after which a level the pilot cannot finish (stuck behind scenery, a monster it
    /// never reaches) is given up as lost, as a player would quit it.</summary>
    public float maxLevelSeconds = 900f;

    /// <summary>Each report line and the summary line, as they are made.</summary>
    public event Action<string>? Line;
    /// <summary>Raised once with whether every level was won.</summary>
    public event Action<bool>? Ended;

    private AutoPilot? _pilot;
    private readonly Dictionary<int, int> _tries = new();
    private int _spentBefore, _goldAtStart, _totalSpent, _totalEarned, _retries, _played, _kills, _waited, _talents, _upgrades;
    private float _seconds;
    private bool _ended;
    private int _timeouts;

    protected override void Update()
    {
        var director = TaskManager.Instance;
        if (_ended || director == null || director.PauseGameEvent || MyCamera.Instance == null) return;
        if ((float)Time.GameTime - director.StartTime < maxLevelSeconds) return;
        _timeouts++;
        Log.Warning($"关卡 {director.CurrentLevel}: the pilot gave up after {maxLevelSeconds:0} s");
        MyCamera.Instance.EndGame(false);
    }

    public void Attach(AutoPilot pilot)
    {
        _pilot = pilot;
        pilot.pressStart = true;
        pilot.BeforeStart = BeforeStart;
        pilot.Finished += OnFinished;
    }

    protected override void OnDestroy()
    {
        if (_pilot == null) return;
        _pilot.Finished -= OnFinished;
        if (_pilot.BeforeStart == BeforeStart) _pilot.BeforeStart = null;
    }

    private bool BeforeStart()
    {
        if (_ended) return false;
        var spending = CampaignSpender.Spend(TalentController.Instance, ChangeCar.SelectedCarId());
        _spentBefore = spending.Gold;
        _totalSpent += spending.Gold;
        _waited += spending.WaitedMinutes;
        _talents += spending.Talents;
        _upgrades += spending.Upgrades;
        if (stopBeforeLevel > 0 && LiveRecord.Data.SceneCurLevel == stopBeforeLevel)
        {
            End(false, "stopped");
            return false;
        }
        _goldAtStart = LiveRecord.Data.CurGold;
        return true;
    }

    private void OnFinished(PilotReport report)
    {
        if (_ended) return;
        _tries.TryGetValue(report.Level, out int tries);
        _tries[report.Level] = tries + 1;
        int earned = Math.Max(0, LiveRecord.Data.CurGold - _goldAtStart);
        _totalEarned += earned;
        if (tries > 0) _retries++;
        _played++;
        _kills += report.Kills;
        _seconds += report.Seconds;
        Emit((report with { Retry = tries, Spent = _spentBefore, Earned = earned }).ToJson());
        _spentBefore = 0;

        int count = LiveRecord.LevelCount;
        if (report.Win && report.Level == count) { End(true, "complete"); return; }
        if (!report.Win && tries + 1 >= maxTriesPerLevel) { End(false, "lost"); return; }
        // Back to the menu as the result screen's Lobby button goes, to spend and start the next try.
        Invoke(() =>
        {
            UIHooks.InitUI();
            MySceneManager.Instance?.LoadMainScene();
        }, 1f);
    }

    private void End(bool won, string how)
    {
        _ended = true;
        var record = LiveRecord.Data;
        var up = record.UpgradeData;
        var json = new StringBuilder();
        json.Append(string.Format(CultureInfo.InvariantCulture,
            "{{\"campaign\":\"{0}\",\"levels\":{1},\"played\":{2},\"retries\":{3},\"kills\":{4},\"seconds\":{5:0.0},\"earned\":{6},\"spent\":{7}",
            how, LiveRecord.LevelCount, _played, _retries, _kills, _seconds, _totalEarned, _totalSpent));
        json.Append(string.Format(CultureInfo.InvariantCulture,
            ",\"weapon\":{0},\"body\":{1},\"vehicle\":{2},\"talents\":{3},\"upgrades\":{4},\"pet\":{5},\"waitedMinutes\":{6},\"timeouts\":{7},\"nextLevel\":{8}}}",
            up.WeaponLevel, up.BodyLevel, VehicleLevel(up), _talents, _upgrades, record.EquippedPetId, _waited, _timeouts, record.SceneCurLevel));
        Emit(json.ToString());
        Ended?.Invoke(won);
    }

    private static int VehicleLevel(UpgradeData up)
    {
        int id = ChangeCar.SelectedCarId();
        return UpgradeData.GetCarIndex(id) >= 0 ? up.GetCarLevel(id) : 0;
    }

    private void Emit(string line)
    {
        Log.Message(line);
        Line?.Invoke(line);
    }
}
