namespace Game.FSM;

/// <summary>One state of an <see cref="FSMSystem"/>. The machine keeps one instance per class.</summary>
public abstract class FSMState
{
    public FSMSystem Fsm = null!;

    public abstract void OnCreate();
    public abstract void OnEnter();
    public abstract void OnUpdate();
    public abstract void OnExit();
}
