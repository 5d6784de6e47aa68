/// <summary>
/// The talent bonus fractions (0.1 = +10 %) as the vehicle reads them: those of the registered talent
/// controller, 0 while there is none.
/// </summary>
public static class TalentBonuses
{
    public static ITalentBonusSource? Source { get; set; }

    public static float DPSAdd => Source?.DPSAdd ?? 0f;
    public static float HpAdd => Source?.HpAdd ?? 0f;
    public static float SpeedAdd => Source?.SpeedAdd ?? 0f;
    public static float DamageAdd => Source?.DamageAdd ?? 0f;
    public static float DefenceAdd => Source?.DefenceAdd ?? 0f;
    public static float CriticalStrikeAdd => Source?.CriticalStrikeAdd ?? 0f;
    public static float EliteAdd => Source?.EliteAdd ?? 0f;
    public static float BuffAddTimerAdd => Source?.BuffAddTimerAdd ?? 0f;
    public static float PetDamageAdd => Source?.PetDamageAdd ?? 0f;
}
