using Treadfire.Engine;

namespace Game.Monster;

/// <summary>A melee monster with three attack animations, one picked at random for each blow.</summary>
public class BigMonster : MonsterBase
{
    private static readonly string[] Triggers = { "attack1", "attack2", "attack3" };

    public override void SetAttack() => SetMeleeAttack(Triggers[GameRandom.Range(1, 4) - 1]);
}
