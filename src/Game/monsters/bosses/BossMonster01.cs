using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The first boss: melee blows, and every few blows a heavy shot at whoever is within the skill's reach (no
/// line of sight needed), announced by a marker where the target stood.
/// </summary>
public class BossMonster01 : SkillBoss
{
    // Waits kept for the next move: a boss yields one at every blow.
    private WaitForSeconds? skillBeforeWait, skillAfterWait;

    public GameObject? BulletPrefab;
    public Transform? BulletPosition;
    public AudioClip? SkillSound;

    public float BulletSpeed => SkillConfig?.BulletMoveSpeed ?? 0f;


    public BossMonster01() => skill = new StepRoutine(Aim, Fire, EndBlow);

    // The heavy shot, made with the boss and started again at every skill turn.
    private readonly StepRoutine skill;

    protected override StepRoutine SkillRoutine => skill;

    private object? Aim()
    {
        var target = AttackTargets.Count > 0 ? AttackTargets[0] : ChaseTarget;
        if (target == null)
        {
            EndAction();
            return StepRoutine.End;
        }
        var aimAt = target.transform.Position;
        float markerHeight = SkillRangeIndicator != null ? SkillRangeIndicator.IndicatorImageHeight : 0f;
        Animator?.SetTrigger("skill");
        LookAtGround(aimAt);
        SkillRangeIndicator?.Show(new Vector3(aimAt.X, markerHeight, aimAt.Z));
        return Cached(ref skillBeforeWait, SkillAnimationTimeBeforeAttack);
    }

    private object? Fire()
    {
        SkillRangeIndicator?.Hide();
        FireBullet(BulletPrefab, BulletPosition, Transform.Forward * BulletSpeed, SkillDps);
        PlayClip(SkillSound);
        return Cached(ref skillAfterWait, SkillAnimationTimeAfterAttack);
    }

    public override void SetDie()
    {
        base.SetDie();
        SkillRangeIndicator?.Hide();
    }
}
