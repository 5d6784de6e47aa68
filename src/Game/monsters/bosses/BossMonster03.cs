/*
 * Runs a boss whose actions are step sequences picked by a running count. SetAttack reads
 * NextAction, starts the bite, fire or flight sequence and advances the count; the sequence's last
 * step goes through EndMove, which hands the boss back to its state machine. The steps share
 * fields: AttackTargetInRay carries the target, stateWaitClock bounds the pose waits, and
 * isChasingPlayer lets FixedUpdate move the boss between the Hunt and Descend steps. InitSkills
 * must have read the skill rows before damage and waiting times mean anything, so it runs at
 * enabling and again when a level is set.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The third boss: a flying fire-breather. Its cycle is bite, bite, fire, bite, bite, fire, bite, fly (with the
/// default spacings). The fire breath marks its aim and burns a flame jet; the flight takes it off the ground
/// (unhittable), hunts the player vehicle from the air, marks the landing point, and lands with an area blow.
/// Every wait on its animator is bounded: a boss whose clip never reaches the flying or landing pose lands
/// where it is and goes on, so no fight can be left with a boss that stays in the air.
/// </summary>
public class BossMonster03 : BossMonster
{
    // Waits kept for the next move: a boss yields one at every blow.
    private WaitForSeconds? attackAfterWait, fireWait, fireAfterWait, flyWait, flyAfterWait;
    /// <summary>
    /// Pause before a dead boss starts to sink.
    /// </summary>
    private static readonly WaitForSeconds SinkWait = new(5f);

    public enum eAction { Bite, Fire, Fly }

    public float AttackAnimationTimeAfterAttack = 0.5f;

    public int FireSkillId;
    /// <summary>
    /// Bites between two fire turns: 2 makes every third count a fire turn, unless the flight
    /// claims that count.
    /// </summary>
    public int FireSkillIntervalBetweenAttack = 2;
    private float FireSkillDps;
    public float FireTime = 3f;
    public float FireSkillAnimationTimeAfterAttack = 1f;
    public IndicatorView? FireSkillRangeIndicator;
    public MonsterFire? MonsterFire;
    public Configs.Monster.Data? FireSkillConfig;

    public int FlySkillId;
    /// <summary>
    /// With 7, counts divisible by 8 are flight turns.
    /// </summary>
    public int FlySkillIntervalBetweenAttack = 7;
    /// <summary>
    /// Ground speed of the hunt in units per second; the flight skill's row overwrites it when
    /// there is one.
    /// </summary>
    public float FlySpeed = 1f;
    private float FlySkillDamage;
    public float FlySkillRange = 4f;
    public float FlySkillAnimationTimeBeforeAttack;
    public float FlyTime = 4f;
    public float FlySkillAnimationTimeAfterAttack = 1f;
    public IndicatorView? FlySkillRangeIndicator;
    public GameObject? FlySkillEffect;
    public Transform? FlyShadow;
    /// <summary>The body whose blob shadow sits under the boss on the ground; off while the flight shadow shows.</summary>
    public MeshRenderer? GroundShadow;
    public Configs.Monster.Data? FlySkillConfig;

    /// <summary>Longest wait, in seconds, for the animator to reach the flying or landing pose.</summary>
    public float StateWaitBound = 3f;
    /// <summary>Farthest navigation point the landing looks for.</summary>
    public const float LandingSearchDistance = 50f;

    public AudioClip? FireSound;
    public AudioClip? FlySound;
    public AudioClip? LandSound;

    /// <summary>
    /// True only while the boss hunts from the air; FixedUpdate moves it toward the target on this
    /// flag.
    /// </summary>
    private bool isChasingPlayer;
    /// <summary>
    /// Seconds spent in the current pose wait. The three waits share it, so it must be zeroed
    /// before each one, and Hunt reads it afterwards to tell a reached pose from a timeout.
    /// </summary>
    private float stateWaitClock;
    // The waits for the animator's poses, made with the boss: every fire and flight yields them.
    private readonly WaitUntil flyingReached, landReached, fireReached;
    private static readonly WaitForSeconds WaitBeforeLanding = new(1.7f);
    // The bite, the fire breath, the flight and the sinking at death, made with the boss and started again each time.
    private readonly StepRoutine bite, fire, flight, sink;
    private readonly Action showFlyShadow;

    public BossMonster03()
    {
        flyingReached = new WaitUntil(() => StateReached("flying", 0.5f));
        landReached = new WaitUntil(() => StateReached("Land", 0.1f));
        fireReached = new WaitUntil(() => StateReached("Fire", 0.2f));
        bite = new StepRoutine(TurnToBite, Bite, EndMove);
        fire = new StepRoutine(AimFire, StartFire, StopFire, EndFire);
        flight = new StepRoutine(TurnToFly, Lift, Hunt, Descend, MarkLanding, Touchdown, LandingBlowStep, EndFlight);
        // Waits 5 seconds, sinks to local height -10 over 8 seconds, then despawns: about 13
        // seconds from start to pool.
        sink = new StepRoutine(() => SinkWait, () => Transform.DoLocalMoveY(ref sinkMove, -10f, 8f).SetEase(Ease.InQuart), Despawn);
        showFlyShadow = () => FlyShadow?.GameObject.SetActive(true);
    }

    public bool IsChasingPlayer => isChasingPlayer;
    /// <summary>Taken off and not yet landed: the collider is off.</summary>
    public bool IsAirborne { get; private set; }
    /// <summary>Where the last landing blow fell.</summary>
    public Vector3 LastLandingPoint { get; private set; }
    public float FireDps => FireSkillDps;
    public float FlyDamage => FlySkillDamage;

    /// <summary>
    /// Flight is tested before fire, so it wins a count that suits both. With the default spacings,
    /// 3 and 6 give fire and 8 gives flight; if waiting pushes the count past 8, 9 gives fire, and
    /// 24, divisible by both 3 and 8, gives flight.
    /// </summary>
    public eAction NextAction =>
        IsSkillTurn(attackCount, FlySkillIntervalBetweenAttack) ? eAction.Fly
        : IsSkillTurn(attackCount, FireSkillIntervalBetweenAttack) ? eAction.Fire
        : eAction.Bite;

    /// <summary>
    /// A missing row gives 0, which makes the chase countdown go negative on its next physics step
    /// and moves the cycle on at once.
    /// </summary>
    protected override float NextActionWaitTime => NextAction switch
    {
        eAction.Fly => FlySkillConfig?.skillWaitTime ?? 0f,
        eAction.Fire => FireSkillConfig?.skillWaitTime ?? 0f,
        _ => Config?.skillWaitTime ?? 0f,
    };

    protected override void Awake()
    {
        base.Awake();
        if (FireSkillRangeIndicator != null) Markers.Add(FireSkillRangeIndicator);
        if (FlySkillRangeIndicator != null) Markers.Add(FlySkillRangeIndicator);
        Flame = MonsterFire;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitSkills();
        FireSkillRangeIndicator?.Init();
        FlySkillRangeIndicator?.Init();
        // The landing effect stays where it fell while the boss moves on.
        if (FlySkillEffect != null) FlySkillEffect.Transform.SetParent(null);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        FireSkillRangeIndicator?.Hide();
        FlySkillRangeIndicator?.Hide();
        // The effect lies outside the boss's hierarchy while the boss is enabled, so it may be
        // destroyed first. Otherwise it goes back under the boss, switched off, to be pooled along
        // with it.
        if (FlySkillEffect != null && !FlySkillEffect.IsDestroyed)
        {
            FlySkillEffect.Transform.SetParent(Transform, worldPositionStays: false);
            FlySkillEffect.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        FireSkillRangeIndicator?.DestroyWithOwner();
        FlySkillRangeIndicator?.DestroyWithOwner();
        if (FlySkillEffect != null && !FlySkillEffect.IsDestroyed) GameObject.Destroy(FlySkillEffect);
        base.OnDestroy();
    }

    public override void SetConfig(int monsterLevel, List<TaskDropData>? taskDropDatas, GameObject? dropRoot, bool dropEnable, bool _isCreatToChasePlayer)
    {
        base.SetConfig(monsterLevel, taskDropDatas, dropRoot, dropEnable, _isCreatToChasePlayer);
        // Skill damage grows with the monster's level, so it is worked out again once the base has
        // taken the new configuration.
        InitSkills();
    }

    /// <summary>
    /// Damage is dps + dpsgrow × level: a row with 20 and 3 gives 35 at level 5. A missing row logs
    /// a warning and leaves that skill's damage at 0.
    /// </summary>
    private void InitSkills()
    {
        FlySkillConfig = SkillRow(FlySkillId);
        FlySkillDamage = DpsAt(FlySkillConfig, MonsterLevel);
        FlySkillAnimationTimeBeforeAttack = FlySkillConfig?.AnimationTimeBeforeAttack ?? 0f;
        if (FlySkillConfig != null) FlySpeed = FlySkillConfig.movespeed;
        FireSkillConfig = SkillRow(FireSkillId);
        FireSkillDps = DpsAt(FireSkillConfig, MonsterLevel);
        MonsterFire?.Init(FireSkillDps);
    }

    /// <summary>
    /// Clears what an interrupted flight or fire breath may have left behind, after the base has
    /// put the cycle back to its first count.
    /// </summary>
    public override void Rebirth()
    {
        base.Rebirth();
        isChasingPlayer = false;
        IsAirborne = false;
        if (GroundShadow != null) GroundShadow.CastShadow = true;
        MonsterFire?.StopFire();
        Animator?.SetFloat("flyingAnimSpeed", 1f);
        if (FlyShadow != null)
        {
            // A scaling still running would keep writing over the scale set next.
            Tweens.Kill(FlyShadow);
            FlyShadow.LocalScale = new Vector3(0.3f);
            FlyShadow.DoScale(ref shadowReset, 1f, 0.6f).SetEase(Ease.InQuart);
        }
    }

    /// <summary>
    /// Reading this is not free of effects: on a flight turn it also stores the player as the
    /// target. The flight asks only for an active player, at whatever distance, while fire and bite
    /// need a target in the ray within their own row's range.
    /// </summary>
    public override bool IsReadyToAttackAndUpdateAttackTargets
    {
        get
        {
            switch (NextAction)
            {
                case eAction.Fly:
                    var player = PlayerManager.Instance?.PlayerController;
                    AttackTargetInRay = player != null && player.IsActiveAndEnabled ? player : null;
                    return AttackTargetInRay != null;
                case eAction.Fire:
                    return GetTargetInRay(FireSkillConfig?.atkrange ?? AttackRange) != null;
                default:
                    return GetTargetInRay(Config?.atkrange ?? AttackRange) != null;
            }
        }
    }

    public override void SetAttack()
    {
        StartAttack();
        ForbidMove();
        switch (NextAction)
        {
            case eAction.Fly:
                // The increment below turns this into 1, so the cycle restarts at the first bite.
                attackCount = 0;
                RunSequence(flight);
                break;
            case eAction.Fire:
                RunSequence(fire);
                break;
            default:
                RunSequence(bite);
                break;
        }
        attackCount++;
        // Must follow the increment: the countdown belongs to the action that comes next, not to
        // the one just started.
        SetSkillLessTime();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!isChasingPlayer || AttackTargetInRay == null || fsm.IsStop) return;
        var to = AttackTargetInRay.transform.Position - Transform.Position;
        to.Y = 0;
        float distance = to.Length();
        if (distance < 1e-5f) return;
        // Capped at the remaining distance so the boss stops above the target instead of
        // overshooting. At speed 4 and a 0.02 s step it moves 0.08 units.
        float step = MathF.Min(distance, Time.FixedDeltaTime * FlySpeed);
        Transform.Position += to / distance * step;
    }

    /// <summary>
    /// Each call adds a frame's time to the clock, so it is meant to be polled once per frame by
    /// one wait. True means the pose was reached, time ran out or there is no animator.
    /// </summary>
    private bool StateReached(string state, float normalizedTime)
    {
        stateWaitClock += Time.DeltaTime;
        if (stateWaitClock >= StateWaitBound) return true;
        if (Animator == null) return true;
        var info = Animator.GetCurrentStateInfo(0);
        return info.IsName(state) && info.NormalizedTime >= normalizedTime;
    }

    private WaitUntil WaitForState(WaitUntil reached)
    {
        stateWaitClock = 0;
        return reached;
    }

    // The turns, moves and shadow scalings of the moves, played again at every bite, fire breath and flight.
    private Tween? attackTurn, fireTurn, flyTurn, landingMove, shadowShrink, shadowGrow, shadowReset, sinkMove;
    private Vector3 flightLanding;

    private object? TurnToBite()
    {
        Animator?.SetTrigger("attack");
        var target = AttackTargetInRay;
        if (target != null)
            return Transform.DoRotate(ref attackTurn, GroundLookRotation(target.transform.Position), AnimationTimeBeforeAttack);
        return WindUpWait;
    }

    /// <summary>
    /// Looks for the target again after the wind-up, so one that has left the reach takes no damage
    /// and no sound plays.
    /// </summary>
    private object? Bite()
    {
        var hit = GetTargetInRay(AttackRange);
        if (hit != null)
        {
            hit.TakeDamage(AttackDamage);
            PlayClip(AttackSound);
        }
        return Cached(ref attackAfterWait, AttackAnimationTimeAfterAttack);
    }

    private object? EndMove()
    {
        EndAction();
        return StepRoutine.End;
    }

    private object? AimFire()
    {
        Animator?.SetTrigger("fire");
        var target = AttackTargetInRay;
        var aimAt = target?.transform.Position ?? Transform.Position + Transform.Forward * 5f;
        FireSkillRangeIndicator?.Show(aimAt);
        // The turn is not waited for; the next step depends only on the Fire pose or the time
        // bound.
        Transform.DoRotate(ref fireTurn, GroundLookRotation(aimAt), 1f);
        return WaitForState(fireReached);
    }

    private object? StartFire()
    {
        MonsterFire?.StartFire();
        PlayClip(FireSound);
        FireSkillRangeIndicator?.Hide();
        return Cached(ref fireWait, FireTime);
    }

    private object? StopFire()
    {
        MonsterFire?.StopFire();
        return Cached(ref fireAfterWait, FireSkillAnimationTimeAfterAttack);
    }

    private object? EndFire()
    {
        Animator?.SetTrigger("stopFire");
        return EndMove();
    }

    /// <summary>
    /// Without any target the flight still goes on, only without the turn.
    /// </summary>
    private object? TurnToFly()
    {
        var player = PlayerManager.Instance?.PlayerController;
        if (player != null) AttackTargetInRay = player;
        if (AttackTargetInRay == null) return StepRoutine.Next;
        return Transform.DoRotate(ref flyTurn, GroundLookRotation(AttackTargetInRay.transform.Position), FlySkillAnimationTimeBeforeAttack);
    }

    private object? Lift()
    {
        Animator?.SetTrigger("fly");
        PlayClip(FlySound);
        if (FlyShadow != null)
        {
            Tweens.Kill(FlyShadow);
            FlyShadow.LocalScale = Vector3.One;
            // The shadow appears when the scaling starts after its 1.2 second delay, and is down
            // to 0.3 at 1.7 seconds.
            FlyShadow.DoScale(ref shadowShrink, 0.3f, 0.5f).SetDelay(1.2f).OnStart(showFlyShadow);
        }
        TakeOff();
        stateWaitClock = 0;
        return WaitForState(flyingReached);
    }

    private object? Hunt()
    {
        // A boss that never reached its flying pose does not hunt: it comes down where it is.
        bool flying = Animator == null || stateWaitClock < StateWaitBound;
        if (!flying) return StepRoutine.Next;
        Animator?.SetFloat("flyingAnimSpeed", 0f);
        isChasingPlayer = true;
        return Cached(ref flyWait, FlyTime);
    }

    /// <summary>
    /// Ends the hunt before the move begins, otherwise FixedUpdate would pull against it. The point
    /// is kept so that MarkLanding marks the very spot the boss moves to.
    /// </summary>
    private object? Descend()
    {
        isChasingPlayer = false;
        flightLanding = LandingPoint();
        return Transform.DoMove(ref landingMove, flightLanding, 0.5f);
    }

    private object? MarkLanding()
    {
        FlySkillRangeIndicator?.Show(flightLanding);
        if (FlyShadow != null) FlyShadow.DoScale(ref shadowGrow, 1.5f, 2f).SetEase(Ease.InQuart);
        return WaitBeforeLanding;
    }

    /// <summary>
    /// Undoes the 0 set by Hunt before waiting for the Land pose.
    /// </summary>
    private object? Touchdown()
    {
        Animator?.SetFloat("flyingAnimSpeed", 1f);
        return WaitForState(landReached);
    }

    private object? LandingBlowStep()
    {
        LandingBlow();
        return Cached(ref flyAfterWait, FlySkillAnimationTimeAfterAttack);
    }

    private object? EndFlight()
    {
        Animator?.SetTrigger("stopFlyAttack");
        Land();
        return EndMove();
    }

    /// <summary>The navigation point nearest the boss's ground spot within 50 units, or the spot itself when there is none.</summary>
    public Vector3 LandingPoint()
    {
        var ground = Transform.Position;
        ground.Y = 0;
        if (NavMesh.SurfaceCount > 0 && NavMesh.SamplePosition(ground, out var hit, LandingSearchDistance, 1)) return hit.Position;
        return ground;
    }

    private void TakeOff()
    {
        IsAirborne = true;
        if (GroundShadow != null) GroundShadow.CastShadow = false;
        if (Collider != null) Collider.Enabled = false;
    }

    private void Land()
    {
        isChasingPlayer = false;
        IsAirborne = false;
        if (GroundShadow != null) GroundShadow.CastShadow = true;
        // A boss that died in the air must not become hittable again.
        if (Collider != null && !IsDead) Collider.Enabled = true;
    }

    private void LandingBlow()
    {
        if (FlyShadow != null) FlyShadow.GameObject.SetActive(false);
        FlySkillRangeIndicator?.Hide();
        var ground = Transform.Position;
        LastLandingPoint = ground;
        if (FlySkillEffect != null)
        {
            var fx = FlySkillEffect.Transform;
            // Follows the boss on the ground plane but keeps the effect's own height.
            fx.Position = new Vector3(ground.X, fx.Position.Y, ground.Z);
            RestartEffect(FlySkillEffect);
        }
        PlayClip(LandSound);
        var hits = GetTargetsInRadius(FlySkillRange);
        // Goes backward and checks the index again because a blow may shorten the list. If three
        // hits shrink to one after the first blow, index 1 is skipped and index 0 is still struck.
        for (int i = hits.Count - 1; i >= 0; i--)
            if (i < hits.Count) hits[i].TakeDamage(FlySkillDamage);
    }

    public override void SetDie()
    {
        // Read before the flag is cleared below; it decides whether the flight shadow has to be
        // hidden.
        bool wasAirborne = IsAirborne;
        base.SetDie();
        FireSkillRangeIndicator?.Hide();
        FlySkillRangeIndicator?.Hide();
        MonsterFire?.StopFire();
        isChasingPlayer = false;
        IsAirborne = false;
        if (GroundShadow != null) GroundShadow.CastShadow = true;
        Animator?.SetFloat("flyingAnimSpeed", 1f);
        if (FlyShadow != null && wasAirborne)
        {
            Tweens.Kill(FlyShadow);
            FlyShadow.GameObject.SetActive(false);
        }
    }

    public override IEnumerator RemoveSelf() => sink;

    private object? Despawn()
    {
        Pool.Despawn(GameObject);
        return StepRoutine.End;
    }
}
