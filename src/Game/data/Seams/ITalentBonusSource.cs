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
    float BuffAddTimerAdd => 0f;
    float PetDamageAdd => 0f;
}
