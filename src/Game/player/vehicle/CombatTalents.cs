namespace Player;

/// <summary>
/// The talent fractions that the vehicle's combat reads (damage, defence, critical chance, elite bonus), next
/// to the figures <see cref="TalentBonuses"/> already offers. Each reads 0 until a talent controller registers.
/// </summary>
public static class CombatTalents
{
    public static ICombatTalentSource? Source { get; set; }

    public static float DPSAdd => TalentBonuses.DPSAdd;
    public static float HpAdd => TalentBonuses.HpAdd;
    public static float SpeedAdd => TalentBonuses.SpeedAdd;
    public static float DamageAdd => Source?.DamageAdd ?? 0f;
    public static float DefenceAdd => Source?.DefenceAdd ?? 0f;
    public static float CriticalStrikeAdd => Source?.CriticalStrikeAdd ?? 0f;
    public static float EliteAdd => Source?.EliteAdd ?? 0f;
}
