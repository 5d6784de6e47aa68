using System.Numerics;

namespace Treadfire.Engine;

/// <summary>The state of the object pool and the driver of its delayed despawns (end of each frame).</summary>
internal sealed class PoolSystem : IEngineSystem
{
    private readonly Dictionary<GameObject, PoolBucket> _buckets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _spawned = new(ReferenceEqualityComparer.Instance);
    // Every bullet books its end of life when it is spawned and most are despawned early by a hit, so thousands
    // wait at a time: a frame looks only at those due instead of walking them all. The few delays booked all the
    // time (a bullet's life, an effect's) each have a lane in booking order, which is also due order, as game
    // time only grows; any other delay waits in a queue soonest first.
    private const int MaxLanes = 16;
    private readonly Dictionary<float, Queue<DelayedDespawn>> _lanes = new();
    private readonly List<Queue<DelayedDespawn>> _laneList = new();
    private readonly PriorityQueue<DelayedDespawn, (double Due, long Order)> _delayed = new();
    private int _waiting;
    private static PoolSystem? _instance;
    private readonly List<DelayedDespawn> _due = new();
    private long _booked;
    private readonly List<GameObject> _scratch = new();
    private readonly List<GameObject> _deadTemplates = new();
    private GameObject? _root;

    private readonly record struct DelayedDespawn(GameObject Obj, int Generation, int ActivationCount, long Order, double Due);

    private PoolSystem()
    {
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        Runtime.GameObjectDestroyed += OnDestroyed;
    }

    public EngineStage Stage => EngineStage.EndOfFrame;
    public int Order => 100;

    // Kept at hand: every spawn and despawn asks for it.
    public static PoolSystem Get()
    {
        if (_instance != null) return _instance;
        var s = Runtime.GetSystem<PoolSystem>();
        if (s == null) Runtime.AddSystem(s = new PoolSystem());
        return _instance = s;
    }

    public static PoolSystem? Current => _instance ??= Runtime.GetSystem<PoolSystem>();

    /// <summary>The hidden, inactive holder of despawned objects, in the persistent scene.</summary>
    private Transform Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = new GameObject("[Pool]");
                GameObject.DontDestroyOnLoad(_root);
                _root.SetActive(false);
                // Parked objects come and go all the time; their order under the holder means nothing.
                _root.Transform.UnorderedChildren = true;
            }
            return _root.Transform;
        }
    }

    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_buckets.TryGetValue(template, out var bucket)) _buckets[template] = bucket = new PoolBucket(template);
        GameObject? obj = null;
        while (bucket.Free.Count > 0)
        {
            var candidate = bucket.Free.Pop();
            if (!candidate.IsDestroyed) { obj = candidate; break; }
        }

        PooledInstance inst;
        if (obj != null)
        {
            inst = (PooledInstance)obj.PoolTag!;
            // Inactive (its own flag is off), so re-parenting and placing run no callback.
            obj.Transform.SetParent(parent, worldPositionStays: false);
            if (parent == null) obj.MoveToScene(SceneRegistry.Active);
            obj.Transform.LocalScale = template.Transform.LocalScale;
        }
        else
        {
            obj = Objects.InstantiateDormant(template, parent);
            inst = new PooledInstance(bucket);
            obj.PoolTag = inst;
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        inst.Generation++;
        inst.Spawned = true;
        inst.SpawnScene = SceneRegistry.Active;
        _spawned.Add(obj);

        if (obj.ActiveSelf) Objects.Activate(obj);          // a fresh, dormant copy
        else if (template.ActiveSelf) obj.SetActive(true); // a reused copy; an inactive template gives an inactive copy
        return obj;
    }

    public void Despawn(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0)
        {
            int generation = obj.PoolTag is PooledInstance inst ? inst.Generation : -1;
            long order = _booked++;
            double due = Time.GameTime + delay;
            var entry = new DelayedDespawn(obj, generation, obj.ActivationCount, order, due);
            if (!_lanes.TryGetValue(delay, out var lane) && _lanes.Count < MaxLanes)
            {
                _lanes[delay] = lane = new Queue<DelayedDespawn>();
                _laneList.Add(lane);
            }
            if (lane != null) lane.Enqueue(entry);
            else _delayed.Enqueue(entry, (due, order));
            _waiting++;
            return;
        }
        DespawnNow(obj);
    }

    private void DespawnNow(GameObject obj)
    {
        if (obj.PoolTag is PooledInstance inst)
        {
            if (!inst.Spawned) return;
            inst.Spawned = false;
            inst.Generation++;
            _spawned.Remove(obj);
            obj.SetActive(false);
            if (obj.IsDestroyed) return; // an OnDisable destroyed it
            obj.Transform.SetParent(Root, worldPositionStays: false);
            inst.Bucket.Free.Push(obj);
            Pool.RaiseDespawned(obj);
            return;
        }
        Log.WarningOnce("pool.unpooled." + obj.Name, $"despawned '{obj.Name}', which does not come from the pool; it is only deactivated");
        if (!obj.ActiveSelf) return;
        obj.SetActive(false);
        Pool.RaiseDespawned(obj);
    }

    public bool IsSpawned(GameObject obj) => obj.PoolTag is PooledInstance { Spawned: true } && !obj.IsDestroyed;

    public int FreeCount(GameObject template)
    {
        if (!_buckets.TryGetValue(template, out var bucket)) return 0;
        int n = 0;
        foreach (var o in bucket.Free) if (!o.IsDestroyed) n++;
        return n;
    }

    public void Step(float deltaTime)
    {
        if (_waiting == 0) return;
        double now = Time.GameTime;
        // Due entries are taken out before despawning, so a despawn callback may schedule new ones; those due
        // together go in the order they were booked.
        for (int i = 0; i < _laneList.Count; i++)
        {
            var lane = _laneList[i];
            while (lane.TryPeek(out var d) && d.Due <= now) _due.Add(lane.Dequeue());
        }
        while (_delayed.TryPeek(out _, out var when) && when.Due <= now) _due.Add(_delayed.Dequeue());
        if (_due.Count == 0) return;
        _waiting -= _due.Count;
        if (_due.Count > 1) _due.Sort(ByOrder);
        _scratch.Clear();
        for (int i = 0; i < _due.Count; i++)
            if (StillSameLife(_due[i])) _scratch.Add(_due[i].Obj);
        _due.Clear();
        for (int i = 0; i < _scratch.Count; i++)
        {
            try { DespawnNow(_scratch[i]); }
            catch (Exception e) { Log.Exception(e, _scratch[i].Name); }
        }
        _scratch.Clear();
    }

    private static readonly Comparison<DelayedDespawn> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    private static bool StillSameLife(DelayedDespawn d)
    {
        if (d.Obj.IsDestroyed) return false;
        if (d.Obj.PoolTag is PooledInstance inst) return inst.Spawned && inst.Generation == d.Generation;
        return d.Generation == -1 && d.Obj.ActivationCount == d.ActivationCount;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        // Objects spawned in the unloaded scene do not outlive it, unless they were put under a persistent
        // parent (a pop-up on the persistent canvas goes on fading and returns to the pool as usual).
        _scratch.Clear();
        foreach (var obj in _spawned)
            if (obj.PoolTag is PooledInstance inst && inst.SpawnScene == scene && obj.Scene != SceneRegistry.Persistent)
                _scratch.Add(obj);
        foreach (var obj in _scratch)
            if (!obj.IsDestroyed) GameObject.Destroy(obj);
        _scratch.Clear();

        // Live objects of that scene used as templates are gone; so are their copies.
        _deadTemplates.Clear();
        foreach (var (template, _) in _buckets)
            if (template.IsDestroyed) _deadTemplates.Add(template);
        foreach (var template in _deadTemplates)
        {
            foreach (var obj in _buckets[template].Free)
                if (!obj.IsDestroyed) GameObject.Destroy(obj);
            _buckets.Remove(template);
        }
        _deadTemplates.Clear();
    }

    private void OnDestroyed(GameObject obj)
    {
        if (obj.PoolTag is PooledInstance) _spawned.Remove(obj);
    }

    public void OnReset()
    {
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        Runtime.GameObjectDestroyed -= OnDestroyed;
        _buckets.Clear();
        _spawned.Clear();
        _delayed.Clear();
        _lanes.Clear();
        _laneList.Clear();
        _waiting = 0;
        _root = null;
        if (_instance == this) _instance = null;
    }
}
