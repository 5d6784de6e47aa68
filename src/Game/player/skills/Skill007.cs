/// <summary>Veteran: small lasting bonuses; the damage bonus reaches the vehicle's bullets.</summary>
public class Skill007 : PlayerSkillBase
{
    public Skill007() => SkillID = 7;

    protected override void OnEnable()
    {
        base.OnEnable();
        Skill();
    }

    public override void Skill()
    {
        DPSAdd = Value(0);
        HpAdd = Value(1);
        ReductionOfOnjury = Value(2);
        speedAdd = Value(3);
    }
}
