using Treadfire.Engine;

/// <summary>
/// Keeps a timed sequence waiting until the animator's current state on <see cref="layer"/> is
/// <see cref="stateName"/> (any state when it is empty) and has played at least <see cref="normalizedTime"/>.
/// </summary>
public sealed class WaitForAnimation : IWaitCondition
{
    public Animator animator;
    public float normalizedTime;
    public string stateName;
    public int layer;

    public WaitForAnimation(Animator animator, float normalizedTime, string stateName = "", int layer = 0)
    {
        this.animator = animator;
        this.normalizedTime = normalizedTime;
        this.stateName = stateName ?? "";
        this.layer = layer;
    }

    public bool KeepWaiting
    {
        get
        {
            // A destroyed animator never reaches the state: the wait would hold its sequence for good.
            if (animator == null || animator.IsDestroyed) return false;
            var state = animator.GetCurrentStateInfo(layer);
            if (stateName.Length > 0 && !state.IsName(stateName)) return true;
            return state.NormalizedTime < normalizedTime;
        }
    }
}
