/// <summary>Executioner: bullets may finish weakened monsters, and every execution repairs the vehicle.</summary>
public class Skill005 : PlayerSkillBase
{
    public Skill005() => SkillID = 5;

    public float GetHp;
    private CallBack? _onExecution;
    private bool _listening;

    protected override void OnEnable()
    {
        base.OnEnable();
        _onExecution ??= Skill;
        // Skill runs only after an execution, so the chance needs a starting value here for the
        // first one to happen.
        seckillProbability = TierValue(1, 0);
        if (_listening) return;
        Observer.AddListener(EventName.Seckill, _onExecution);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening || _onExecution == null) return;
        _listening = false;
        Observer.RemoveListener(EventName.Seckill, _onExecution);
    }

    /// <summary>
    /// Reads the tier afresh at each execution, so a new tier's chance, kill line and repair share
    /// apply from the next one on.
    /// </summary>
    public override void Skill()
    {
        int tier = CurrentTier();
        seckillProbability = TierValue(tier, 0);
        KillLine = TierValue(tier, 1);
        GetHp = TierValue(tier, 2);
        HealShare(GetHp);
    }
}
