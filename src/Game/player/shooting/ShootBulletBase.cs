using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Base of every gun. While its owner allows it, the gun fires a volley every <see cref="AtkDuring"/> seconds:
/// one pooled bullet per muzzle, muzzle effects, and the concrete gun's bullet set-up. The timer restarts from
/// zero each time shooting is allowed again.
/// </summary>
public class ShootBulletBase : Behaviour
{
    public const string BulletFolder = "Prefabs/Bullets/";
    /// <summary>Rapid-fire guns (shorter interval) scatter their volleys; slower guns shoot straight.</summary>
    public const float ScatterBelow = 0.5f;

    public float AtkDuring;
    private string? _bulletName;
    private string _bulletPath = "";
    public float curAtkTime;
    public bool isCanShoot;
    public float Damage;
    public float BuffAdd;
    public List<Transform> ShootPosList = new();
    public float BulSpeed = 5f;
    public float BoomDemage = 1f;
    public float BoomRange = 10f;
    public float BoomForce = 1f;
    public float BulletBack;
    public float BulletDeadBack;
    public Animator? animator;
    public List<GameObject> shootEffect = new();
    public float CloseShootEffectTimer;
    public bool isGetHp;
    public Player.PlayerController? target;
    /// <summary>Heard once per volley however many muzzles fire, from <see cref="FireAudio"/>.</summary>
    public AudioClip? FireSound;
    public AudioSource? FireAudio;

    // A volley leaves a little after the gun's attack animation starts; it waits here, counted in physics steps.
    private float _volleyDelay = -1f;

    public string? BulletName
    {
        get => _bulletName;
        set
        {
            _bulletName = value;
            _bulletPath = value == null ? "" : BulletFolder + value;
        }
    }

    /// <summary>Whether a volley has been started and is waiting for its bullets to leave.</summary>
    public bool VolleyPending => _volleyDelay >= 0f;

    public void InitShoot(float atkDuring, string bulletName)
    {
        AtkDuring = atkDuring;
        BulletName = bulletName;
    }

    public void SetShootState(bool isShoot) => isCanShoot = isShoot;

    public void SetShootState(bool isShoot, float damage)
    {
        isCanShoot = isShoot;
        Damage = damage;
    }

    protected override void OnDisable() => _volleyDelay = -1f;

    protected override void FixedUpdate()
    {
        Tick();
        AdvanceVolley();
    }

    /// <summary>The fire timer of one physics step.</summary>
    protected virtual void Tick()
    {
        float step = Time.FixedDeltaTime;
        if (isGetHp)
        {
            isCanShoot = true;
        }
        else if (!isCanShoot)
        {
            curAtkTime = 0f;
            if (shootEffect.Count > 0)
            {
                CloseShootEffectTimer += step;
                if (CloseShootEffectTimer >= 1f)
                {
                    CloseShootEffectTimer = 0f;
                    ClearEffect();
                }
            }
            return;
        }
        curAtkTime += step;
        if (curAtkTime >= AtkDuring)
        {
            curAtkTime = 0f;
            ShootBul();
        }
    }

    protected void AdvanceVolley()
    {
        if (_volleyDelay < 0f) return;
        _volleyDelay -= Time.FixedDeltaTime;
        if (_volleyDelay <= 1e-5f)
        {
            _volleyDelay = -1f;
            CreatShootBullet();
        }
    }

    /// <summary>Starts one volley now; its bullets leave after 0.3 × <see cref="AtkDuring"/>.</summary>
    public void ShootBul()
    {
        if (ShootPosList.Count == 0) return;
        Observer.Broadcast(EventName.ShootBullet);
        if (animator != null)
        {
            animator.Speed = AtkDuring > 0f ? 1f / AtkDuring : 1f;
            animator.SetTrigger("Attack");
        }
        // A volley still waiting leaves now rather than being lost.
        if (_volleyDelay >= 0f) CreatShootBullet();
        _volleyDelay = AtkDuring * 0.3f;
        if (_volleyDelay <= 0f)
        {
            _volleyDelay = -1f;
            CreatShootBullet();
        }
    }

    /// <summary>The bullets of one volley: one spread drawn for all muzzles.</summary>
    protected void CreatShootBullet()
    {
        var spread = new Vector3(GameRandom.Range(-2.5f, 2.5f), GameRandom.Range(-5f, 5f), 0f);
        bool fired = false;
        for (int i = 0; i < ShootPosList.Count; i++)
        {
            var muzzle = ShootPosList[i];
            if (muzzle == null || muzzle.GameObject.IsDestroyed) continue;
            var euler = muzzle.EulerAngles;
            euler.X = 0f;
            if (AtkDuring < ScatterBelow) euler += spread;
            var bullet = GetBullet(muzzle.Position, QuaternionUtil.Euler(euler));
            if (bullet == null) continue;
            var effect = bullet.GetComponent<BulletEffect>();
            if (effect != null) ShowMuzzleEffect(effect, muzzle, i);
            AddBulletComponent(bullet);
            ShootBulObj(bullet);
            fired = true;
        }
        if (fired) PlayFireSound();
    }

    private void PlayFireSound()
    {
        if (FireSound == null || FireAudio == null || FireAudio.IsDestroyed) return;
        FireAudio.Clip = FireSound;
        FireAudio.Loop = false;
        FireAudio.Play();
    }

    private void ShowMuzzleEffect(BulletEffect effect, Transform muzzle, int i)
    {
        for (int t = 0; t < effect.trailList.Count; t++) effect.trailList[t]?.Clear();
        CloseShootEffectTimer = 0f;
        DropReturnedEffects();
        if (effect.shootEffect == null) return;
        if (shootEffect.Count < ShootPosList.Count)
        {
            shootEffect.Add(SpawnMuzzleEffect(effect, muzzle, autoRemove: !effect.ShootStill));
        }
        else if (effect.ShootStill)
        {
            for (int e = 0; e < shootEffect.Count; e++) shootEffect[e].SetActive(true);
        }
        else if (i < shootEffect.Count)
        {
            Pool.Despawn(shootEffect[i]);
            shootEffect[i] = SpawnMuzzleEffect(effect, muzzle, autoRemove: true);
        }
    }

    // Effects that removed themselves went back to the pool; they may already be lit on another gun.
    private void DropReturnedEffects()
    {
        for (int e = shootEffect.Count - 1; e >= 0; e--)
        {
            var fx = shootEffect[e];
            if (fx == null || fx.IsDestroyed || !Pool.IsSpawned(fx)) shootEffect.RemoveAt(e);
        }
    }

    private static GameObject SpawnMuzzleEffect(BulletEffect effect, Transform muzzle, bool autoRemove)
    {
        var fx = Pool.Spawn(effect.shootEffect!, muzzle.Position, muzzle.Rotation, muzzle);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalRotation = Quaternion.Identity;
        fx.Transform.LocalScale = Vector3.One;
        if (autoRemove) Pool.Despawn(fx, DelayAutoRemove.DefaultDelay);
        return fx;
    }

    /// <summary>Spawns "Prefabs/Bullets/" + <paramref name="name"/> from the pool; null when there is no such template.</summary>
    public GameObject? GetBullet(string name)
    {
        BulletName = name;
        return GetBullet(Vector3.Zero, Quaternion.Identity);
    }

    private GameObject? GetBullet(Vector3 position, Quaternion rotation)
    {
        var prefab = BulletPrefab();
        return prefab == null ? null : Pool.Spawn(prefab, position, rotation);
    }

    private string? _checkedPath;
    private Prefab? _prefab;

    // The template is looked up once per bullet name, not at every shot.
    private Prefab? BulletPrefab()
    {
        if (_bulletName == null) return null;
        if (!ReferenceEquals(_checkedPath, _bulletPath))
        {
            _checkedPath = _bulletPath;
            _prefab = Assets.Exists(_bulletPath) ? Assets.LoadPrefab(_bulletPath) : null;
            if (_prefab == null) Log.Warning($"找不到子弹 {_bulletPath}");
        }
        return _prefab;
    }

    /// <summary>Despawns every muzzle effect, last to first.</summary>
    public void ClearEffect()
    {
        for (int e = shootEffect.Count - 1; e >= 0; e--)
        {
            var fx = shootEffect[e];
            if (fx != null && !fx.IsDestroyed && Pool.IsSpawned(fx)) Pool.Despawn(fx);
        }
        shootEffect.Clear();
    }

    /// <summary>Called after each bullet is set up.</summary>
    protected virtual void ShootBulObj(GameObject bullet) { }

    /// <summary>Attaches the hit components and the damage to a bullet.</summary>
    protected virtual void AddBulletComponent(GameObject bullet) { }

    /// <summary>Gives the bullet its flight component with the gun's speed.</summary>
    protected BulletMove Move(GameObject bullet)
    {
        var move = bullet.GetComponent<BulletMove>() ?? bullet.AddComponent<BulletMove>();
        move.moveSpeed = BulSpeed;
        move.Enabled = true;
        return move;
    }

    protected static T GetOrAdd<T>(GameObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();
}
