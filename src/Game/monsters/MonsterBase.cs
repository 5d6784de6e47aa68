using System.Collections;
using System.Numerics;
using Game.FSM;
using Game.FSM.Monster;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// Every monster and boss: its statistics at a level, hit points, state machine, steering on the navigation
/// agent, melee attack, knock-back, freezing, death, drops and the trip back to the pool. Monsters cycle
/// through the pool, so everything a life changes is reset at activation, <see cref="SetConfig"/> and
/// <see cref="Rebirth"/>.
/// </summary>
public class MonsterBase : Behaviour
{
    /// <summary>The task event that generated this monster (the spawner's bookkeeping).</summary>
    public TaskEventData? FromEvent { get; set; }

    public int MonsterId;
    public int MonsterLevel;
    public Configs.Monster.Data? Config;
    public float Dps;
    public float MaxHp;
    public float AttackInterval;
    public float AttackRange;
    public float AttackDamage;
    public float AnimationTimeBeforeAttack;
    public int BelongTask;
    public int BelongEvent;
    public string belongPos = "";
    public bool isCreatToChasePlayer;
    public bool isInitMonster;
    public float Hp;
    public bool IsAttacking;
    public bool CanBeatBack { get; set; } = true;

    public Animator? Animator { get; private set; }
    public Rigidbody? Rigidbody { get; private set; }
    public Collider? Collider { get; private set; }
    public FSMSystem fsm = null!;
    public NavMeshAgent? NavMeshAgent { get; private set; }

    public GameObject? BloodSpread;
    public GameObject? BloodEffect;
    /// <summary>Heard when a blow lands, from <see cref="AttackAudio"/>.</summary>
    public AudioClip? AttackSound;
    public AudioSource? AttackAudio;

    private int RayCastLayerMask;
    private int MonsterTargetsLayerMask;
    private List<TaskDropData>? taskDropDatas;
    private Transform? dropRoot;

    public IMonsterTarget? ChaseTarget { get; protected set; }
    public IMonsterTarget? AttackTargetInRay { get; protected set; }
    public List<IMonsterTarget> AttackTargets { get; } = new();

    /// <summary>
    /// The freeze or trap visual on this monster; set by whatever froze it. An effect that went back to the
    /// pool since (its source cleared it) reads as none, so a later freeze shows a shell of its own and a thaw
    /// never returns an effect that another monster now wears.
    /// </summary>
    public GameObject? TrapEffect
    {
        get
        {
            if (_trapEffect != null && (_trapEffect.IsDestroyed || Pool.LifeOf(_trapEffect) != _trapEffectLife)) _trapEffect = null;
            return _trapEffect;
        }
        set
        {
            _trapEffect = value;
            _trapEffectLife = value != null ? Pool.LifeOf(value) : 0;
        }
    }

    private GameObject? _trapEffect;
    private int _trapEffectLife;

    private Vector3 backPos;
    private float backDistance;
    private bool isBeatBacking;
    public float BackResis;
    private float BackSpeed = 1f;
    protected bool isFreeze;

    /// <summary>The skill markers this monster shows (a kind with special moves adds its own at creation).</summary>
    public readonly List<IndicatorView> Markers = new();
    /// <summary>The flame jet this monster breathes, if it has one.</summary>
    public MonsterFire? Flame { get; protected set; }

    public readonly MonsterEvent<float, float> TakeDamageEvent = new();
    public readonly MonsterEvent<MonsterBase> DieEvent = new();
    public readonly MonsterEvent FreezeEvent = new();
    public readonly MonsterEvent UnFreezeEvent = new();

    private bool isInFreeze;
    // The routines a life runs over and over, made once per monster (an iterator method allocates at each call).
    private readonly StepRoutine unFreezeCountdown, removeSelf, bloodRoutine;
    private float unFreezeDelay;
    // The drop at rebirth and the sink after death, played again every life.
    private Tween? dropTween, sinkTween;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private bool dropEnable;

    /// <summary>The visible model under the root; it drops into place at rebirth.</summary>
    public Transform? modelTransform;
    private Vector3 modelRestPosition;
    private float beatBackTime;

    private readonly Action attackAction;
    private ShowMonsterHurtEffect? hurtEffect;

    public MonsterBase()
    {
        attackAction = AttackAction;
        unFreezeCountdown = new StepRoutine(BeginThawWait, EndThawWait);
        removeSelf = new StepRoutine(() => SinkDelay, () => Transform.DoLocalMoveY(ref sinkTween, -1f, 3f), DespawnSelf);
        bloodRoutine = new StepRoutine(SpawnBloodBurst, SpawnBloodSpread);
    }

    public virtual bool CanFreeze => true;

    public bool IsDead => Hp <= 0;

    public bool IsFrozen => isFreeze;

    public bool IsBeatBacking => isBeatBacking;

    /// <summary>The last attack ray: origin at height 0.5, along the monster's forward axis.</summary>
    public (Vector3 Origin, Vector3 Direction) LastAttackRay => (rayOrigin, rayDirection);

    public List<IMonsterTarget> AllTargets => PlayerManager.Instance != null ? PlayerManager.Instance.MonsterTargets : NoTargets;

    private static readonly List<IMonsterTarget> NoTargets = new();

    // ------------------------------------------------------------------ lifecycle

    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>();
        Collider = GetComponent<Collider>();
        NavMeshAgent = GetComponent<NavMeshAgent>();
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
        hurtEffect = GetComponent<ShowMonsterHurtEffect>();
        if (NavMeshAgent != null) NavMeshAgent.UpdateRotation = false;
        if (modelTransform != null) modelRestPosition = modelTransform.LocalPosition;
        fsm = new FSMSystem(GameObject);
        // Made with the monster rather than at its first hit, freeze or death in the middle of a fight.
        fsm.AddState<ChaseState>();
        fsm.AddState<AttackState>();
        fsm.AddState<DieState>();
        fsm.AddState<FreezeState>();
        // A pooled monster's effects are copied from its kind's template, so all monsters of a kind share one
        // pool of bursts and decals instead of each filling a pool of its own.
        var kind = Pool.TemplateOf(GameObject)?.GetComponent<MonsterBase>();
        bloodEffectSource = kind?.BloodEffect ?? BloodEffect;
        bloodSpreadSource = kind?.BloodSpread ?? BloodSpread;
        RayCastLayerMask = Layers.GetMask("Player", "Summon", "SummonPoint", "Obstacle");
        MonsterTargetsLayerMask = Layers.GetMask("Player", "Summon", "SummonPoint");
    }

    protected override void OnEnable()
    {
        ResetLife();
        Config = Configs.Monster.Instance.GetData(MonsterId);
        if (Config == null)
            Log.Warning($"怪物表中没有编号 {MonsterId} ({Name})");
        InitConfig();
        Rebirth();
    }

    protected override void OnDisable()
    {
        // Leaving play: the current state drops its own listeners (and its bus registration), and whoever else
        // listened to this life (the director's death count) must not hear the next one.
        fsm.Clear();
        TakeDamageEvent.RemoveAllListeners();
        DieEvent.RemoveAllListeners();
        FreezeEvent.RemoveAllListeners();
        UnFreezeEvent.RemoveAllListeners();
        CancelInvoke();
        // A monster taken out of play mid-move (the level ending) leaves no warning on the ground.
        for (int i = 0; i < Markers.Count; i++)
            if (!Markers[i].IsDestroyed) Markers[i].Hide();
    }

    /// <summary>Clears what the previous life (or the previous spawner) left behind.</summary>
    private void ResetLife()
    {
        FromEvent = null;
        MonsterLevel = 0;
        BelongTask = 0;
        BelongEvent = 0;
        belongPos = "";
        isCreatToChasePlayer = false;
        isInitMonster = false;
        IsAttacking = false;
        CanBeatBack = true;
        ChaseTarget = null;
        AttackTargetInRay = null;
        AttackTargets.Clear();
        TrapEffect = null;
        isBeatBacking = false;
        beatBackTime = 0;
        backDistance = 0;
        BackSpeed = 1;
        isFreeze = false;
        isInFreeze = false;
        dropEnable = false;
        taskDropDatas = null;
        dropRoot = null;
        fsm.IsStop = false;
        if (Animator != null) { Animator.Speed = 1; Animator.Enabled = true; }
        if (Rigidbody != null) Rigidbody.Velocity = Vector3.Zero;
    }

    public virtual void SetConfig(int monsterLevel, List<TaskDropData>? taskDropDatas, GameObject? dropRoot, bool dropEnable, bool _isCreatToChasePlayer)
    {
        MonsterLevel = monsterLevel;
        isCreatToChasePlayer = _isCreatToChasePlayer;
        this.dropEnable = dropEnable;
        this.taskDropDatas = dropEnable ? taskDropDatas : null;
        this.dropRoot = dropEnable ? dropRoot?.Transform : null;
        InitConfig();
    }

    /// <summary>Statistics at <see cref="MonsterLevel"/> from the table row; refills the hit points.</summary>
    protected void InitConfig()
    {
        var c = Config;
        if (c == null) return;
        float level = MonsterLevel;
        Dps = c.dps + c.dpsgrow * level;
        MaxHp = c.hp + c.hpgrow * level;
        if (NavMeshAgent != null) NavMeshAgent.Speed = c.movespeed;
        AttackInterval = c.atkspeed;
        AttackDamage = c.atkspeed * Dps;
        AttackRange = c.atkrange;
        AnimationTimeBeforeAttack = c.AnimationTimeBeforeAttack;
        BackResis = c.backresis;
        Hp = MaxHp;
    }

    public virtual void Rebirth()
    {
        if (BloodSpread != null) BloodSpread.SetActive(false);
        if (BloodEffect != null) BloodEffect.SetActive(false);
        NavMeshAgentEnabled = true;
        if (Collider != null) Collider.Enabled = true;
        Hp = MaxHp;
        if (isInitMonster) fsm.ChangeState<PatralState>();
        else fsm.ChangeState<ChaseState>();
        if (modelTransform != null)
        {
            Tweens.Kill(modelTransform);
            modelTransform.LocalPosition = modelRestPosition + new Vector3(0, 15, 0);
            modelTransform.DoLocalMoveY(ref dropTween, modelRestPosition.Y, 0.6f).SetEase(Ease.InQuart);
        }
    }

    protected override void FixedUpdate()
    {
        fsm.Update();
        if (isBeatBacking) Back();
    }

    // ------------------------------------------------------------------ damage

    public void TakeDamage(float damage, float criticalValue)
    {
        if (hurtEffect != null && !IsDead) hurtEffect.TakeDamage();
        TakeDamageEvent.Invoke(damage, criticalValue);
    }

    // ------------------------------------------------------------------ targets and steering

    public virtual void UpdateCurrentChaseTarget()
    {
        var targets = AllTargets;
        IMonsterTarget? best = null;
        float bestDistance = float.MaxValue;
        var me = Transform.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            float d = VectorUtil.GroundDistance(me, t.transform.Position);
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        ChaseTarget = best;
    }

    public void UpdateChasePosition()
    {
        var target = ChaseTarget;
        if (target == null) return;
        var targetPos = target.transform.Position;
        var dir = targetPos - Transform.Position;
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        dir.Y = 0;
        if (dir != Vector3.Zero)
        {
            var look = QuaternionUtil.LookRotation(dir);
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, look, Math.Clamp(5f * Time.DeltaTime, 0f, 1f));
        }
        var agent = NavMeshAgent;
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(targetPos);
    }

    public IMonsterTarget? GetTargetInRay(float distance, Vector2? center = null)
    {
        AttackTargetInRay = null;
        var c = center ?? new Vector2(Transform.Position.X, Transform.Position.Z);
        var forward = Transform.Forward;
        rayOrigin = new Vector3(c.X, 0.5f, c.Y);
        rayDirection = forward;
        if (Physics.RaycastNearestOn(rayOrigin, rayDirection, out var hit, distance, RayCastLayerMask, MonsterTargetsLayerMask))
            AttackTargetInRay = hit.Collider.GameObject.GetInterface<IMonsterTarget>();
        return AttackTargetInRay;
    }

    public List<IMonsterTarget> GetTargetsInRadius(float radius, Vector2? center = null)
    {
        AttackTargets.Clear();
        var c = center ?? new Vector2(Transform.Position.X, Transform.Position.Z);
        var targets = AllTargets;
        for (int i = 0; i < targets.Count; i++)
        {
            var p = targets[i].transform.Position;
            if (Vector2.Distance(c, new Vector2(p.X, p.Z)) < radius) AttackTargets.Add(targets[i]);
        }
        return AttackTargets;
    }

    public virtual bool IsReadyToAttackAndUpdateAttackTargets => GetTargetInRay(AttackRange) != null;

    // ------------------------------------------------------------------ attack

    public virtual void SetAttack() => SetMeleeAttack("attack");

    /// <summary>The melee blow with the given animator trigger: the ray hit lands after the wind-up.</summary>
    protected void SetMeleeAttack(string trigger)
    {
        StartAttack();
        Animator?.SetTrigger(trigger);
        Invoke(attackAction, AnimationTimeBeforeAttack);
    }

    /// <summary>Turns about the vertical axis to face the point; a point straight above or below keeps the heading.</summary>
    public void LookAtGround(Vector3 point)
    {
        var dir = point - Transform.Position;
        dir.Y = 0;
        Transform.Rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY, Transform.Rotation);
    }

    /// <summary>The rotation that faces the point on the ground plane; the current one when the point is here.</summary>
    public Quaternion GroundLookRotation(Vector3 point)
    {
        var dir = point - Transform.Position;
        dir.Y = 0;
        return QuaternionUtil.LookRotation(dir, Vector3.UnitY, Transform.Rotation);
    }

    private void AttackAction()
    {
        FinishAttack();
        if (IsDead) return;
        var target = GetTargetInRay(AttackRange);
        if (target == null) return;
        target.TakeDamage(AttackDamage);
        PlayClip(AttackSound);
    }

    // Made with the monster: a pooled monster first frozen or first attacking long into a fight made its wait then.
    private WaitForSeconds? windUpWait = new(0f);
    private WaitForSeconds? freezeWait = new(0f);
    // Waits hold only their length, so every monster's death and blood share these.
    private static readonly WaitForSeconds SinkDelay = new(2f), BloodSpreadDelay = new(0.6f);
    private WaitForSeconds? intervalWait = new(0f);

    /// <summary>A reusable wait of <see cref="AnimationTimeBeforeAttack"/>: attacks yield it without allocating.</summary>
    protected WaitForSeconds WindUpWait => Cached(ref windUpWait, AnimationTimeBeforeAttack);

    /// <summary>A reusable wait of <see cref="AttackInterval"/>.</summary>
    protected WaitForSeconds IntervalWait => Cached(ref intervalWait, AttackInterval);

    protected static WaitForSeconds Cached(ref WaitForSeconds? wait, float seconds)
    {
        // A wait's end is fixed when it is yielded, so one kept wait serves every length it is given.
        wait ??= new WaitForSeconds(seconds);
        wait.Seconds = seconds;
        return wait;
    }

    /// <summary>Plays a clip from the monster's own audio source, when it has both.</summary>
    protected void PlayClip(AudioClip? clip)
    {
        if (clip == null || AttackAudio == null || AttackAudio.IsDestroyed) return;
        AttackAudio.Clip = clip;
        AttackAudio.Play();
    }

    protected void StartAttack() => IsAttacking = true;

    protected void FinishAttack() => IsAttacking = false;

    // ------------------------------------------------------------------ knock-back

    public void BeatBack(Vector3 direction, float distance)
    {
        if (!CanBeatBack) return;
        float r = BackResis;
        if (distance >= r)
        {
            backDistance = distance - r;
            backPos = Transform.Position + VectorUtil.SafeNormalize(direction) * backDistance;
            BackSpeed = 1;
            NavMeshAgentEnabled = false;
        }
        else
        {
            backDistance = 0;
            BackSpeed = 1 - distance / r;
        }
        StartBeatBack();
    }

    private void Back()
    {
        beatBackTime = Math.Min(beatBackTime + Time.FixedDeltaTime, 1f);
        if (BackSpeed < 1 && NavMeshAgent != null) NavMeshAgent.Speed *= BackSpeed;
        if (backDistance > 0) Transform.Position = Vector3.Lerp(Transform.Position, backPos, beatBackTime);
        if (beatBackTime >= 1) StopBeatBack();
    }

    private void StartBeatBack() => isBeatBacking = true;

    protected void StopBeatBack()
    {
        beatBackTime = 0;
        isBeatBacking = false;
        if (NavMeshAgent != null && Config != null) NavMeshAgent.Speed = Config.movespeed;
        if (!IsDead && !isFreeze) NavMeshAgentEnabled = true;
    }

    protected void ForbidMove()
    {
        StopBeatBack();
        CanBeatBack = false;
        NavMeshAgentEnabled = false;
    }

    protected void AllowMove() => CanBeatBack = true;

    // ------------------------------------------------------------------ freezing

    public void Freeze() => FreezeEvent.Invoke();

    public void Freeze(float delayTime)
    {
        if (IsDead) return;
        FreezeEvent.Invoke();
        // Only the pending thaw is cancelled: the removal, drops and special moves run on.
        if (isInFreeze) StopRoutine(unFreezeCountdown);
        unFreezeDelay = delayTime;
        RunSequence(unFreezeCountdown);
    }

    private object? BeginThawWait()
    {
        isInFreeze = true;
        return Cached(ref freezeWait, unFreezeDelay);
    }

    private object? EndThawWait()
    {
        isInFreeze = false;
        UnFreezeEvent.Invoke();
        return StepRoutine.End;
    }

    public void UnFreeze() => UnFreezeEvent.Invoke();

    public void SetFreeze()
    {
        if (!CanFreeze) return;
        isFreeze = true;
        Tweens.Kill(Transform);
        if (Rigidbody != null) Tweens.Kill(Rigidbody);
        if (Animator != null) Animator.Speed = 0;
        NavMeshAgentEnabled = false;
    }

    public void SetUnFreeze()
    {
        isFreeze = false;
        if (Animator != null) Animator.Speed = 1;
        NavMeshAgentEnabled = true;
        if (Rigidbody != null) Rigidbody.Velocity = Vector3.Zero;
        DespawnTrapEffect();
    }

    private void DespawnTrapEffect()
    {
        var effect = TrapEffect;
        if (effect == null) return;
        TrapEffect = null;
        Pool.Despawn(effect);
    }

    // ------------------------------------------------------------------ pause

    public void Stop()
    {
        Tweens.Kill(Transform);
        if (Animator != null) Animator.Speed = 0;
        fsm.IsStop = true;
        NavMeshAgentEnabled = false;
    }

    public void StartMonster()
    {
        isFreeze = false;
        if (Animator != null) Animator.Speed = 1;
        if (!IsDead) NavMeshAgentEnabled = true;
        if (Rigidbody != null) Rigidbody.Velocity = Vector3.Zero;
        fsm.IsStop = false;
    }

    // ------------------------------------------------------------------ death

    public virtual void SetDie()
    {
        Observer.Broadcast(EventName.MonsterDie);
        StopAllSequences();
        isInFreeze = false;
        Tweens.Kill(Transform);
        if (Rigidbody != null) Tweens.Kill(Rigidbody);
        if (Animator != null)
        {
            Animator.Enabled = true;
            Animator.Speed = 1;
            Animator.SetTrigger("die");
        }
        NavMeshAgentEnabled = false;
        if (Collider != null) Collider.Enabled = false;
        DespawnTrapEffect();
        RunSequence(RemoveSelf());
        DropProp();
    }

    /// <summary>The body sinks into the ground and goes back to the pool.</summary>
    public virtual IEnumerator RemoveSelf() => removeSelf;

    private object? DespawnSelf()
    {
        Pool.Despawn(GameObject);
        return StepRoutine.End;
    }

    public void DropProp()
    {
        if (!dropEnable || taskDropDatas == null) return;
        var p = Transform.Position;
        for (int i = 0; i < taskDropDatas.Count; i++)
        {
            var drop = taskDropDatas[i];
            if (!(GameRandom.Value < drop.probability)) continue;
            var template = drop.model;
            if (template == null) continue;
            var obj = Pool.Spawn(template, new Vector3(p.X, 30, p.Z), Quaternion.Identity, dropRoot);
            var t = obj.Transform;
            // A drop cannot be picked up while it falls.
            var prop = obj.GetComponent<PropBase>();
            if (prop != null) prop.Enabled = false;
            var fall = Tween.To(t, () => t.Position.Y, y => t.Position = t.Position.SetY(y), 0f, 1f).SetEase(Ease.OutBounce);
            if (prop != null) fall.OnComplete(() => prop.Enabled = true);
        }
    }


    /// <summary>Blood burst at once, the decal 0.6 s later; started by the death clip's animation event.</summary>
    private void ShowBloodEffect()
    {
        if (!IsActiveAndEnabled) return;
        RunSequence(bloodRoutine);
    }

    private object? SpawnBloodBurst()
    {
        if (BloodEffect != null) SpawnCopy(bloodEffectSource ?? BloodEffect, BloodEffect);
        return BloodSpread != null ? BloodSpreadDelay : StepRoutine.End;
    }

    private object? SpawnBloodSpread()
    {
        SpawnCopy(bloodSpreadSource ?? BloodSpread!, BloodSpread!);
        return StepRoutine.End;
    }

    private GameObject? bloodEffectSource, bloodSpreadSource;

    // A copy of the template's effect, placed where this monster's own (hidden: Rebirth hides them) effect is.
    private static void SpawnCopy(GameObject template, GameObject at)
    {
        var copy = Pool.Spawn(template, at.Transform.Position, at.Transform.Rotation);
        copy.SetActive(true);
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>Switches the navigation agent, when the monster has one.</summary>
    public bool NavMeshAgentEnabled
    {
        get => NavMeshAgent != null && NavMeshAgent.Enabled;
        set { if (NavMeshAgent != null) NavMeshAgent.Enabled = value; }
    }

    /// <summary>True when the state machine is in the given state (tests and variants read this).</summary>
    public bool IsInState<T>() where T : FSMState => fsm.IsIn<T>();
}
