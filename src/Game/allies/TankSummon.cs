using Game.Configs;
using Treadfire.Engine;

namespace Game.Summon;

/// <summary>
/// A summoned tank: follows the vehicle and fights as a pet does, with its own hit points. Monsters do not
/// single it out, and the cut-scene pause that holds the vehicle's pets leaves it running.
/// </summary>
public class TankSummon : PetController, ISummon
{
    public Prefab? ShowModel;
    public int Id;
    public GameObject? DieEffect;

    private Action? _onDie;
    private bool _dying;

    public float SummonTime => Summoned.Instance.GetData(Id)?.set_time ?? 0f;

    public float AttackInterval => ShootSpeed;

    int ISummon.Id => Id;

    Prefab? ISummon.ShowModel => ShowModel;

    protected override void Awake()
    {
        base.Awake();
        _onDie = OnDie;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (DieEffect != null)
        {
            DieEffect.Transform.SetParent(Transform, worldPositionStays: false);
            DieEffect.SetActive(false);
        }
        health?.DieEvent.AddListener(_onDie!);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        health?.DieEvent.RemoveListener(_onDie!);
    }

    /// <summary>p0 damage per second (a volley carries p0 × the interval, whole points), p1 hit points.</summary>
    public void ApplyParameters(SummonParameters parameters)
    {
        Atk = (int)(parameters.P0 * AttackInterval);
        health ??= GetComponent<HealthComp>();
        if (health == null) return;
        health.ResetMaxHp(parameters.P1);
        health.HpBar?.SetHpBar(parameters.P1, parameters.P1);
    }

    // Raised again by every later hit at zero: the tank goes once.
    private void OnDie()
    {
        if (_dying) return;
        _dying = true;
        if (DieEffect != null)
        {
            DieEffect.Transform.SetParent(null, worldPositionStays: true);
            DieEffect.SetActive(true);
            GameObject.Destroy(DieEffect, 3f);
        }
        GameObject.Destroy(GameObject);
    }
}
