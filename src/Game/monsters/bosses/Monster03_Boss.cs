using System.Collections;
using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The third boss's jumping companion: melee blows, and every few blows a jump onto the spot where its target
/// stood when the jump began, hurting everything around the landing (shifted by <see cref="SkillCenterOffset"/>).
/// </summary>
public class Monster03_Boss : BossMonster
{
    public Vector2 SkillCenterOffset;
    public IndicatorView? SkillRangeIndicator;
    public float SkillAnimationTimeAfterAttack = 1f;
    public GameObject? SkillEffect;
    public int SkillIntervalBetweenAttack;
    public int SkillId;
    public Configs.Monster.Data? SkillConfig;
    public float SkillDps;
    public float SkillRange = 4f;
    public float SkillAnimationTimeBeforeAttack;
    public float JumpTime = 0.8f;
    public AudioClip? LandSound;

    private static readonly WaitForSeconds WaitAfterBlow = new(0.3f);

    public bool IsSkillNext => IsSkillTurn(attackCount, SkillIntervalBetweenAttack);
    /// <summary>Where the last jump was aimed, and the centre of its blow.</summary>
    public Vector3 LastLandingPoint { get; private set; }
    public Vector2 LastBlowCentre { get; private set; }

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

    private Vector3 Offset => new(SkillCenterOffset.X, 0, SkillCenterOffset.Y);

    private IEnumerator SkillAction()
    {
        var target = AttackTargets.Count > 0 ? AttackTargets[0] : ChaseTarget;
        if (target != null)
        {
            var landing = target.transform.Position;
            landing.Y = Transform.Position.Y;
            LastLandingPoint = landing;
            SkillRangeIndicator?.Show(landing + Offset);
            LookAtGround(landing);
            Animator?.SetTrigger("skill");
            yield return new WaitForSeconds(SkillAnimationTimeBeforeAttack);

            SkillRangeIndicator?.Hide();
            yield return Transform.DoMove(landing, JumpTime).SetEase(Ease.Linear);
            // The jump ends on the spot, also when a pause cut its tween short.
            Transform.Position = landing;

            if (SkillEffect != null)
            {
                SkillEffect.Transform.Position = landing;
                RestartEffect(SkillEffect);
            }
            PlayClip(LandSound);
            var p = Transform.Position;
            LastBlowCentre = new Vector2(p.X + SkillCenterOffset.X, p.Z + SkillCenterOffset.Y);
            var hits = GetTargetsInRadius(SkillRange, LastBlowCentre);
            float damage = SkillDps * AttackInterval;
            for (int i = hits.Count - 1; i >= 0; i--)
                if (i < hits.Count) hits[i].TakeDamage(damage);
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
