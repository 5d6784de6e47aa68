using Game.Configs;
using Treadfire.Engine;

namespace Game.Summon;

/// <summary>
/// Base of the summoned allies that stand on their own (turret, repair station, bomber): their hit points,
/// their preview model and charge time, and their place among the monster targets. An ally dies once: hits
/// that arrive while it is dying change nothing.
/// </summary>
public abstract class SummonBase : Behaviour, IMonsterTarget, ISummon
{
    public Prefab? ShowModel;
    public int Id;
    public HealthComp? HealthComp;

    private Action? _onDie;

    /// <summary>The ally's death has been handled.</summary>
    public bool IsDying { get; private set; }

    public virtual Transform transform => Transform;

    int ISummon.Id => Id;

    Prefab? ISummon.ShowModel => ShowModel;

    public virtual void TakeDamage(float damage)
    {
        if (IsDying || HealthComp == null) return;
        HealthComp.TakeDamage(damage);
    }

    /// <summary>The Summoned table's charge time of <see cref="Id"/>; 0 when the table lacks it.</summary>
    public virtual float SummonTime => Summoned.Instance.GetData(Id)?.set_time ?? 0f;

    public abstract float AttackInterval { get; }

    public virtual bool IsMonsterTarget => true;

    /// <summary>Gives the new ally its level parameters: damage per second (or per bomb) and hit points.</summary>
    public abstract void ApplyParameters(SummonParameters parameters);

    protected override void Awake()
    {
        HealthComp ??= GetComponent<HealthComp>();
        _onDie = HandleDie;
    }

    protected override void OnEnable()
    {
        if (IsMonsterTarget)
        {
            var targets = PlayerManager.Instance?.MonsterTargets;
            if (targets != null && !targets.Contains(this)) targets.Add(this);
        }
        HealthComp?.DieEvent.AddListener(_onDie!);
    }

    protected override void OnDisable()
    {
        PlayerManager.Instance?.MonsterTargets.Remove(this);
        HealthComp?.DieEvent.RemoveListener(_onDie!);
    }

    // The hit-point component raises its death again on every later hit; the ally hears only the first.
    private void HandleDie()
    {
        if (IsDying) return;
        IsDying = true;
        OnDie();
    }

    protected virtual void OnDie() { }

    /// <summary>Sets both hit-point figures and shows them on the bar.</summary>
    protected void SetHitPoints(float hp)
    {
        if (HealthComp == null) return;
        HealthComp.ResetMaxHp(hp);
        HealthComp.HpBar?.SetHpBar(hp, hp);
    }
}
