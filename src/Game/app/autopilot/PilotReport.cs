using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// How an autopilot run ended; written as the one JSON line a headless run prints. The vehicle's hit points
/// at the end are added when known, as the measure of how hard the fight was, and the allies called up at
/// summon points when the level has a summon manager, and how many pick-ups the vehicle took when counted.
/// The task reached (1-based) tells where a lost level was lost. A campaign adds the attempt's retry number (0 for the first try) and the gold spent in the menu before it.
/// </summary>
public readonly record struct PilotReport(int Level, bool Win, int Kills, float Seconds, float Hp = float.NaN, float MaxHp = float.NaN,
    string[]? Allies = null, int? Pickups = null, int? Retry = null, int? Spent = null, int? Earned = null, int? Task = null)
{
    public string ToJson()
    {
        var json = new StringBuilder(string.Format(CultureInfo.InvariantCulture,
            "{{\"level\":{0},\"result\":\"{1}\",\"kills\":{2},\"seconds\":{3:0.0}", Level, Win ? "win" : "loss", Kills, Seconds));
        if (!float.IsNaN(Hp) && !float.IsNaN(MaxHp))
            json.Append(string.Format(CultureInfo.InvariantCulture, ",\"hp\":{0:0},\"maxHp\":{1:0}", Hp, MaxHp));
        if (Allies != null)
        {
            json.Append(",\"allies\":[");
            for (int i = 0; i < Allies.Length; i++)
            {
                if (i > 0) json.Append(',');
                json.Append(JsonSerializer.Serialize(Allies[i]));
            }
            json.Append(']');
        }
        if (Pickups is int taken) json.Append(string.Format(CultureInfo.InvariantCulture, ",\"pickups\":{0}", taken));
        if (Task is int reached) json.Append(string.Format(CultureInfo.InvariantCulture, ",\"task\":{0}", reached));
        if (Retry is int retry) json.Append(string.Format(CultureInfo.InvariantCulture, ",\"retry\":{0}", retry));
        if (Spent is int spent) json.Append(string.Format(CultureInfo.InvariantCulture, ",\"spent\":{0}", spent));
        if (Earned is int earned) json.Append(string.Format(CultureInfo.InvariantCulture, ",\"earned\":{0}", earned));
        return json.Append('}').ToString();
    }
}
