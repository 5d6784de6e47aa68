namespace Treadfire.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The throw lives in a method of its own so this getter, read everywhere every frame, is inlined.
    public GameObject GameObject => _gameObject ?? NotAttached();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }
    /// <summary>True once attached and not destroyed.</summary>
    public bool IsAlive => _gameObject != null && !IsDestroyed;

    internal bool IsAttached => _gameObject != null;

    internal void Attach(GameObject owner)
    {
        if (_gameObject != null && _gameObject != owner)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.Name}'");
        _gameObject = owner;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // Engine-side lifecycle hooks. Engine components (colliders, renderers, sources) use these instead of the
    // public callbacks, so a game class deriving from them cannot break the engine by forgetting a base call.
    // Enable runs before the public OnEnable; Disable after the public OnDisable.
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>
    /// Called on a copy after its authored members were copied from <paramref name="source"/>; engine components
    /// with internal state copy it here. <paramref name="map"/> maps objects of the source tree to the copy's.
    /// </summary>
    internal virtual void CopyFrom(Component source, IReadOnlyDictionary<object, object> map) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
