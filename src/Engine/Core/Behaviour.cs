namespace Treadfire.Engine;

/// <summary>
/// A component with an enabled switch and the lifecycle callbacks. Awake runs once, when the object is first
/// active; OnEnable/OnDisable at each activation change; Start once before the first physics or frame step
/// after the first activation; then FixedUpdate, Update and LateUpdate. A disabled behaviour gets no callbacks.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    // Loop registration, managed by the runtime.
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;
    internal bool Awoken, Started, StartQueued;
    /// <summary>True between the engine's enable and disable, i.e. when callbacks are delivered.</summary>
    internal bool Running;
    /// <summary>Which contact and trigger callbacks this behaviour's class overrides; -1 until first asked (see <see cref="ContactCallbacks"/>).</summary>
    internal int ContactCallbackMask = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached || !GameObject.ActiveInHierarchy) return;
            if (value) Runtime.EnableBehaviour(this);
            else Runtime.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Running;

    // Implemented by the sequence scheduler's part of this class: sequences stop when the object goes
    // inactive, and sequences and delayed calls stop when the behaviour is destroyed.
    partial void OnObjectDeactivatedPartial();
    partial void OnDestroyedPartial();
    internal void NotifyObjectDeactivated() => OnObjectDeactivatedPartial();
    internal void NotifyDestroyed() => OnDestroyedPartial();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contact and trigger callbacks, raised by the physics world after each step.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
}
