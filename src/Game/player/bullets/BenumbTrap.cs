using System.Numerics;
using Game.Monster;
using Treadfire.Engine;

/// <summary>
/// The freezing trap a pet lays. The first monster to enter springs it: the field swells for half a second,
/// damaging and freezing every monster inside, then the trap goes back to the pool.
/// </summary>
public class BenumbTrap : BulletColliderEvent
{
    public const float SpringSeconds = 0.5f;

    public new bool isUse;
    public BoxCollider? boxCollider;
    /// <summary>Seconds of contact during which the sprung trap acts.</summary>
    public new float timer = 0.1f;
    public float curTime;
    public GameObject? particle;
    /// <summary>Effect put on each caught monster.</summary>
    public GameObject? TriggerEffect;
    /// <summary>The trap has sprung.</summary>
    public bool Shoot;
    public List<Transform> particlesList = new();
    public Transform? circleParticle;
    public float Damage;

    private readonly List<(Vector3 Scale, Vector3 Position)> _particleRest = new();
    private Vector3 _circleScale, _circlePosition;
    private float _authoredTimer;

    protected override void Awake()
    {
        base.Awake();
        boxCollider ??= collider;
        _authoredTimer = timer;
        foreach (var p in particlesList) _particleRest.Add((p.LocalScale, p.LocalPosition));
        if (circleParticle != null)
        {
            _circleScale = circleParticle.LocalScale;
            _circlePosition = circleParticle.LocalPosition;
        }
    }

    // A trap from the pool is laid unsprung, with its field and particles as authored.
    protected override void OnEnable()
    {
        base.OnEnable();
        Shoot = false;
        curTime = 0f;
        timer = _authoredTimer;
        if (boxCollider != null) boxCollider.Enabled = true;
        for (int i = 0; i < particlesList.Count && i < _particleRest.Count; i++)
        {
            particlesList[i].LocalScale = _particleRest[i].Scale;
            particlesList[i].LocalPosition = _particleRest[i].Position;
        }
        if (circleParticle != null)
        {
            circleParticle.LocalScale = _circleScale;
            circleParticle.LocalPosition = _circlePosition;
        }
    }

    public override void CollisionEvent(Collider other)
    {
        timer = 0.5f;
        TriggerTime = 2f;
        base.CollisionEvent(other);
        if (BulletModel != null) BulletModel.GameObject.SetActive(false);
        if (Shoot) return;
        SwellTo(new Vector3(10f, 10f, 10f), SpringSeconds);
        GetComponent<UseSound>()?.Play();
        if (_particleTweens.Length < 2 * particlesList.Count) Array.Resize(ref _particleTweens, 2 * particlesList.Count);
        for (int i = 0; i < particlesList.Count; i++)
        {
            var p = particlesList[i];
            p.DoScale(ref _particleTweens[2 * i], 4f, SpringSeconds);
            p.DoLocalMoveZ(ref _particleTweens[2 * i + 1], 0f, SpringSeconds);
        }
        if (circleParticle != null)
        {
            circleParticle.DoScale(ref _circleScaleTween, 8.3f, SpringSeconds);
            circleParticle.DoLocalMoveZ(ref _circleMoveTween, 0.1f, SpringSeconds);
        }
        RunSequence(_scaleBox ??= new StepRoutine(() => SpringWait, CloseAndLeave));
        Shoot = true;
    }

    // Kept for the next life: pets lay traps all fight long.
    private static readonly WaitForSeconds SpringWait = new(SpringSeconds);
    private Tween?[] _particleTweens = Array.Empty<Tween?>();
    private Tween? _circleScaleTween, _circleMoveTween;
    private StepRoutine? _scaleBox;

    private object? CloseAndLeave()
    {
        if (boxCollider != null) boxCollider.Enabled = false;
        Pool.Despawn(GameObject);
        return StepRoutine.End;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(MonsterTag)) return;
        var monster = other.GameObject.GetComponent<MonsterBase>();
        if (monster == null) return;
        // The contact time is shared by every monster in the field and never reset within a life.
        curTime += Time.FixedDeltaTime;
        if (curTime > timer) return;
        if (!allMonster.Contains(monster)) allMonster.Add(monster);
        if (TriggerEffect != null && (monster.TrapEffect == null || !monster.TrapEffect.ActiveInHierarchy))
            monster.TrapEffect = Pool.Spawn(TriggerEffect, monster.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        monster.TakeDamage(Damage, 1f);
        monster.Freeze(2f);
    }
}
