/*
 * Checks the state machine's order of hooks, its one-time creation of states and its stop switch.
 * The machine makes its states from their types, so the recording states write to one static list,
 * which the constructor clears before each test.
 */
using Game.FSM;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Monsters;

public class FSMSystemTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private class Recording : FSMState
    {
        /// <summary>
        /// GetType gives the derived class, so one base can log for both states.
        /// </summary>
        public override void OnCreate() => Calls.Add($"{GetType().Name}.Create");
        public override void OnEnter() => Calls.Add($"{GetType().Name}.Enter");
        public override void OnUpdate() => Calls.Add($"{GetType().Name}.Update");
        public override void OnExit() => Calls.Add($"{GetType().Name}.Exit");
    }

    private sealed class A : Recording { }
    private sealed class B : Recording { }

    public FSMSystemTests() => Calls.Clear();

    [Fact]
    public void StatesAreCreatedOnceAndASwitchToTheCurrentStateRunsNoHooks()
    {
        var fsm = new FSMSystem(new GameObject("Owner"));
        fsm.ChangeState<A>();
        fsm.ChangeState<A>();
        B? seen = null;
        fsm.ChangeState<B>(b => { seen = b; Calls.Add("init"); });
        Assert.Same(seen, fsm.CurrentState);
        fsm.ChangeState<A>();
        // B is created before A is left, and the initializer runs between A's exit and B's entry.
        // The return to A creates nothing.
        Assert.Equal(new[] { "A.Create", "A.Enter", "B.Create", "A.Exit", "init", "B.Enter", "B.Exit", "A.Enter" }, Calls);
    }

    [Fact]
    public void AStoppedMachineIsNotSteppedAndAddingAStateTwiceKeepsTheFirst()
    {
        var fsm = new FSMSystem(new GameObject("Owner"));
        fsm.AddState<A>();
        fsm.AddState<A>();
        Assert.Equal(1, Log.ErrorCount);
        fsm.ChangeState<A>();
        // Drops the create and enter entries, leaving the updates alone to compare: the stopped
        // one adds nothing, the second adds one.
        Calls.Clear();
        fsm.IsStop = true;
        fsm.Update();
        fsm.IsStop = false;
        fsm.Update();
        Assert.Equal(new[] { "A.Update" }, Calls);
    }
}
