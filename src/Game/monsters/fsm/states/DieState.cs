namespace Game.FSM.Monster;

/// <summary>Dead: deaf to damage and freezing until the pooled monster is reborn.</summary>
public sealed class DieState : MonsterFsmState
{
    public override bool ListenHurt => false;
    public override bool ListenFreeze => false;

    public override void OnEnter()
    {
        base.OnEnter();
        Monster.SetDie();
    }

    public override void OnUpdate() { }

    public override void OnExit()
    {
        base.OnExit();
    }
}
