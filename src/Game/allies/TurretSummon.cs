using Treadfire.Engine;

namespace Game.Summon;

/// <summary>A turret: shoots the nearest monster in its range until its hit points run out.</summary>
public class TurretSummon : SummonBase
{
    /// <summary>Seconds the removal animation plays before the turret goes.</summary>
    public const float RemoveDelay = 0.4f;

    public Animator? Animator;
    public AtkRadius? atk;
    public TurretShootBullet? turretShootBullet;

    private Action? _setAttackState;

    public override float AttackInterval => turretShootBullet?.AtkDuring ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        turretShootBullet ??= GetComponent<TurretShootBullet>();
        _setAttackState = SetAttackState;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Animator?.SetTrigger("Idle");
        turretShootBullet?.SetShootState(false);
        if (atk != null) atk.TargetChangeEvent += _setAttackState;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (atk != null) atk.TargetChangeEvent -= _setAttackState;
    }

    /// <summary>The gun may shoot exactly while the range trigger holds a target.</summary>
    public void SetAttackState()
    {
        bool hasTarget = atk != null && atk.target != null;
        turretShootBullet?.SetShootState(hasTarget);
        Animator?.SetTrigger(hasTarget ? "Attack" : "Idle");
    }

    /// <summary>p0 damage per second (a volley carries p0 × the interval), p1 hit points.</summary>
    public override void ApplyParameters(SummonParameters parameters)
    {
        if (turretShootBullet != null) turretShootBullet.Damage = parameters.P0 * AttackInterval;
        SetHitPoints(parameters.P1);
    }

    protected override void OnDie()
    {
        Animator?.SetTrigger("Remove");
        turretShootBullet?.SetShootState(false);
        GameObject.Destroy(GameObject, RemoveDelay);
    }
}
