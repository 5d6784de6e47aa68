/*
 * Turns toward the vehicle and fires bullets of negative damage while its hit points differ from
 * the maximum. LateUpdate sets the firing flags that the base's timer reads on later physics
 * steps; at full health both drop and the timer restarts.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>The healer pet's gun: fires healing bullets at the vehicle while it is damaged.</summary>
public class ShootPlayer : ShootBulletBase
{
    protected override void LateUpdate()
    {
        if (target == null) return;
        isGetHp = isCanShoot = target.info.CurHp != target.info.MaxHp;
        var to = target.Transform.Position - Transform.Position;
        // The fixed height keeps the direction from having zero length, which Normalize could not
        // handle.
        to.Y = 2f;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, QuaternionUtil.LookRotation(Vector3.Normalize(to)), Math.Clamp(Time.FixedDeltaTime * 5f, 0f, 1f));
    }

    protected override void AddBulletComponent(GameObject bullet)
    {
        var pet = GetComponent<PetController>();
        if (pet != null) Damage = pet.Atk;
        var info = GetOrAdd<BulletInfo>(bullet);
        // A negative damage heals.
        info.Demage = -Damage / Math.Max(1, ShootPosList.Count);
        Move(bullet);
        var hit = GetOrAdd<BulletColliderGetHp>(bullet);
        hit.BoomRadius = BoomRange;
        hit.BoomDemage = BoomDemage;
        hit.BoomForce = BoomForce;
        hit.isUse = true;
    }
}
