/*
 * Sets up each bullet the base spawns for a volley, rolling separately per bullet, so one volley
 * can mix normal, critical and execution shots. The critical roll scales the damage, and the
 * execution roll only marks the hit component. Both successes are broadcast as events.
 */
using Player;
using Treadfire.Engine;

/// <summary>The vehicle's gun: critical and execution rolls, skill and buff bonuses on every bullet.</summary>
public class PlayerShootBullet : ShootBulletBase
{
    public const float CriticalFactor = 1.5f;
    public const float ExecutionDamage = 9999999f;

    public GameObject? playerBuffEffect;
    public BulletColliderEvent? colliderOther;
    public PlayerController? player;
    public float CriticalStrike;

    protected override void AddBulletComponent(GameObject bullet)
    {
        var info = GetOrAdd<BulletInfo>(bullet);
        player ??= GetComponent<PlayerController>();
        float factor = 1f;
        float critical = player != null ? player.info.CriticalStrike : CriticalStrike;
        if (GameRandom.Value < critical)
        {
            Observer.Broadcast(EventName.PlayerCriticalStrike);
            factor = CriticalFactor;
        }
        var skill = player?.playerSkillLists;
        float skillAdd = skill != null ? skill.DPSAdd : 0f;
        // Bonuses add to each other before the critical multiplies them: damage 100 with 0.2 and
        // 0.3 gives 150, or 225 on a critical.
        info.Demage = factor * Damage * (skillAdd + BuffAdd + 1f);
        info.criticalValue = factor;
        Move(bullet);

        var hit = GetOrAdd<BulletColliderEvent>(bullet);
        hit.BoomRadius = BoomRange;
        hit.BoomDemage = BoomDemage;
        hit.BoomForce = BoomForce;
        hit.BulletDeadBack = BulletDeadBack;
        // Pooled bullets keep their components, so a mark from an earlier flight must be cleared
        // before the roll.
        hit.seckillBullet = false;
        hit.BulletBack = BulletBack;

        // Two draws of 0..49 summed: a chance of 0 still executes 1 time in 2,500; 0.98 or more always does.
        int roll = GameRandom.Range(0, 50) + GameRandom.Range(0, 50);
        float chance = (player != null ? player.info.seckillProbability : 0f) + (skill != null ? skill.seckillProbability : 0f);
        // The chance is not linear: 0.1 passes on sums 0 to 10, 66 of 2,500 draws, about 2.6%.
        if (100f * chance >= roll)
        {
            Observer.Broadcast(EventName.Seckill);
            hit.seckillBullet = true;
            if (skill != null) hit.seckillLine = skill.KillLine;
        }
    }
}
