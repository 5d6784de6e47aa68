/*
 * Splits the gun's damage evenly among its muzzles, so 30 over three gives 10 a bullet, then sets
 * each bullet's flight and blast values.
 */
using Treadfire.Engine;

/// <summary>The turret summon's gun.</summary>
public class TurretShootBullet : ShootBulletBase
{
    protected override void AddBulletComponent(GameObject bullet)
    {
        var info = GetOrAdd<BulletInfo>(bullet);
        info.Demage = Damage / Math.Max(1, ShootPosList.Count);
        Move(bullet);
        var hit = GetOrAdd<BulletColliderEvent>(bullet);
        hit.BoomRadius = BoomRange;
        hit.BoomDemage = BoomDemage;
        hit.BoomForce = BoomForce;
    }
}
