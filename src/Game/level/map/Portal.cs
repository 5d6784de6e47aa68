using Treadfire.Engine;

namespace Game.Map;

/// <summary>
/// One end of a portal jump: remembers that something entered its trigger and removes itself when hidden.
/// Which colliders can reach the trigger is decided by the physics layers: only the vehicle's.
/// </summary>
public class Portal : Behaviour
{
    /// <summary>Seconds between <see cref="Hide"/> and the removal of the portal.</summary>
    public float HideDelayTime = 0.5f;

    public bool IsEntered { get; private set; }

    protected override void OnEnable()
    {
        IsEntered = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A sensing volume (a gun's range sphere, a pick-up radius) brushing the ring is not the vehicle arriving.
        if (other.IsTrigger) return;
        Log.Message("Portal Enter!!");
        IsEntered = true;
    }

    public void Hide()
    {
        GameObject.Destroy(GameObject, HideDelayTime);
    }
}
