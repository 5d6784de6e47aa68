/// <summary>The nine talents; the saved counters of the record bear the same names.</summary>
public enum TalentName
{
    talentDPSAddNum = 0,
    talentDamageNum = 1,
    talentCrtNum = 2,
    talentHpNum = 3,
    talentSufferNum = 4,
    talentMoveSpeedNum = 5,
    talentBuffNum = 6,
    talentEliteNum = 7,
    talentPetNum = 8,
}
