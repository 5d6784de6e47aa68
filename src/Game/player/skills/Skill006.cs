/*
 * Answers each PlayerTakeDamage broadcast, including those for hits a shield absorbs, with a
 * pooled ball that follows the vehicle. The ball's damage scales with the vehicle's DPS at that
 * moment.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>Backlash: every hit taken releases a ball round the vehicle that burns the monsters it touches.</summary>
public class Skill006 : PlayerSkillBase
{
    public Skill006() => SkillID = 6;

    public const string BallPath = "Prefabs/Bullets/BackDamageBall";
    public const float BallRadius = 2f;

    public float backDamage;
    private CallBack? _onHit;
    private bool _listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onHit ??= Skill;
        if (_listening) return;
        Observer.AddListener(EventName.PlayerTakeDamage, _onHit);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening || _onHit == null) return;
        _listening = false;
        Observer.RemoveListener(EventName.PlayerTakeDamage, _onHit);
    }

    public override void Skill()
    {
        if (player == null) return;
        backDamage = Value(0);
        var ball = Pool.Spawn(BallPath, Transform.Position + EffectOffset, Quaternion.Identity, Transform);
        if (ball == null) return;
        // Spawn was given a world position; setting the local one keeps the offset in the parent's
        // own axes when it is turned.
        ball.Transform.LocalPosition = EffectOffset;
        // A reused ball may already carry the component, and adding another would stack them.
        var hit = ball.GetComponent<BackMonsterBall>() ?? ball.AddComponent<BackMonsterBall>();
        // With Value(0) at 0.5 and a DPS of 200, the ball is given 100.
        hit.InitBall(backDamage * player.info.DPS, BallRadius);
    }
}
