using System.Globalization;

/// <summary>How an autopilot run ended; written as the one JSON line a headless run prints.</summary>
public readonly record struct PilotReport(int Level, bool Win, int Kills, float Seconds)
{
    public string ToJson() => string.Format(CultureInfo.InvariantCulture,
        "{{\"level\":{0},\"result\":\"{1}\",\"kills\":{2},\"seconds\":{3:0.0}}}", Level, Win ? "win" : "loss", Kills, Seconds);
}
