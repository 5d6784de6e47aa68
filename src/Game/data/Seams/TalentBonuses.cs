/// <summary>
/// The talent bonus fractions as the upgrade figures read them: those of the registered talent controller,
/// 0 while there is none.
/// </summary>
public static class TalentBonuses
{
    public static ITalentBonusSource? Source { get; set; }

    public static float DPSAdd => Source?.DPSAdd ?? 0f;
    public static float HpAdd => Source?.HpAdd ?? 0f;
    public static float SpeedAdd => Source?.SpeedAdd ?? 0f;
}
