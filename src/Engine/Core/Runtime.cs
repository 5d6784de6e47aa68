/*
 * Drives the engine's per-frame work and carries behaviours through waking, enabling, starting,
 * disabling and destruction. GameObject reports additions, activations and destructions to the
 * On... methods; enabling a behaviour for the first time queues it in PendingStarts, and
 * RunPendingStarts calls Start and then puts it in the loop lists for the callbacks its type
 * overrides. Frame, and PhysicsStep within it, walk those lists and the stage-sorted systems. The
 * Awoken, Running and Started flags live on the behaviour and change before the matching callback
 * runs, so a callback may re-enter this code without repeating a transition.
 */
using System.Reflection;

namespace Treadfire.Engine;

/// <summary>
/// The frame loop and the lifecycle of behaviours. One frame: due physics steps (each: FixedUpdate of every
/// behaviour, then the physics systems), Update, timed sequences and delayed calls, tweens and animators,
/// LateUpdate, delayed destruction. An exception thrown by a callback is logged and ends only that callback.
/// </summary>
public static class Runtime
{
    /// <summary>
    /// Each list keeps a behaviour's index in a field of the behaviour itself, reached through this
    /// delegate, so removal needs no search and adding twice does nothing. A negative slot means
    /// not listed.
    /// </summary>
    private static readonly LoopList FixedList = new(b => ref b.FixedSlot);
    private static readonly LoopList UpdateList = new(b => ref b.UpdateSlot);
    private static readonly LoopList LateList = new(b => ref b.LateSlot);
    private static readonly List<Behaviour> PendingStarts = new();
    /// <summary>
    /// Holds the starts being run while PendingStarts collects those queued meanwhile; a single
    /// list would change under the foreach.
    /// </summary>
    private static readonly List<Behaviour> StartBatch = new();
    private static readonly List<(GameObject obj, double at)> DelayedDestroys = new();
    private static readonly List<IEngineSystem> Systems = new();
    private static readonly Dictionary<Type, LoopFlags> FlagsByType = new();
    private static double _fixedAccumulator;

    /// <summary>
    /// One bit per callback: FlagsOf combines them for a type, while RunLoop is given a single one.
    /// </summary>
    [Flags]
    private enum LoopFlags { None = 0, Fixed = 1, Update = 2, Late = 4 }

    /// <summary>Raised when an object stops being active in the hierarchy (after its behaviours' OnDisable).</summary>
    public static event Action<GameObject>? GameObjectDeactivated;

    /// <summary>Raised when an object is destroyed (after its behaviours' OnDestroy).</summary>
    public static event Action<GameObject>? GameObjectDestroyed;

    /// <summary>
    /// Raised by <see cref="Reset"/> after every engine static is back at its start: the game hangs the reset of
    /// its own statics here, once.
    /// </summary>
    public static event Action? AfterReset;

    /// <summary>Most physics steps one frame may run.</summary>
    public static int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>
    /// Counts behaviours now registered for Update; one still waiting for its Start is not in it.
    /// </summary>
    public static int UpdateCount => UpdateList.Count;

    // ---------------------------------------------------------------- systems

    public static void AddSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) return;
        int i = 0;
        // Keeps the list sorted by stage, then order. The <= puts a newcomer after its equals, so
        // ties run in registration order: with Animate orders 0 and 10 listed, another Animate 0
        // goes between them.
        while (i < Systems.Count && (Systems[i].Stage < system.Stage ||
               (Systems[i].Stage == system.Stage && Systems[i].Order <= system.Order))) i++;
        Systems.Insert(i, system);
    }

    public static void RemoveSystem(IEngineSystem system) => Systems.Remove(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in Systems) if (s is T t) return t;
        return null;
    }

    private static void RunSystems(EngineStage stage, float dt)
    {
        // Walks by index because a step may register another system, which would make a foreach
        // throw.
        for (int i = 0; i < Systems.Count; i++)
        {
            var s = Systems[i];
            if (s.Stage != stage) continue;
            var t0 = FrameProfile.Start();
            try { s.Step(dt); }
            catch (Exception e) { Log.Exception(e, s.GetType().Name); }
            FrameProfile.AddType(s.GetType(), t0);
        }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void Frame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        RunPendingStarts();

        _fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        long t = FrameProfile.Timestamp();
        // The small tolerance absorbs rounding in the sum: with a step of 0.02, an accumulated
        // 0.01999995 still runs a step, and the tiny negative remainder carries over to the next
        // frame.
        while (_fixedAccumulator >= fixedDt - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            PhysicsStep();
        }
        // Drops the backlog after a long frame, so slow physics cannot pile up ever more steps.
        // With a step of 0.02 and a limit of 5, a delta of 0.25 runs 0.10 and discards the other
        // 0.15; a delta of 0.11 leaves 0.01, less than a step, which is kept.
        if (steps == MaxPhysicsStepsPerFrame && _fixedAccumulator > fixedDt) _fixedAccumulator = 0;
        FrameProfile.Add(FrameProfile.Phase.Physics, t);

        t = FrameProfile.Timestamp();
        // Behaviours enabled by the physics steps get their Start here, in time for this frame's
        // Update.
        RunPendingStarts();
        RunLoop(UpdateList, LoopFlags.Update);
        FrameProfile.Add(FrameProfile.Phase.Update, t);
        t = FrameProfile.Timestamp();
        RunSystems(EngineStage.Sequences, Time.FrameDeltaTime);
        RunSystems(EngineStage.Animate, Time.FrameDeltaTime);
        FrameProfile.Add(FrameProfile.Phase.Systems, t);
        t = FrameProfile.Timestamp();
        RunLoop(LateList, LoopFlags.Late);
        FrameProfile.Add(FrameProfile.Phase.Late, t);
        t = FrameProfile.Timestamp();
        // Runs after LateUpdate, so objects that fall due this frame still get all its loop
        // callbacks, and the end-of-frame systems step after they are gone.
        RunDelayedDestroys();
        RunSystems(EngineStage.EndOfFrame, Time.FrameDeltaTime);
        FrameProfile.Add(FrameProfile.Phase.Systems, t);
        Time.EndFrame();
    }

    /// <summary>One physics step: FixedUpdate of every behaviour, then the physics systems.</summary>
    internal static void PhysicsStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunPendingStarts();
            RunLoop(FixedList, LoopFlags.Fixed);
            RunSystems(EngineStage.PhysicsStep, Time.FixedDeltaTime);
            Time.AdvanceFixed();
        }
        finally { Time.InFixedStep = false; }
    }

    private static void RunLoop(LoopList list, LoopFlags kind)
    {
        // The length is fixed here: behaviours added during the pass lie beyond n and wait for the
        // next one, while those removed leave a null that is skipped. EndPass must run even on
        // failure, or the list would count as being walked and stop closing its holes.
        int n = list.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b == null) continue;
                var t0 = FrameProfile.Start();
                try
                {
                    switch (kind)
                    {
                        case LoopFlags.Fixed: b.FixedUpdate(); break;
                        case LoopFlags.Update: b.Update(); break;
                        default: b.LateUpdate(); break;
                    }
                }
                catch (Exception e) { Log.Exception(e, b); }
                FrameProfile.AddType(b.GetType(), t0);
            }
        }
        finally { list.EndPass(); }
    }

    private static void RunPendingStarts()
    {
        // Repeats until nothing is queued, since a Start may create or enable further behaviours;
        // those start before this method returns.
        while (PendingStarts.Count > 0)
        {
            StartBatch.AddRange(PendingStarts);
            PendingStarts.Clear();
            foreach (var b in StartBatch)
            {
                // Cleared before the checks, so that a behaviour disabled while waiting, and
                // skipped below, can be queued again when it is next enabled.
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed || !b.Running) continue;
                // Set before the call, so a Start that throws is not tried again. If Start turns
                // the behaviour off and on, EnableBehaviour registers it at once and the
                // RegisterLoops below changes nothing.
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Exception(e, b); }
                if (b.Running && !b.IsDestroyed) RegisterLoops(b);
            }
            StartBatch.Clear();
        }
    }

    private static void RunDelayedDestroys()
    {
        if (DelayedDestroys.Count == 0) return;
        double now = Time.GameTime;
        for (int i = 0; i < DelayedDestroys.Count; i++)
        {
            var (obj, at) = DelayedDestroys[i];
            if (at > now) continue;
            // The entry goes before the destruction, whose callbacks may append new ones; stepping
            // i back keeps the entry that moved into this place from being missed. Destroying an
            // object that is already gone does nothing.
            DelayedDestroys.RemoveAt(i--);
            GameObject.Destroy(obj);
        }
    }

    internal static void ScheduleDestroy(GameObject obj, float delay)
    {
        // Zero or negative delays destroy inside this call, not at the end of the frame.
        if (delay <= 0) { GameObject.Destroy(obj); return; }
        DelayedDestroys.Add((obj, Time.GameTime + delay));
    }

    // ---------------------------------------------------------------- lifecycle

    internal static void OnComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet; Awake waits until the object is first activated.
        if (c.GameObject.ActiveInHierarchy) OnObjectActivated(c);
    }

    internal static void OnObjectActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is not Behaviour b)
        {
            SafeEngineEnable(c);
            return;
        }
        // Awake does not depend on Enabled: a disabled behaviour on an active object is still
        // woken, once in its life.
        if (!b.Awoken)
        {
            b.Awoken = true;
            try { b.Awake(); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        // Tested after Awake, which may itself have disabled or destroyed the behaviour or
        // deactivated its object.
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) EnableBehaviour(b);
    }

    internal static void OnObjectDeactivated(Component c)
    {
        if (c is not Behaviour b)
        {
            try { c.EngineDisable(); } catch (Exception e) { Log.Exception(e, c); }
            return;
        }
        // Enabled is left as it was, so reactivating the object turns the behaviour on again.
        DisableBehaviour(b);
        b.NotifyObjectDeactivated();
    }

    internal static void OnGameObjectDeactivated(GameObject go) => GameObjectDeactivated?.Invoke(go);

    internal static void EnableBehaviour(Behaviour b)
    {
        // Running pairs the callbacks: no second OnEnable comes without an OnDisable between.
        if (b.Running || b.IsDestroyed) return;
        b.Running = true;
        SafeEngineEnable(b);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, b); }
        if (!b.Running) return; // OnEnable turned it off again
        // Loops are registered at once only on a re-enable; the first time they wait for Start, so
        // no Update comes before it.
        if (b.Started) RegisterLoops(b);
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            PendingStarts.Add(b);
        }
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.Running) return;
        // Leaving the lists before OnDisable means a behaviour turned off in mid-pass is not
        // called later in that pass. The engine side goes last, the reverse of enabling, so
        // OnDisable still has it.
        b.Running = false;
        FixedList.Remove(b);
        UpdateList.Remove(b);
        LateList.Remove(b);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
        try { b.EngineDisable(); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    private static void SafeEngineEnable(Component c)
    {
        try { c.EngineEnable(); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    internal static void OnComponentDestroyed(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            // A behaviour whose object was never active has had no Awake, and so gets no
            // OnDestroy.
            if (b.Awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, b); }
            }
            b.NotifyDestroyed();
        }
        try { c.EngineDestroy(); }
        catch (Exception e) { Log.Exception(e, c); }
        // Set last, so GetComponent still finds the component during its own OnDestroy.
        c.IsDestroyed = true;
    }

    internal static void OnGameObjectDestroyed(GameObject go) => GameObjectDestroyed?.Invoke(go);

    private static void RegisterLoops(Behaviour b)
    {
        var flags = FlagsOf(b.GetType());
        if ((flags & LoopFlags.Fixed) != 0) FixedList.Add(b);
        if ((flags & LoopFlags.Update) != 0) UpdateList.Add(b);
        if ((flags & LoopFlags.Late) != 0) LateList.Add(b);
    }

    private static LoopFlags FlagsOf(Type type)
    {
        // The answer depends on the type alone, so reflection runs once per type and Reset can
        // leave the cache filled.
        if (FlagsByType.TryGetValue(type, out var f)) return f;
        f = LoopFlags.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) f |= LoopFlags.Fixed;
        if (Overrides(type, nameof(Behaviour.Update))) f |= LoopFlags.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) f |= LoopFlags.Late;
        FlagsByType[type] = f;
        return f;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, Type.EmptyTypes, null);
        // An override in any class between Behaviour and the type counts, so a subclass that
        // inherits its Update from an intermediate base is still listed.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    // ---------------------------------------------------------------- reset (tests)

    /// <summary>
    /// Destroys every object of every scene and returns every static of the engine, then (through
    /// <see cref="AfterReset"/>) of the game, to its starting state. The only way statics are reset; caches of
    /// content read from disk are kept. The save folder is the caller's (tests point it at a temporary one).
    /// </summary>
    public static void Reset()
    {
        // Objects go first, while the systems are still registered, so their OnDisable and
        // OnDestroy callbacks can use them.
        foreach (var scene in SceneRegistry.AllScenes())
            foreach (var root in scene.GetRootGameObjects())
                try { GameObject.Destroy(root); } catch (Exception e) { Log.Exception(e, root.Name); }
        // Iterates over a copy, as OnReset may call RemoveSystem.
        foreach (var s in Systems.ToArray())
            try { s.OnReset(); } catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        Systems.Clear();
        FixedList.Clear(); UpdateList.Clear(); LateList.Clear();
        PendingStarts.Clear(); DelayedDestroys.Clear();
        _fixedAccumulator = 0;
        Time.Reset();
        SceneRegistry.Reset();
        SceneManager.Reset();
        RenderPipeline.Reset();
        Input.Reset();
        EventSystem.Reset();
        UiFocus.Reset();
        Canvas.ResetStatics();
        FocusScope.Reset();
        Layers.Reset();
        Physics.Reset();
        NavMesh.Reset();
        Audio.Reset();
        Clock.Reset();
        Screen.Reset();
        TextMeasure.Measurer = null;
        UiSprites.Clear();
        Log.ResetCounters();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        GameRandom.Seed(0); // and CosmeticRandom with it
        AfterReset?.Invoke();
    }
}
