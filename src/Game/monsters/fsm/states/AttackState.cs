using Treadfire.Engine;

namespace Game.FSM.Monster;

/// <summary>Strikes at once on entry, then every attack interval while a target stays in the attack ray.</summary>
public sealed class AttackState : MonsterFsmState
{
    /// <summary>Game-clock time of the last attack start.</summary>
    public float lastAttackTime = float.NegativeInfinity;

    public override void OnEnter()
    {
        base.OnEnter();
        // A move still under way (a boss's skill that a thaw interrupted) is not doubled: it finishes first and
        // the next one waits for the interval as usual.
        if (Monster.IsAttacking) return;
        Monster.SetAttack();
        lastAttackTime = Time.TimeSinceStart;
    }

    public override void OnUpdate()
    {
        if (Monster.IsDead)
        {
            Fsm.ChangeState<DieState>();
            return;
        }
        if (Monster.IsAttacking) return;
        if (Time.TimeSinceStart - lastAttackTime < Monster.AttackInterval) return;
        if (!Monster.IsReadyToAttackAndUpdateAttackTargets)
        {
            Fsm.ChangeState<ChaseState>();
            return;
        }
        Monster.SetAttack();
        lastAttackTime = Time.TimeSinceStart;
    }
}
