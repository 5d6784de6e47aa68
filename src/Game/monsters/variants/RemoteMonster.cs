using Treadfire.Engine;

namespace Game.Monster;

/// <summary>A monster that shoots: it faces the target its readiness check found and fires one bullet after the wind-up.</summary>
public class RemoteMonster : MonsterBase
{
    public GameObject? BulletPrefab;
    public Transform? BulletPosotion;
    /// <summary>Heard at the shot, from the monster's own audio source.</summary>
    public AudioClip? ShootSound;

    public float BulletSpeed => Config?.BulletMoveSpeed ?? 0f;

    protected override void OnEnable() => base.OnEnable();

    public RemoteMonster() => attack = new StepRoutine(WindUp, Fire);

    public override void SetAttack() => RunSequence(attack);

    // Made once per monster: a crowd of shooters starts an attack every few seconds each.
    private readonly StepRoutine attack;

    private object? WindUp()
    {
        StartAttack();
        Animator?.SetTrigger("attack");
        var target = AttackTargetInRay;
        if (target != null) LookAtGround(target.transform.Position);
        return WindUpWait;
    }

    private object? Fire()
    {
        if (BulletPrefab != null)
        {
            var muzzle = BulletPosotion != null ? BulletPosotion.Position : Transform.Position + Transform.Up;
            var bullet = Pool.Spawn(BulletPrefab, muzzle, Transform.Rotation).GetComponent<MonsterBullet>();
            bullet?.Init(Transform.Forward * BulletSpeed, AttackDamage, muzzle);
            PlayClip(ShootSound);
        }
        FinishAttack();
        return StepRoutine.End;
    }
}
