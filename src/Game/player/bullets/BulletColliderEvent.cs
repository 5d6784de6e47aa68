using System.Numerics;
using Game.Monster;
using Player;
using Treadfire.Engine;

/// <summary>
/// A bullet's hit: the first monster that enters takes the full damage, the box then swells to the splash size
/// within 0.1 s and every further monster takes the splash share. Killed monsters are thrown back further than
/// survivors; execution bullets finish weakened monsters; elites take the talent bonus.
/// </summary>
public class BulletColliderEvent : Behaviour
{
    public const string MonsterTag = "Monster";
    public const float SwellSeconds = 0.1f;

    public BoxCollider? collider;
    public Rigidbody? body;
    public bool RemberMonster;
    public float timer;
    /// <summary>Seconds between the first hit and the return to the pool.</summary>
    public float TriggerTime = 0.1f;
    public List<MonsterBase> allMonster = new();
    public Transform? BulletModel;
    public Transform? BulletTrails;
    public float BoomRadius = 2f;
    public float BoomDemage;
    public float BoomForce = 1f;
    /// <summary>The bullet has hit a monster already; later hits are splash hits.</summary>
    public bool isUse;
    public float BulletBack;
    public float BulletDeadBack;
    public bool useParticle;
    public GameObject? ShootFire;
    public bool seckillBullet;
    public float seckillLine;
    public Vector3 ColliderRadius;

    private Vector3 _swellFrom, _swellTo;
    private float _swellTime = -1f, _swellSeconds;
    private bool _leaving;
    private BulletMove? _move;
    // Looked up once, not at every hit (a lookup walks the object's components).
    private BulletInfo? _info;
    private BulletEffect? _effect;

    private BulletInfo? Info => _info is { IsDestroyed: false } ? _info : _info = GetComponent<BulletInfo>();
    private BulletEffect? Effect => _effect is { IsDestroyed: false } ? _effect : _effect = GetComponent<BulletEffect>();
    private BulletMove? Move => _move is { IsDestroyed: false } ? _move : _move = GetComponent<BulletMove>();
    private Vector3 _templateCenter;
    private float _stretch;

    /// <summary>The trigger box's size, relative to the bullet.</summary>
    public Vector3 BoxSize
    {
        get => collider != null ? collider.Size : Vector3.Zero;
        set
        {
            if (collider != null) collider.Size = value;
        }
    }

    protected override void Awake()
    {
        BulletModel = Transform.Find("BulletModel");
        BulletTrails = Transform.Find("BulletTrails");
        collider = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        _templateCenter = collider.Center;
    }

    protected override void OnEnable()
    {
        if (collider != null) collider.IsTrigger = true;
        // Bullets fly by their transform; the body only lets the trigger meet monsters.
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        isUse = false;
        useParticle = false;
        _leaving = false;
        _swellTime = -1f;
        // Only the player gun sets these; a pet sharing the template must not inherit them.
        seckillBullet = false;
        seckillLine = 0f;
        BulletBack = 0f;
        BulletDeadBack = 0f;
        allMonster.Clear();
        if (BoomRadius > 0f) BoxSize = Vector3.One;
        ColliderRadius = BoxSize;
    }

    protected override void OnDisable()
    {
        _swellTime = -1f;
        EndStretch();
        BoxSize = ColliderRadius;
        if (BulletModel != null) BulletModel.GameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (!isUse)
        {
            var move = Move;
            if (move != null && move.IsActiveAndEnabled) StretchForFlight(move.moveSpeed * 10f * Time.FixedDeltaTime);
        }
        if (_swellTime < 0f) return;
        _swellTime += Time.FixedDeltaTime;
        float t = _swellSeconds > 0f ? Math.Min(1f, _swellTime / _swellSeconds) : 1f;
        BoxSize = Vector3.Lerp(_swellFrom, _swellTo, t);
        if (t >= 1f) _swellTime = -1f;
    }

    // A fast bullet moves further in one physics step than a monster is wide; the box trails back over the
    // whole step so no monster is flown through between two steps. Set once per life for a steady speed.
    private void StretchForFlight(float stepDistance)
    {
        if (collider == null || MathF.Abs(stepDistance - _stretch) < 1e-4f) return;
        _stretch = stepDistance;
        collider.Size = new Vector3(ColliderRadius.X, ColliderRadius.Y, ColliderRadius.Z + stepDistance);
        collider.Center = _templateCenter - new Vector3(0f, 0f, stepDistance * 0.5f);
    }

    private void EndStretch()
    {
        if (_stretch == 0f || collider == null) return;
        _stretch = 0f;
        collider.Center = _templateCenter;
        collider.Size = ColliderRadius;
    }

    /// <summary>Grows (or shrinks) the box to <paramref name="size"/> over <paramref name="seconds"/>; stops at despawn.</summary>
    protected void SwellTo(Vector3 size, float seconds)
    {
        _swellFrom = BoxSize;
        _swellTo = size;
        _swellSeconds = seconds;
        _swellTime = 0f;
        if (seconds <= 0f)
        {
            BoxSize = size;
            _swellTime = -1f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(MonsterTag)) return;
        var monster = other.GameObject.GetComponent<MonsterBase>();
        if (monster == null) return;
        EndStretch();
        SwellTo(Vector3.One * BoomRadius, SwellSeconds);
        var info = Info;
        if (info != null)
        {
            float damage;
            if (isUse)
            {
                // A bullet without splash swells to nothing: what it touches then takes no hit (and shows no "0").
                if (BoomDemage <= 0f || BoomRadius <= 0f) { CollisionEvent(other); return; }
                damage = info.Demage * BoomDemage;
            }
            else
            {
                isUse = true;
                damage = info.Demage;
            }
            if (seckillBullet && monster.MaxHp > 0f && monster.Hp / monster.MaxHp <= seckillLine) damage = PlayerShootBullet.ExecutionDamage;
            if (monster.Config != null && monster.Config.monster_type >= 2) damage *= 1f + TalentBonuses.EliteAdd;
            monster.TakeDamage(damage, info.criticalValue);
            monster.BeatBack(Transform.Forward, monster.IsDead ? BulletDeadBack : BulletBack);
        }
        CollisionEvent(other);
    }

    /// <summary>After a hit: the hit effect once, then the return to the pool.</summary>
    public virtual void CollisionEvent(Collider other)
    {
        ShowHitEffect(other);
        DestorySelf();
    }

    public void ShowHitEffect(Collider other) => ShowHitEffectAt(Transform.Position);

    protected void ShowHitEffectAt(Vector3 position)
    {
        if (useParticle) return;
        useParticle = true;
        var hitEffect = Effect?.HitEffect;
        if (hitEffect == null) return;
        var offset = new Vector3(GameRandom.Value, GameRandom.Value, GameRandom.Value);
        var fx = Pool.Spawn(hitEffect, position + offset, Quaternion.Identity);
        if (fx.GetComponent<DelayAutoRemove>() == null) Pool.Despawn(fx, DelayAutoRemove.DefaultDelay);
    }

    /// <summary>Hides the bullet, stops it and returns it to the pool <see cref="TriggerTime"/> seconds later, once per life.</summary>
    protected void DestorySelf()
    {
        if (BulletModel != null) BulletModel.GameObject.SetActive(false);
        var move = Move;
        if (move != null) move.Enabled = false;
        if (_leaving) return;
        _leaving = true;
        Pool.Despawn(GameObject, TriggerTime);
    }
}
