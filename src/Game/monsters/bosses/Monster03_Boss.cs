using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// The third boss's jumping companion: melee blows, and every few blows a jump onto the spot where its target
/// stood when the jump began, hurting everything around the landing (shifted by <see cref="SkillCenterOffset"/>).
/// </summary>
public class Monster03_Boss : SkillBoss
{
    // Waits kept for the next move: a boss yields one at every blow.
    private WaitForSeconds? skillBeforeWait, skillAfterWait;

    public Vector2 SkillCenterOffset;
    public GameObject? SkillEffect;
    public float SkillRange = 4f;
    public float JumpTime = 0.8f;
    public AudioClip? LandSound;

    /// <summary>Where the last jump was aimed, and the centre of its blow.</summary>
    public Vector3 LastLandingPoint { get; private set; }
    public Vector2 LastBlowCentre { get; private set; }

    private Vector3 Offset => new(SkillCenterOffset.X, 0, SkillCenterOffset.Y);

    public Monster03_Boss() => jump = new StepRoutine(AimJump, Jump, LandBlow, EndBlow);

    // The jump, made with the boss and started again at every skill turn; its move is kept and played again.
    private readonly StepRoutine jump;
    private Tween? jumpMove;

    protected override StepRoutine SkillRoutine => jump;

    private object? AimJump()
    {
        var target = AttackTargets.Count > 0 ? AttackTargets[0] : ChaseTarget;
        if (target == null)
        {
            EndAction();
            return StepRoutine.End;
        }
        var landing = target.transform.Position;
        landing.Y = Transform.Position.Y;
        LastLandingPoint = landing;
        SkillRangeIndicator?.Show(landing + Offset);
        LookAtGround(landing);
        Animator?.SetTrigger("skill");
        return Cached(ref skillBeforeWait, SkillAnimationTimeBeforeAttack);
    }

    private object? Jump()
    {
        SkillRangeIndicator?.Hide();
        return Transform.DoMove(ref jumpMove, LastLandingPoint, JumpTime).SetEase(Ease.Linear);
    }

    private object? LandBlow()
    {
        var landing = LastLandingPoint;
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
        return Cached(ref skillAfterWait, SkillAnimationTimeAfterAttack);
    }

    public override void SetDie()
    {
        base.SetDie();
        SkillRangeIndicator?.Hide();
    }
}
