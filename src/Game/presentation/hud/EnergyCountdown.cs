using System.Globalization;
using Treadfire.Engine;

/// <summary>
/// Under the energy figure: the time until the next energy point comes back, shown only while the energy is
/// below its maximum. The text changes once a second.
/// </summary>
public class EnergyCountdown : Behaviour
{
    public Text? TimerText;

    private long _shownSecond = -1;

    protected override void Awake() => TimerText ??= GetComponent<Text>();

    protected override void OnEnable() => _shownSecond = -1;

    protected override void Update()
    {
        if (TimerText == null) return;
        var record = LiveRecord.Data;
        var left = record.CurPhysicalPower < record.MaxPhysicalPower
            ? PhysicalPowerRecover.TimeToNextPoint(record, Clock.Now)
            : null;
        long second = left == null ? -2 : (long)Math.Ceiling(left.Value.TotalSeconds);
        if (second == _shownSecond) return;
        _shownSecond = second;
        TimerText.Value = left == null ? "" : Format(second);
    }

    /// <summary>"+1 in m:ss".</summary>
    public static string Format(long seconds)
    {
        seconds = Math.Max(0, seconds);
        return "+1 in " + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
