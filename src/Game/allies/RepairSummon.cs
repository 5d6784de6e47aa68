using Treadfire.Engine;

namespace Game.Summon;

/// <summary>
/// A repair station: while the vehicle stands inside its field and is hurt, it heals it by
/// <see cref="RepairHp"/> once every <see cref="RepairInterval"/> seconds, never above the vehicle's maximum.
/// </summary>
public class RepairSummon : SummonBase
{
    /// <summary>Seconds the working animation and effect run on after the last repair.</summary>
    public const float WorkingLinger = 0.1f;

    public Animator? Animator;
    public float RepairInterval = 1f;
    public float RepairHp = 10f;
    public ParticleSystem? Effect;
    public ParticleSystem? DestoryEffect;
    public float lastRepairTime;
    public float stopWorkingAnimLessTime;

    public override float AttackInterval => RepairInterval;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DestoryEffect != null)
        {
            DestoryEffect.Transform.SetParent(Transform, worldPositionStays: false);
            DestoryEffect.GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var vehicle = PlayerManager.Instance?.PlayerController;
        if (vehicle == null || other.GameObject != vehicle.GameObject) return;
        var info = vehicle.info;
        float now = (float)Time.FixedTime;
        if (info.CurHp >= info.MaxHp || now - lastRepairTime < RepairInterval) return;
        lastRepairTime = now;
        vehicle.TakeDamage(-RepairHp);
        Animator?.SetBool("working", true);
        if (Effect != null && !Effect.IsPlaying) Effect.Play(withChildren: true);
        stopWorkingAnimLessTime = WorkingLinger;
    }

    protected override void FixedUpdate()
    {
        stopWorkingAnimLessTime -= Time.FixedDeltaTime;
        if (stopWorkingAnimLessTime >= 0f) return;
        Animator?.SetBool("working", false);
        if (Effect != null && Effect.IsPlaying) Effect.Stop(withChildren: true);
    }

    /// <summary>p0 healing per second (a repair gives p0 × the interval), p1 hit points.</summary>
    public override void ApplyParameters(SummonParameters parameters)
    {
        RepairHp = parameters.P0 * AttackInterval;
        SetHitPoints(parameters.P1);
    }

    protected override void OnDie()
    {
        if (DestoryEffect != null)
        {
            DestoryEffect.Transform.SetParent(null, worldPositionStays: true);
            DestoryEffect.GameObject.SetActive(true);
            DestoryEffect.Play(withChildren: true);
            GameObject.Destroy(DestoryEffect.GameObject, 3f);
        }
        GameObject.Destroy(GameObject);
    }
}
