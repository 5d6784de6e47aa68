using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The second boss: a gunner. Its normal attack turns to the target and fires one bullet; its skill marks the
/// target's spot and sweeps a volley forward and back as its skill animation plays forward, then backward
/// ("animationSpeed" −1), each bullet leaving along the muzzle as it is at that moment.
/// </summary>
public class BossMonster02 : SkillBoss
{
    // Waits kept for the next move: a boss yields one at every blow.
    private WaitForSeconds? volleyWait, skillAfterWait;

    private float SkillDamage;
    public GameObject? BulletPrefab;
    public Transform? BulletPosition;
    public AudioClip? ShootSound;
    public AudioClip? SkillSound;

    public float BulletSpeed => SkillConfig?.BulletMoveSpeed ?? 0f;
    public float SkillBulletDamage => SkillDamage;
    /// <summary>Skill bullets fired in the current or last sweep.</summary>
    public int SweepBullets { get; private set; }

    protected override void InitSkill()
    {
        base.InitSkill();
        SkillDamage = (SkillConfig?.atkspeed ?? 0f) * SkillDps;
    }

    public override bool IsReadyToAttackAndUpdateAttackTargets =>
        GetTargetInRay((IsSkillNext ? SkillConfig?.atkrange : Config?.atkrange) ?? AttackRange) != null;

    private Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // The turns toward the target, played again at every attack and skill.
    private Tween? attackTurn, skillTurn;

    public BossMonster02()
    {
        shot = new StepRoutine(TurnToShoot, Shoot);
        sweep = new StepRoutine(AimSweep, StartVolley, SweepForward, TurnSweepBack, SweepBack, EndSweep, EndBlow);
    }

    // The shot and the sweep, made with the boss and started again at every attack and skill turn.
    private readonly StepRoutine shot, sweep;

    protected override StepRoutine AttackRoutine => shot;
    protected override StepRoutine SkillRoutine => sweep;

    private object? TurnToShoot()
    {
        Animator?.SetTrigger("attack");
        var target = AttackTargetInRay;
        if (target == null) return StepRoutine.Next;
        return Transform.DoRotate(ref attackTurn, GroundLookRotation(target.transform.Position), AnimationTimeBeforeAttack);
    }

    private object? Shoot()
    {
        var muzzle = BulletPosition ?? Transform;
        FireBullet(BulletPrefab, BulletPosition, Flat(muzzle.Forward) * (Config?.BulletMoveSpeed ?? 0f), AttackDamage);
        PlayClip(ShootSound);
        EndAction();
        return StepRoutine.End;
    }

    private object? AimSweep()
    {
        Animator?.SetTrigger("skill");
        SweepBullets = 0;
        var target = AttackTargetInRay ?? ChaseTarget;
        var aimAt = target?.transform.Position ?? Transform.Position + Transform.Forward * 5f;
        if (SkillRangeIndicator != null)
        {
            aimAt.Y = SkillRangeIndicator.Transform.Position.Y;
            SkillRangeIndicator.Show(aimAt);
        }
        PlayClip(SkillSound);
        return Transform.DoRotate(ref skillTurn, GroundLookRotation(aimAt), SkillAnimationTimeBeforeAttack);
    }

    private object? StartVolley()
    {
        float gap = SkillConfig?.atkspeed ?? 0.1f;
        Cached(ref volleyWait, MathF.Max(gap, Time.FixedDeltaTime));
        // Without an animator there is no clip to follow: a single bullet stands for the volley.
        if (Animator == null) CreateSkillBullet();
        return StepRoutine.Next;
    }

    // A bullet at each gap while the clip plays forward, then the same while it plays back.
    private object? SweepForward()
    {
        if (Animator == null || NormalizedTime > 0.9f) return StepRoutine.Next;
        CreateSkillBullet();
        StepRoutine.RepeatStep();
        return volleyWait;
    }

    private object? TurnSweepBack()
    {
        Animator?.SetFloat("animationSpeed", -1f);
        return StepRoutine.Next;
    }

    private object? SweepBack()
    {
        if (Animator == null || NormalizedTime <= 0.3f) return StepRoutine.Next;
        CreateSkillBullet();
        StepRoutine.RepeatStep();
        return volleyWait;
    }

    private object? EndSweep()
    {
        Animator?.SetFloat("animationSpeed", 1f);
        Animator?.SetTrigger("stopAttack");
        SkillRangeIndicator?.Hide();
        return Cached(ref skillAfterWait, SkillAnimationTimeAfterAttack);
    }

    private float NormalizedTime => Animator!.GetCurrentStateInfo(0).NormalizedTime;

    public void CreateSkillBullet()
    {
        var muzzle = BulletPosition ?? Transform;
        FireBullet(BulletPrefab, BulletPosition, Flat(muzzle.Forward) * BulletSpeed, SkillDamage);
        SweepBullets++;
    }

    public override void SetDie()
    {
        base.SetDie();
        Animator?.SetFloat("animationSpeed", 1f);
        SkillRangeIndicator?.Hide();
    }
}
