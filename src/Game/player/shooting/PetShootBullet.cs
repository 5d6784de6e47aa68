using Treadfire.Engine;

/// <summary>A pet's gun: its bullets carry the pet's attack shared among the muzzles, splash from the first hit on.</summary>
public class PetShootBullet : ShootBulletBase
{
    public PetController? petController;

    protected override void AddBulletComponent(GameObject bullet)
    {
        petController ??= GetComponent<PetController>();
        if (petController != null) Damage = petController.Atk;
        var info = GetOrAdd<BulletInfo>(bullet);
        info.Demage = Damage / Math.Max(1, ShootPosList.Count);
        if (Log.IsHeard(LogLevel.Message)) Log.Message("子弹实际射击伤害：" + info.Demage);
        Move(bullet);
        var hit = GetOrAdd<BulletColliderEvent>(bullet);
        hit.BoomRadius = BoomRange;
        hit.BoomDemage = BoomDemage;
        hit.BoomForce = BoomForce;
        hit.isUse = true;
    }
}
