/// <summary>Points spent in one group's talents, and the group's share of all points spent.</summary>
public class TalentTypeData
{
    public TalentType type;
    public int Num;
    public float rotia;

    public TalentTypeData(TalentType type) => this.type = type;
}
