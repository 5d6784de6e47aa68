/*
 * Alternates between two phases in OnUpdate: walking to a point picked by ChangeTarget, then
 * standing still until the timer sends it on. The distance to the player is tested before either
 * phase and ends the patrol in ChaseState. OnEnter gives the agent a random pace; OnExit puts the
 * saved speed back and, for a living monster, turns the animator on again. A teleport event only
 * changes the detection radius, which the next update applies.
 */
using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

namespace Game.FSM.Monster;

/// <summary>
/// Walks between random points of the monster's map area, idling a second at each, until the player vehicle
/// comes within <see cref="CheckDis"/>. Damage does not wake it; freezing and death do.
/// </summary>
public sealed class PatralState : MonsterFsmState
{
    public const float DefaultCheckDistance = 15f;
    public const float TeleportCheckDistance = 1000f;

    public Vector3 curTargetPos;
    public float speed;
    public float timer;
    /// <summary>
    /// True while walking to the point, false during the idle pause.
    /// </summary>
    public bool isWaitingForChangeState;
    public float CheckDis = DefaultCheckDistance;

    private readonly CallBack<int> onTeleport;
    private bool listeningTeleport;

    public PatralState()
    {
        onTeleport = ChangeState;
    }

    public override void OnEnter()
    {
        var agent = Monster.NavMeshAgent;
        // Read before the random pace overwrites it, because OnExit restores this value.
        speed = agent != null ? agent.Speed : 0f;
        base.OnEnter();
        Observer.AddListener(EventName.PlayerTeleport, onTeleport);
        listeningTeleport = true;
        Monster.NavMeshAgentEnabled = true;
        // A speed of 3.5 gives a pace between 1 and 3.5; below 1 the upper bound is lifted to 1,
        // so the range never inverts.
        if (agent != null) agent.Speed = GameRandom.Range(1f, Math.Max(1f, speed));
        timer = 0;
        isWaitingForChangeState = true;
        Monster.NavMeshAgentEnabled = true;
        if (Monster.Animator != null) Monster.Animator.Enabled = true;
        ChangeTarget();
        // The machine reuses this instance, so a radius widened to 1000 during an earlier patrol
        // must not carry over.
        CheckDis = DefaultCheckDistance;
    }

    public void ChangeTarget()
    {
        Monster.NavMeshAgentEnabled = true;
        var map = TaskManager.Instance?.CurrentMap;
        // Without a map or a point the target is the monster's own position, so the next walking
        // update already counts as arrival.
        curTargetPos = map?.GetRadomPosByName(Monster.belongPos, Monster.GameObject) ?? Monster.Transform.Position;
        SetDestination();
    }

    public override void OnUpdate()
    {
        if (Monster.IsDead) return;
        var player = PlayerManager.VehicleInPlay;
        if (player != null && Vector3.Distance(Monster.Transform.Position, player.Position) <= CheckDis)
        {
            Fsm.ChangeState<ChaseState>();
            return;
        }
        if (isWaitingForChangeState)
        {
            Monster.NavMeshAgentEnabled = true;
            if (Vector3.Distance(Monster.Transform.Position, curTargetPos) <= 2f) isWaitingForChangeState = false;
            // Sent again at each walking update, because the helper drops the request while the
            // agent is inactive.
            SetDestination();
            return;
        }
        // Arrived: stand still in the pose of the moment.
        Monster.NavMeshAgentEnabled = false;
        if (Monster.Animator != null) Monster.Animator.Enabled = false;
        timer += Time.DeltaTime;
        if (timer >= 1f)
        {
            timer = 0;
            isWaitingForChangeState = true;
            Monster.NavMeshAgentEnabled = true;
            if (Monster.Animator != null) Monster.Animator.Enabled = true;
            ChangeTarget();
        }
    }

    public override void OnExit()
    {
        base.OnExit();
        Monster.NavMeshAgentEnabled = false;
        var agent = Monster.NavMeshAgent;
        if (agent != null) agent.Speed = speed;
        // A monster that noticed the player during an idle pause moves at once, animated.
        if (!Monster.IsDead && Monster.Animator != null) Monster.Animator.Enabled = true;
        if (listeningTeleport)
        {
            Observer.RemoveListener(EventName.PlayerTeleport, onTeleport);
            listeningTeleport = false;
        }
    }

    /// <summary>"PlayerTeleport" listener: a monster created to chase the player notices it anywhere.</summary>
    public void ChangeState(int ChangeEvent)
    {
        // Stays in force until the next teleport or the next entry into this state.
        CheckDis = Monster.isCreatToChasePlayer ? TeleportCheckDistance : DefaultCheckDistance;
    }

    private void SetDestination()
    {
        var agent = Monster.NavMeshAgent;
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(curTargetPos);
    }
}
