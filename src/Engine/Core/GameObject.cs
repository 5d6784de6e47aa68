namespace Treadfire.Engine;

/// <summary>
/// An entity of the scene graph: a transform, an ordered list of components, a name, a tag and a layer.
/// Objects belong to the scene that was active when they were made, or to the persistent scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyed;

    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (or as a root of the active scene).</summary>
    public GameObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentInternal(parent);
            _activeInHierarchy = parent.GameObject.ActiveInHierarchy;
        }
        else
        {
            Scene = SceneRegistry.Active;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public string Name { get; set; }
    /// <summary>The scene whose root list holds this object, if any.</summary>
    internal Scene? RootOf;
    /// <summary>Its place in <see cref="RootOf"/>'s root list while it is a root.</summary>
    internal int RootSlot = -1;
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer index, 0..31 (see <c>Layers</c>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics world lists bodies by layer; it re-lists them after a change.
            Layers.Version++;
        }
    }

    private int _layer;
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !_destroyed;
    public bool IsDestroyed => _destroyed;
    /// <summary>Counts activations; pooled references compare it to tell one life from the next.</summary>
    public int ActivationCount { get; private set; }
    /// <summary>The pool this object came from, if any (set by the pool).</summary>
    public object? PoolTag { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.FullName} is not a component that can be added", nameof(type));
        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.FullName}"));
        return AddComponent(c);
    }

    /// <summary>Adds a component made elsewhere (prefab loading sets fields first, then adds).</summary>
    public Component AddComponent(Component c)
    {
        ThrowIfDestroyed();
        c.Attach(this);
        _components.Add(c);
        _contactListeners = -1;
        Runtime.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds without running any callback; the prefab loader wakes the whole tree afterwards.</summary>
    internal void AddComponentSilently(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        _contactListeners = -1;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        _contactListeners = -1;
    }

    private int _contactListeners = -1;

    /// <summary>
    /// Which contact and trigger callbacks any behaviour here overrides, one bit per kind (see
    /// <see cref="ContactCallbacks"/>): the physics world skips objects that would hear nothing.
    /// </summary>
    internal int ContactListeners
    {
        get
        {
            if (_contactListeners >= 0) return _contactListeners;
            int m = 0;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) m |= ContactCallbacks.Of(b);
            return _contactListeners = m;
        }
    }

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parent = Transform.Parent;
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        UpdateActiveInHierarchy(parentActive);
    }

    internal void UpdateActiveInHierarchy(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !_destroyed;
        if (now == _activeInHierarchy) return;
        if (now)
        {
            _activeInHierarchy = true;
            ActivationCount++;
            // Parents wake before their children, as a tree is read from the top.
            for (int i = 0; i < _components.Count; i++)
                Runtime.OnObjectActivated(_components[i]);
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
                children[i].GameObject.UpdateActiveInHierarchy(true);
        }
        else
        {
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
                children[i].GameObject.UpdateActiveInHierarchy(false);
            for (int i = 0; i < _components.Count; i++)
                Runtime.OnObjectDeactivated(_components[i]);
            _activeInHierarchy = false;
            Runtime.OnGameObjectDeactivated(this);
        }
    }

    /// <summary>Sets the flag without callbacks; used while a prefab tree is assembled.</summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void SetActiveInHierarchySilently(bool value) => _activeInHierarchy = value;

    internal void IncrementActivationCount() => ActivationCount++;

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the object and its children now: deactivation first, then destruction callbacks.</summary>
    public static void Destroy(GameObject obj)
    {
        if (obj._destroyed) return;
        obj.Transform.DetachFromParentForDestroy();
        obj.DestroyTree();
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject obj, float delay) => Runtime.ScheduleDestroy(obj, delay);

    /// <summary>Destroys a single component.</summary>
    public static void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        if (c.GameObject.ActiveInHierarchy) Runtime.OnObjectDeactivated(c);
        Runtime.OnComponentDestroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyTree()
    {
        if (_activeInHierarchy)
        {
            // Deactivate the whole subtree first, so that every OnDisable runs before any OnDestroy.
            bool wasSelf = _activeSelf;
            _activeSelf = false;
            UpdateActiveInHierarchy(false);
            _activeSelf = wasSelf;
        }
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].GameObject.DestroyTree();
        for (int i = 0; i < _components.Count; i++)
            Runtime.OnComponentDestroyed(_components[i]);
        _destroyed = true;
        Runtime.OnGameObjectDestroyed(this);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MoveToScene(SceneRegistry.Persistent);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        SetSceneRecursive(scene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed) throw new InvalidOperationException($"object '{Name}' has been destroyed");
    }

    // ---------------------------------------------------------------- finding

    /// <summary>
    /// Finds an active object by name, or by a path "a/b/c" from a root, in every loaded scene.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => SceneRegistry.Find(nameOrPath, includeInactive: false);

    /// <summary>Like <see cref="Find"/> but inactive objects are found too.</summary>
    public static GameObject? FindIncludingInactive(string nameOrPath) => SceneRegistry.Find(nameOrPath, includeInactive: true);

    public static GameObject? FindWithTag(string tag) => SceneRegistry.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneRegistry.FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>All live components of a type in loaded scenes (active ones unless asked).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneRegistry.FindAllOfType(list, includeInactive);
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var list = FindObjectsOfType<T>(includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    public override string ToString() => Name;
}
