using System.Collections;
using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The first boss: melee blows, and every few blows a heavy shot at whoever is within the skill's reach (no
/// line of sight needed), announced by a marker where the target stood.
/// </summary>
public class BossMonster01 : BossMonster
{
    public IndicatorView? SkillRangeIndicator;
    public float SkillAnimationTimeAfterAttack = 1f;
    public int SkillIntervalBetweenAttack;
    public int SkillId;
    public Configs.Monster.Data? SkillConfig;
    public float SkillDps;
    public float SkillAnimationTimeBeforeAttack;
    public GameObject? BulletPrefab;
    public Transform? BulletPosition;
    public AudioClip? SkillSound;

    private static readonly WaitForSeconds WaitAfterBlow = new(0.3f);

    public float BulletSpeed => SkillConfig?.BulletMoveSpeed ?? 0f;

    public bool IsSkillNext => IsSkillTurn(attackCount, SkillIntervalBetweenAttack);

    protected override float NextActionWaitTime => IsSkillNext ? SkillConfig?.skillWaitTime ?? 0f : Config?.skillWaitTime ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        SkillRangeIndicator?.Init();
        if (SkillRangeIndicator != null) Markers.Add(SkillRangeIndicator);
    }

    protected override void OnDestroy()
    {
        SkillRangeIndicator?.DestroyWithOwner();
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        InitSkill();
    }

    public override void SetConfig(int monsterLevel, List<TaskDropData>? taskDropDatas, GameObject? dropRoot, bool dropEnable, bool _isCreatToChasePlayer)
    {
        base.SetConfig(monsterLevel, taskDropDatas, dropRoot, dropEnable, _isCreatToChasePlayer);
        InitSkill();
    }

    private void InitSkill()
    {
        SkillConfig = SkillRow(SkillId);
        SkillDps = DpsAt(SkillConfig, MonsterLevel);
        SkillAnimationTimeBeforeAttack = SkillConfig?.AnimationTimeBeforeAttack ?? 0f;
    }

    public override bool IsReadyToAttackAndUpdateAttackTargets => IsSkillNext
        ? GetTargetsInRadius(SkillConfig?.atkrange ?? 0f).Count > 0
        : GetTargetInRay(Config?.atkrange ?? AttackRange) != null;

    public override void SetAttack()
    {
        StartAttack();
        ForbidMove();
        if (!IsSkillNext) StartSequence(AttackAction());
        else
        {
            attackCount = 0;
            StartSequence(SkillAction());
        }
        attackCount++;
        SetSkillLessTime();
    }

    private IEnumerator AttackAction()
    {
        Animator?.SetTrigger("attack");
        yield return new WaitForSeconds(AnimationTimeBeforeAttack);
        var target = GetTargetInRay(AttackRange);
        if (target != null)
        {
            target.TakeDamage(AttackDamage);
            PlayClip(AttackSound);
        }
        yield return WaitAfterBlow;
        EndAction();
    }

    private IEnumerator SkillAction()
    {
        var target = AttackTargets.Count > 0 ? AttackTargets[0] : ChaseTarget;
        if (target != null)
        {
            var aimAt = target.transform.Position;
            float markerHeight = SkillRangeIndicator != null ? SkillRangeIndicator.IndicatorImageHeight : 0f;
            Animator?.SetTrigger("skill");
            LookAtGround(aimAt);
            SkillRangeIndicator?.Show(new Vector3(aimAt.X, markerHeight, aimAt.Z));
            yield return new WaitForSeconds(SkillAnimationTimeBeforeAttack);
            SkillRangeIndicator?.Hide();
            FireBullet(BulletPrefab, BulletPosition, Transform.Forward * BulletSpeed, SkillDps);
            PlayClip(SkillSound);
            yield return new WaitForSeconds(SkillAnimationTimeAfterAttack);
        }
        EndAction();
    }

    public override void SetDie()
    {
        base.SetDie();
        SkillRangeIndicator?.Hide();
    }
}
