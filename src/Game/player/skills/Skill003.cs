/// <summary>Salvage: every monster killed repairs a share of the vehicle's maximum hit points.</summary>
public class Skill003 : PlayerSkillBase
{
    public Skill003() => SkillID = 3;

    public float BackHp = 0.01f;
    private CallBack? _onKill;
    private bool _listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onKill ??= Skill;
        if (_listening) return;
        Observer.AddListener(EventName.MonsterDie, _onKill);
        _listening = true;
    }

    // The bus outlives the level: a skill left listening would answer the next level's kills.
    protected override void OnDisable()
    {
        if (!_listening || _onKill == null) return;
        _listening = false;
        Observer.RemoveListener(EventName.MonsterDie, _onKill);
    }

    public override void Skill()
    {
        BackHp = Value(0);
        HealShare(BackHp);
    }
}
