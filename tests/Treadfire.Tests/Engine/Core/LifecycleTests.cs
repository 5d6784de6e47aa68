/*
 * Pins down when the engine calls a behaviour's callbacks: on adding, activating, disabling,
 * destroying, throwing and with time stopped; the last test covers world and local placement.
 * Probe writes its callbacks into one static list as id.callback, and Make puts a probe on a new
 * object. A test builds objects, drives frames with Step and compares the list, often clearing it
 * first so that only the calls of interest remain.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class LifecycleTests : EngineTest
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        public bool ThrowInUpdate;
        protected internal override void Awake() => Calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => Calls.Add($"{Id}.Start");
        protected internal override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected internal override void Update()
        {
            Calls.Add($"{Id}.Update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected internal override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static list that the test
    /// before may have filled.
    /// </summary>
    public LifecycleTests() => Probe.Calls.Clear();

    private static Probe Make(string id, Transform? parent = null)
    {
        var go = new GameObject(id, parent);
        // The id is set before AddComponent, because adding to an active object runs Awake at once
        // and Awake already writes the id.
        var p = new Probe { Id = id };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void AddingRunsAwakeAndEnableAtOnceAndStartBeforeTheFirstStepOfTheNextFrame()
    {
        Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Calls);
        Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Probe.Calls);
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenActivated()
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var child = Make("c", root.Transform);
        Assert.Empty(Probe.Calls);
        Step();
        Assert.Empty(Probe.Calls);
        root.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.Calls);
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyDeactivatesTheWholeTreeBeforeAnyDestroyCallback()
    {
        var parent = Make("p");
        Make("c", parent.Transform);
        Probe.Calls.Clear();
        GameObject.Destroy(parent.GameObject);
        // Both objects are disabled, child first, before either is destroyed, so OnDestroy finds
        // the whole tree already off.
        Assert.Equal(new[] { "c.OnDisable", "p.OnDisable", "c.OnDestroy", "p.OnDestroy" }, Probe.Calls);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.Empty(SceneRegistry.Active.GetRootGameObjects());
    }

    [Fact]
    public void ADisabledBehaviourGetsNoCallbacks()
    {
        var p = Make("a");
        Step();
        p.Enabled = false;
        Probe.Calls.Clear();
        Step(3);
        Assert.Empty(Probe.Calls);
        p.Enabled = true;
        // Awake ran when the probe was added and does not run again on enabling.
        Assert.Equal("a.OnEnable", Probe.Calls.Single());
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheLoopGoesOn()
    {
        var a = Make("a");
        Make("b");
        a.ThrowInUpdate = true;
        Step(2);
        Assert.Equal(2, Probe.Calls.Count(c => c == "b.Update"));
        // The throw costs only the rest of that Update: a still gets its LateUpdate, and b its
        // Update, in both frames.
        Assert.Equal(2, Probe.Calls.Count(c => c == "a.LateUpdate"));
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void AnExceptionRepeatedEveryFrameIsWrittenInFullOnlyAFewTimes()
    {
        var a = Make("a");
        a.ThrowInUpdate = true;
        int written = 0;
        void Count(LogLevel level, string text) { if (level == LogLevel.Error) written++; }
        Log.Written += Count;
        try { Step(30); }
        finally { Log.Written -= Count; }
        // All 30 throws are counted, but Written is raised for only MaxRepeats + 1 of them.
        Assert.Equal(30, Log.ErrorCount);
        Assert.Equal(Log.MaxRepeats + 1, written);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsStepsButNotFrames()
    {
        Make("a");
        Step();
        Probe.Calls.Clear();
        Time.TimeScale = 0;
        Step(5);
        Assert.DoesNotContain("a.FixedUpdate", Probe.Calls);
        Assert.Equal(5, Probe.Calls.Count(c => c == "a.Update"));
    }

    [Fact]
    public void WorldPlacementFollowsTheParentAndSurvivesReparenting()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1);
        var p = child.Transform.Position;
        // A yaw of 90 degrees turns the child's local +z into world +x, so (0, 0, 1) under a
        // parent at x = 10 lands at (11, 0, 0).
        Assert.Equal(11f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        parent.Transform.Position = new(0, 0, 0);
        Assert.Equal(1f, child.Transform.Position.X, 4);
        // Dropping the parent keeps the world placement: x stays 1, and the yaw of 90 that came
        // from the parent becomes the child's own.
        child.Transform.SetParent(null);
        Assert.Equal(1f, child.Transform.Position.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
        Assert.Same(child, GameObject.Find("child"));
        Assert.Same(child, GameObject.Find("child"));
    }
}
