namespace Game.FSM.Monster;

/// <summary>Frozen in place; damage still lands. The thaw sends the monster chasing.</summary>
public sealed class FreezeState : MonsterFsmState
{
    public override void OnEnter()
    {
        base.OnEnter();
        Monster.SetFreeze();
    }

    public override void OnUpdate()
    {
        // Something restarted the animation (a pause ending): freeze it again.
        if (Monster.Animator != null && Monster.Animator.Speed > 0) Monster.SetFreeze();
    }

    public override void OnExit()
    {
        base.OnExit();
        Monster.SetUnFreeze();
    }
}
