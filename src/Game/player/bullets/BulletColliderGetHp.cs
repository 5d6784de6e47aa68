using System.Numerics;
using Player;
using Treadfire.Engine;

/// <summary>The healing bullet: touching the vehicle heals it by the bullet's (negative) damage.</summary>
public class BulletColliderGetHp : BulletColliderEvent
{
    protected override void Start()
    {
        if (collider != null) collider.IsTrigger = true;
        BoxSize = Vector3.One * BoomRadius;
    }

    // Start runs in the first life only: a healing bullet reused from the pool gets its reach back here.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (BoomRadius > 0f) BoxSize = Vector3.One * BoomRadius;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerManager.PlayerTag)) return;
        var vehicle = other.GameObject.GetComponentInParent<PlayerController>();
        var info = GetComponent<BulletInfo>();
        if (info != null && vehicle != null)
        {
            isUse = true;
            vehicle.TakeDamage(info.Demage);
        }
        ShowHitEffectAt(other.Transform.Position);
        DestorySelf();
    }
}
