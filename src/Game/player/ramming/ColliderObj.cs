using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Breakable scenery (tagged "Barrier"): the vehicle touching it swaps it at once for its broken version,
/// whose pieces are thrown away from a point above the vehicle.
/// </summary>
public class ColliderObj : Behaviour
{
    public const float ExplosionForce = 1000f;
    public const float ExplosionRadius = 20f;
    public static readonly Vector3 HitLift = new(0f, 5f, 0f);

    public PhysicPush pushType;
    /// <summary>The broken version, inactive until needed.</summary>
    public Transform? BreakObj;
    /// <summary>The pieces of the broken version.</summary>
    public List<Rigidbody> bodyList = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerManager.PlayerTag)) return;
        Push(collision.Transform.Position + HitLift, 0f);
    }

    /// <summary>Breaks the object: the pieces appear where it stood and fly from <paramref name="HitPos"/>.</summary>
    public void Push(Vector3 HitPos, float power)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (BreakObj != null)
        {
            // Under this object's parent, so the pieces stay when the whole object goes.
            BreakObj.SetParent(Transform.Parent, worldPositionStays: true);
            BreakObj.GameObject.SetActive(true);
        }
        for (int i = 0; i < bodyList.Count; i++)
        {
            var body = bodyList[i];
            if (body != null && body.IsAlive) body.AddExplosionForce(ExplosionForce, HitPos, ExplosionRadius);
        }
        GameObject.SetActive(false);
    }
}
