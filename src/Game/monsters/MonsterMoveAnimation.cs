using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// Feeds the monster's animator the bool "Move" (walking while the navigation agent carries it) and the float
/// "walkSpeed" (the walk cycle keeps pace with the agent's speed, so slowed monsters shuffle). It leaves
/// "animationSpeed" alone: a boss's skill plays backwards through it while the boss stands.
/// </summary>
public sealed class MonsterMoveAnimation : Behaviour
{
    /// <summary>Agent speed at which the walk clip plays at its authored pace.</summary>
    public float ReferenceSpeed = 3.5f;
    public float MoveThreshold = 0.15f;

    private Animator? animator;
    private NavMeshAgent? agent;

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void LateUpdate()
    {
        if (animator == null || !animator.Enabled) return;
        float speed = agent != null && agent.IsActiveAndEnabled ? agent.Velocity.Length() : 0f;
        animator.SetBool("Move", speed > MoveThreshold);
        if (speed > MoveThreshold && ReferenceSpeed > 0) animator.SetFloat("walkSpeed", Math.Clamp(speed / ReferenceSpeed, 0.4f, 2.5f));
        else animator.SetFloat("walkSpeed", 1f);
    }
}
