/*
 * Holds talent bonuses that start at zero; Use installs this very object as the shared
 * TalentBonuses.Source, so a value set after that call still reaches whoever reads the source.
 */
using Player;

namespace Treadfire.Tests.Vehicles;

/// <summary>Fixed talent fractions for the stat tests.</summary>
public sealed class TalentsDouble : ITalentBonusSource
{
    public float DPSAdd { get; set; }
    public float HpAdd { get; set; }
    public float SpeedAdd { get; set; }
    public float DamageAdd { get; set; }
    public float DefenceAdd { get; set; }
    public float CriticalStrikeAdd { get; set; }
    public float EliteAdd { get; set; }
    public float PetDamageAdd { get; set; }
    public float BuffAddTimerAdd { get; set; }
    public int AllUseCost { get; set; }
    public int SkillIndex { get; set; }

    public void Use()
    {
        TalentBonuses.Source = this;
    }
}
