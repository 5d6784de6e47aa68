using System.Globalization;

/// <summary>
/// How an autopilot run ended; written as the one JSON line a headless run prints. The vehicle's hit points
/// at the end are added when known, as the measure of how hard the fight was.
/// </summary>
public readonly record struct PilotReport(int Level, bool Win, int Kills, float Seconds, float Hp = float.NaN, float MaxHp = float.NaN)
{
    public string ToJson()
    {
        var head = string.Format(CultureInfo.InvariantCulture,
            "{{\"level\":{0},\"result\":\"{1}\",\"kills\":{2},\"seconds\":{3:0.0}", Level, Win ? "win" : "loss", Kills, Seconds);
        if (float.IsNaN(Hp) || float.IsNaN(MaxHp)) return head + "}";
        return head + string.Format(CultureInfo.InvariantCulture, ",\"hp\":{0:0},\"maxHp\":{1:0}}}", Hp, MaxHp);
    }
}
