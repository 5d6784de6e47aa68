using Treadfire.Engine;

/// <summary>
/// Energy recovery over real time, also while the game is closed: every check with at least 7 whole minutes
/// since the last step grants one energy per 6 minutes and restarts the timer.
/// </summary>
public class PhysicalPowerRecover : Behaviour
{
    public const int MinutesPerStep = 7;
    public const int MinutesPerPower = 6;

    public string time_new0 = "";
    public TimeSpan ts1;

    /// <summary>The recovery that runs (on the persistent scene manager), or null.</summary>
    public static PhysicalPowerRecover? Instance { get; internal set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Time left until the next check grants a point: from the last step's time plus the interval; zero when it
    /// is due, and none when no step time is known yet.
    /// </summary>
    public static TimeSpan? TimeToNextPoint(SceneData record, DateTime now)
    {
        if (!SaveDateText.TryParse(record.CureSaveTimer, out var last)) return null;
        var left = last.AddMinutes(MinutesPerStep) - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    protected override void Update() => SetTimer();

    public void SetTimer()
    {
        var record = LiveRecord.Data;
        var now = Clock.Now;
        if (time_new0.Length == 0)
        {
            if (string.IsNullOrEmpty(record.CureSaveTimer)) record.CureSaveTimer = SaveDateText.Format(now);
            time_new0 = record.CureSaveTimer;
        }
        if (!SaveDateText.TryParse(time_new0, out var last))
        {
            // An unreadable timer restarts from now and grants nothing, rather than failing on every frame.
            Log.Warning($"体力计时无法读取: \"{time_new0}\"");
            record.CureSaveTimer = time_new0 = SaveDateText.Format(now);
            return;
        }
        ts1 = now - last;
        long minutes = ts1.Ticks / TimeSpan.TicksPerMinute;
        if (minutes < MinutesPerStep) return;
        record.CureSaveTimer = time_new0 = SaveDateText.Format(now);
        GetPower((int)Math.Min(minutes / MinutesPerPower, int.MaxValue));
    }

    public void GetPower(int power)
    {
        var record = LiveRecord.Data;
        record.CurPhysicalPower = (int)Math.Min((long)record.CurPhysicalPower + power, record.MaxPhysicalPower);
        UIHooks.UpdataPhysicalPower();
        ReadLocalJson.SaveLive();
    }
}
