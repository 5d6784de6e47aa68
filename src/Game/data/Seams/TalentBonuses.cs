/// <summary>
/// The talent bonus fractions (0.1 = +10 %) as the vehicle reads them: those of the registered talent
/// controller, 0 while there is none. The chosen skill and the points spent can be set directly
/// (<see cref="SkillOverride"/>, <see cref="SpentPointsOverride"/>) to try a skill without the talent screen.
/// </summary>
public static class TalentBonuses
{
    public static ITalentBonusSource? Source { get; set; }

    /// <summary>When set, the skill the vehicle starts a level with, whatever the talents chose.</summary>
    public static int? SkillOverride { get; set; }

    /// <summary>When set, the talent points counted as spent for the skill's tier.</summary>
    public static int? SpentPointsOverride { get; set; }

    public static float DPSAdd => Source?.DPSAdd ?? 0f;
    public static float HpAdd => Source?.HpAdd ?? 0f;
    public static float SpeedAdd => Source?.SpeedAdd ?? 0f;
    public static float DamageAdd => Source?.DamageAdd ?? 0f;
    public static float DefenceAdd => Source?.DefenceAdd ?? 0f;
    public static float CriticalStrikeAdd => Source?.CriticalStrikeAdd ?? 0f;
    public static float EliteAdd => Source?.EliteAdd ?? 0f;
    public static float PetDamageAdd => Source?.PetDamageAdd ?? 0f;
    public static float BuffAddTimerAdd => Source?.BuffAddTimerAdd ?? 0f;
    public static int AllUseCost => SpentPointsOverride ?? Source?.AllUseCost ?? 0;
    public static int SkillIndex => SkillOverride ?? Source?.SkillIndex ?? 0;

    /// <summary>Forgets the controller and the overrides (tests, a new run).</summary>
    public static void Reset()
    {
        Source = null;
        SkillOverride = null;
        SpentPointsOverride = null;
    }
}
