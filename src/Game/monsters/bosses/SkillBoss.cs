using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// A boss whose cycle is blows and, every <see cref="SkillIntervalBetweenAttack"/> + 1 actions, one skill from its
/// own table row (<see cref="SkillId"/>), announced by <see cref="SkillRangeIndicator"/>. The first two bosses and
/// the third boss's companion share this; each brings its own skill.
/// </summary>
public abstract class SkillBoss : BossMonster
{
    public IndicatorView? SkillRangeIndicator;
    public float SkillAnimationTimeAfterAttack = 1f;
    public int SkillIntervalBetweenAttack;
    public int SkillId;
    public Configs.Monster.Data? SkillConfig;
    public float SkillDps;
    public float SkillAnimationTimeBeforeAttack;

    private static readonly WaitForSeconds WaitAfterBlow = new(0.3f);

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

    /// <summary>Reads the skill's row at the monster's level.</summary>
    protected virtual void InitSkill()
    {
        SkillConfig = SkillRow(SkillId);
        SkillDps = DpsAt(SkillConfig, MonsterLevel);
        SkillAnimationTimeBeforeAttack = SkillConfig?.AnimationTimeBeforeAttack ?? 0f;
    }

    /// <summary>Ready for a skill with someone within its reach; for a blow with a target in the melee ray.</summary>
    public override bool IsReadyToAttackAndUpdateAttackTargets => IsSkillNext
        ? GetTargetsInRadius(SkillConfig?.atkrange ?? 0f).Count > 0
        : GetTargetInRay(Config?.atkrange ?? AttackRange) != null;

    protected SkillBoss() => blow = new StepRoutine(WindUpBlow, StrikeBlow, EndBlow);

    // The melee blow, made with the boss: it starts one at nearly every action.
    private readonly StepRoutine blow;

    /// <summary>The normal attack: by default a melee blow, the "attack" trigger, the wind-up, the hit on whoever is in the ray.</summary>
    protected virtual StepRoutine AttackRoutine => blow;

    /// <summary>The boss's own skill, a routine it makes once.</summary>
    protected abstract StepRoutine SkillRoutine { get; }

    public override void SetAttack()
    {
        StartAttack();
        ForbidMove();
        if (!IsSkillNext) RunSequence(AttackRoutine);
        else
        {
            attackCount = 0;
            RunSequence(SkillRoutine);
        }
        attackCount++;
        SetSkillLessTime();
    }

    private object? WindUpBlow()
    {
        Animator?.SetTrigger("attack");
        return WindUpWait;
    }

    private object? StrikeBlow()
    {
        var target = GetTargetInRay(AttackRange);
        if (target != null)
        {
            target.TakeDamage(AttackDamage);
            PlayClip(AttackSound);
        }
        return WaitAfterBlow;
    }

    /// <summary>The last step of every action routine of these bosses.</summary>
    protected object? EndBlow()
    {
        EndAction();
        return StepRoutine.End;
    }
}
