/*
 * Lays pooled traps on a timer and caps how many stay out. The base's physics step calls Tick,
 * whose full timer starts a volley; once its delay ends, each new trap passes through
 * AddBulletComponent, then ShootBulObj. The list runs from oldest to newest, which the cap relies
 * on.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>The trap-laying pet's gun: lays a freezing trap every interval, keeping at most <see cref="MaxNum"/> on the ground.</summary>
public class BenumbTrapShootPet : ShootBulletBase
{
    public List<GameObject> allBenumbTrap = new();
    public int MaxNum = 7;
    public GameObject? ShootParticle;
    public GameObject? TriggerEffect;

    protected override void Awake() => isCanShoot = true;

    // Lays traps regardless of targets.
    protected override void Tick()
    {
        curAtkTime += Time.FixedDeltaTime;
        if (curAtkTime >= AtkDuring)
        {
            curAtkTime = 0f;
            ShootBul();
        }
    }

    protected override void AddBulletComponent(GameObject bullet)
    {
        var trap = GetOrAdd<BenumbTrap>(bullet);
        trap.BoomRadius = 2f;
        trap.TriggerTime = 100000f;
        var pet = GetComponent<PetController>();
        trap.Damage = pet != null ? pet.Atk : Damage;
        if (TriggerEffect != null) trap.TriggerEffect = TriggerEffect;
    }

    protected override void ShootBulObj(GameObject trap)
    {
        trap.Transform.Rotation = Quaternion.Identity;
        // Runs backwards so that RemoveAt skips no entry; traps already back in the pool must not
        // count toward the cap.
        for (int i = allBenumbTrap.Count - 1; i >= 0; i--)
        {
            var t = allBenumbTrap[i];
            if (t == null || t.IsDestroyed || !Pool.IsSpawned(t)) allBenumbTrap.RemoveAt(i);
        }
        if (allBenumbTrap.Count >= MaxNum)
        {
            var oldest = allBenumbTrap[0];
            allBenumbTrap.RemoveAt(0);
            Pool.Despawn(oldest);
        }
        // A reused pooled trap may still be listed from its earlier use.
        if (!allBenumbTrap.Contains(trap)) allBenumbTrap.Add(trap);
    }
}
