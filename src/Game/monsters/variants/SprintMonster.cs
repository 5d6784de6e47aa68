using System.Numerics;
using Game.FSM.Monster;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// A monster that charges: it marks the line, winds up, then runs it at <see cref="SprintSpeed"/>, hitting every
/// target near it at the start and once per attack interval while the run lasts. Scenery ahead (a "Ground",
/// "Obstacle" or "Barrier" collider) stops it where it is, but the run's time and hits go on until it is over.
/// </summary>
public class SprintMonster : MonsterBase
{
    public IndicatorView? SkillRangeIndicator;
    /// <summary>Radius of the charge's hits.</summary>
    public float AttackRangeAfterSprint = 5f;
    /// <summary>Charge speed, units a second.</summary>
    public float SprintSpeed = 5f;
    public AudioClip? SprintSound;

    private int groundMask;
    private readonly Func<float> sprintProgressGet;
    private readonly Action<float> sprintProgressSet;
    private Vector3 sprintFrom;
    private float sprintProgress;
    private static readonly WaitForSeconds WaitAfterSprint = new(1f);

    public SprintMonster()
    {
        sprintProgressGet = () => sprintProgress;
        sprintProgressSet = SprintStep;
        sprint = new StepRoutine(WindUp, BeginRun, Run, EndRun, Recover);
    }

    /// <summary>Length and end point of the last charge (for the pilot and tests).</summary>
    public float LastSprintLength { get; private set; }
    public Vector3 LastSprintEnd { get; private set; }
    public float LastSprintDuration => SprintSpeed > 0 ? LastSprintLength / SprintSpeed : 0f;
    public bool IsSprinting { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // The maps' buildings and walls stand on "Obstacle" and "Barrier": a charge stops at them as at "Ground".
        groundMask = Layers.GetMask("Ground", "Obstacle", "Barrier");
        SkillRangeIndicator?.Init();
        if (SkillRangeIndicator != null) Markers.Add(SkillRangeIndicator);
    }

    protected override void OnDestroy()
    {
        SkillRangeIndicator?.DestroyWithOwner();
        base.OnDestroy();
    }

    /// <summary>Charge length toward a target at the given ground distance: 1.5 times it, at least 0.75 × the attack range.</summary>
    public static float SprintLength(float distance, float attackRange) => MathF.Max(1.5f * distance, 0.75f * attackRange);

    public override void SetAttack() => RunSequence(sprint);

    // The charge, made with the monster; its run tween is kept and played again at each charge.
    private readonly StepRoutine sprint;
    private Tween? run;
    private double runEnd;
    private bool hitsOnTheRun;

    private object? WindUp()
    {
        StartAttack();
        ForbidMove();
        Animator?.SetTrigger("attack");
        var target = AttackTargetInRay;
        float distance = 0;
        if (target != null)
        {
            LookAtGround(target.transform.Position);
            distance = VectorUtil.GroundDistance(Transform.Position, target.transform.Position);
        }
        LastSprintLength = SprintLength(distance, AttackRange);
        LastSprintEnd = Transform.Position + Transform.Forward * LastSprintLength;
        SkillRangeIndicator?.Show(LastSprintEnd);
        return WindUpWait;
    }

    private object? BeginRun()
    {
        sprintFrom = Transform.Position;
        sprintProgress = 0;
        // On the transform, so a pause or death that stops the monster's tweens stops the run too.
        run = Tween.To(ref run, Transform, sprintProgressGet, sprintProgressSet, 1f, LastSprintDuration).SetEase(Ease.Linear);
        IsSprinting = true;
        PlayClip(SprintSound);
        // The run's own clock decides whether it is still under way: a check that falls due in the frame the
        // run ends belongs to no run.
        runEnd = Time.GameTime + LastSprintDuration - 1e-3;
        hitsOnTheRun = IsInState<AttackState>();
        return StepRoutine.Next;
    }

    // One check of the run, repeated until it is over: blows every interval in the attack state, else a frame wait.
    private object? Run()
    {
        if (hitsOnTheRun)
        {
            if (run!.IsActive && Time.GameTime < runEnd)
            {
                var hits = GetTargetsInRadius(AttackRangeAfterSprint);
                for (int i = 0; i < hits.Count; i++) hits[i].TakeDamage(AttackDamage);
                StepRoutine.RepeatStep();
                return IntervalWait;
            }
            Animator?.SetTrigger("stopAttack");
            return StepRoutine.Next;
        }
        if (!run!.IsActive) return StepRoutine.Next;
        StepRoutine.RepeatStep();
        return null;
    }

    private object? EndRun()
    {
        IsSprinting = false;
        SkillRangeIndicator?.Hide();
        return WaitAfterSprint;
    }

    private object? Recover()
    {
        FinishAttack();
        AllowMove();
        return StepRoutine.End;
    }

    private void SprintStep(float progress)
    {
        sprintProgress = progress;
        var point = Vector3.Lerp(sprintFrom, LastSprintEnd, progress);
        if (isFreeze || IsDead) return;
        var from = Transform.Position + Vector3.UnitY;
        if (Physics.Raycast(from, Transform.Forward, 2f, groundMask, QueryTriggers.Ignore)) return;
        Transform.Position = point;
    }

    public override void SetDie()
    {
        base.SetDie();
        IsSprinting = false;
        SkillRangeIndicator?.Hide();
    }
}
