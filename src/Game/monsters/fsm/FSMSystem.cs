using Treadfire.Engine;

namespace Game.FSM;

/// <summary>
/// A small state machine that switches between states by class. Each class gets one instance, created the
/// first time it is needed, so switching back and forth allocates nothing after the first visit.
/// </summary>
public sealed class FSMSystem
{
    private readonly Dictionary<Type, FSMState> stateMap = new();

    /// <summary>When set the machine is not stepped (the owner is paused).</summary>
    public bool IsStop;

    public FSMSystem(GameObject target)
    {
        Target = target;
    }

    public GameObject Target { get; }

    public FSMState? CurrentState { get; private set; }

    public void AddState<T>(T? state = null) where T : FSMState, new()
    {
        if (stateMap.ContainsKey(typeof(T)))
        {
            Log.Error(string.Format("状态:{0}已经存在，不能重复添加！", typeof(T).Name));
            return;
        }
        if (state == null)
        {
            state = new T { Fsm = this };
            state.OnCreate();
        }
        else
        {
            state.Fsm = this;
        }
        stateMap[typeof(T)] = state;
    }

    public void ChangeState<T>(Action<T>? initState = null) where T : FSMState, new()
    {
        if (CurrentState != null && CurrentState.GetType() == typeof(T)) return;
        if (!stateMap.TryGetValue(typeof(T), out var next))
        {
            AddState<T>();
            next = stateMap[typeof(T)];
        }
        CurrentState?.OnExit();
        CurrentState = next;
        initState?.Invoke((T)next);
        next.OnEnter();
    }

    /// <summary>True when the current state is exactly of class <typeparamref name="T"/>.</summary>
    public bool IsIn<T>() where T : FSMState => CurrentState != null && CurrentState.GetType() == typeof(T);

    /// <summary>Leaves the current state (its exit runs) without entering another; the owner left play.</summary>
    public void Clear()
    {
        var current = CurrentState;
        CurrentState = null;
        current?.OnExit();
    }

    public void Update()
    {
        if (!IsStop) CurrentState?.OnUpdate();
    }
}
