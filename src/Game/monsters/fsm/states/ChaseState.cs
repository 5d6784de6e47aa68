namespace Game.FSM.Monster;

/// <summary>Runs at the nearest monster target; attacks once the attack ray finds one.</summary>
public sealed class ChaseState : MonsterFsmState
{
    public override void OnEnter()
    {
        base.OnEnter();
        Monster.NavMeshAgentEnabled = true;
    }

    public override void OnUpdate()
    {
        if (Monster.IsDead)
        {
            Fsm.ChangeState<DieState>();
            return;
        }
        Monster.UpdateCurrentChaseTarget();
        Monster.UpdateChasePosition();
        if (Monster.IsReadyToAttackAndUpdateAttackTargets) Fsm.ChangeState<AttackState>();
    }

    public override void OnExit()
    {
        base.OnExit();
        // An attacking monster stands still.
        Monster.NavMeshAgentEnabled = false;
    }
}
