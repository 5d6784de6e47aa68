/*
 * Turns a monster's damage and freeze events into state changes. The machine runs OnCreate, which
 * finds the monster, when it builds a state; OnEnter and OnExit then frame each stay. A hit lowers
 * Hp and at zero leads to DieState, a freeze to FreezeState, a thaw to ChaseState. Overrides of
 * OnEnter and OnExit must call the base, or the events go unheard or stay subscribed.
 */
using Game.Monster;

namespace Game.FSM.Monster;

/// <summary>
/// A state bound to one monster. Only the current state hears the monster's damage and freeze events: it adds
/// its listeners on entry and removes exactly those on exit.
/// </summary>
public abstract class MonsterFsmState : FSMState
{
    public MonsterBase Monster = null!;

    private readonly CallBack<float, float> onTakeDamaged;
    private readonly CallBack onFreeze;
    private readonly CallBack onUnFreeze;

    protected MonsterFsmState()
    {
        onTakeDamaged = OnTakeDamaged;
        onFreeze = OnFreeze;
        onUnFreeze = OnUnFreeze;
    }

    public virtual bool ListenHurt => true;
    public virtual bool ListenFreeze => true;

    public override void OnCreate()
    {
        Monster = Fsm.Target.GetComponent<MonsterBase>()!;
    }

    public override void OnEnter()
    {
        if (ListenHurt) Monster.TakeDamageEvent.AddListener(onTakeDamaged);
        if (ListenFreeze)
        {
            Monster.FreezeEvent.AddListener(onFreeze);
            Monster.UnFreezeEvent.AddListener(onUnFreeze);
        }
    }

    public override void OnUpdate() { }

    public override void OnExit()
    {
        // Must answer as it did on entry: a value that turned false in between would leave the
        // listener attached.
        if (ListenHurt) Monster.TakeDamageEvent.RemoveListener(onTakeDamaged);
        if (ListenFreeze)
        {
            Monster.FreezeEvent.RemoveListener(onFreeze);
            Monster.UnFreezeEvent.RemoveListener(onUnFreeze);
        }
    }

    public virtual void OnTakeDamaged(float damage, float criticalValue)
    {
        // Only the displayed number is cut: a hit of 12.7 shows 12 but takes 12.7 from Hp.
        ShowDamageNumber((int)damage, criticalValue);
        Monster.Hp -= damage;
        if (Monster.Hp <= 0)
        {
            Monster.Hp = 0;
            // Switching first means this state's listeners are gone and SetDie has run by the time
            // DieEvent's handlers are called.
            Fsm.ChangeState<DieState>();
            Monster.DieEvent.Invoke(Monster);
            Monster.GetComponent<UseSound>()?.Play();
        }
    }

    /// <summary>The floating number of one hit, its fraction dropped.</summary>
    private void ShowDamageNumber(int damage, float criticalValue)
    {
        UIManager.Instance?.CreatDamageUI(Monster.Transform.Position, damage, criticalValue);
    }

    public virtual void OnFreeze() => Fsm.ChangeState<FreezeState>();

    public virtual void OnUnFreeze() => Fsm.ChangeState<ChaseState>();
}
