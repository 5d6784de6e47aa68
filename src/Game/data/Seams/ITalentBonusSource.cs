/// <summary>What the talent controller offers to the code that computes vehicle figures and combat.</summary>
public interface ITalentBonusSource
{
    float DPSAdd { get; }
    float HpAdd { get; }
    float SpeedAdd { get; }
    float DamageAdd { get; }
    float DefenceAdd { get; }
    float CriticalStrikeAdd { get; }
    float EliteAdd { get; }
    /// <summary>The pets' attack bonus; sources that know nothing of pets give none.</summary>
    float PetDamageAdd => 0f;
    /// <summary>Longer buffs and stronger heals from pick-ups.</summary>
    float BuffAddTimerAdd => 0f;
    /// <summary>Talent points spent; the vehicle skill's tier follows it.</summary>
    int AllUseCost => 0;
    /// <summary>The vehicle skill the talents chose, 1 to 7; 0 for none.</summary>
    int SkillIndex => 0;
}
