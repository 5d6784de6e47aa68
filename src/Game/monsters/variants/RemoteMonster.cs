using System.Collections;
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

    public override void SetAttack() => StartSequence(AttackAction());

    private IEnumerator AttackAction()
    {
        StartAttack();
        Animator?.SetTrigger("attack");
        var target = AttackTargetInRay;
        if (target != null) LookAtGround(target.transform.Position);
        yield return WindUpWait;
        if (BulletPrefab != null)
        {
            var muzzle = BulletPosotion != null ? BulletPosotion.Position : Transform.Position + Transform.Up;
            var bullet = Pool.Spawn(BulletPrefab, muzzle, Transform.Rotation).GetComponent<MonsterBullet>();
            bullet?.Init(Transform.Forward * BulletSpeed, AttackDamage, muzzle);
            PlayClip(ShootSound);
        }
        FinishAttack();
    }
}
