using System.Numerics;
using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// A straight-flying monster shot. It hurts only what stands on the "Player" layer; anything else solid that it
/// touches (an obstacle, a summon) stops it without damage. Its impact shows where it ended. A shot that
/// touches nothing is returned by the template's auto-despawn.
/// </summary>
public class MonsterBullet : Behaviour
{
    public GameObject? HitEffectPrefab;
    public float Damage;

    private int playerLayer;
    private int obstacleLayer;
    private float moveSpeed;
    private bool spent;

    protected override void Awake()
    {
        playerLayer = Layers.NameToLayer("Player");
        obstacleLayer = Layers.NameToLayer("Obstacle");
    }

    protected override void OnEnable() => spent = false;

    public void Init(Vector3 velocity, float damage, Vector3 position)
    {
        // A zero velocity keeps the heading the bullet was spawned with.
        var rotation = QuaternionUtil.LookRotation(velocity, Vector3.UnitY, Transform.Rotation);
        Transform.SetPositionAndRotation(position, rotation);
        moveSpeed = velocity.Length();
        Damage = damage;
        spent = false;
    }

    public float MoveSpeed => moveSpeed;

    protected override void FixedUpdate()
    {
        if (spent) return;
        Transform.Position += Transform.Forward * (Time.FixedDeltaTime * moveSpeed);
    }

    // Trigger volumes (gun ranges, pick-ups, portals) are not solid: the shot flies through them.
    protected override void OnTriggerEnter(Collider other)
    {
        if (spent || other.IsTrigger) return;
        var obj = other.GameObject;
        if (obj.Layer != obstacleLayer && obj.Layer == playerLayer)
            obj.GetInterface<IMonsterTarget>()?.TakeDamage(Damage);
        ShowHitEffect(obj.Transform);
        DestorySelf();
    }

    private void ShowHitEffect(Transform at)
    {
        if (HitEffectPrefab == null) return;
        var fx = Pool.Spawn(HitEffectPrefab, at.Position, at.Rotation);
        if (fx.GetComponent<DelayAutoRemove>() == null) fx.AddComponent<DelayAutoRemove>();
    }

    public void DestorySelf()
    {
        spent = true;
        Pool.Despawn(GameObject);
    }
}
