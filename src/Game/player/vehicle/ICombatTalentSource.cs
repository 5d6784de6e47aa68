namespace Player;

/// <summary>What the talent controller offers to the vehicle's combat beyond the upgrade figures.</summary>
public interface ICombatTalentSource
{
    float DamageAdd { get; }
    float DefenceAdd { get; }
    float CriticalStrikeAdd { get; }
    float EliteAdd { get; }
}
