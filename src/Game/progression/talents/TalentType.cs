/// <summary>The talent groups whose shares of the spent points select the vehicle skill.</summary>
public enum TalentType
{
    None = 0,
    DPS = 1,
    Survival = 2,
    Subsidiary = 3,
}
