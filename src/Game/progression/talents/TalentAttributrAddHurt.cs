/// <summary>Marks one talent entry of the talent screen; it behaves as every entry does.</summary>
public class TalentAttributrAddHurt : TalentBase { }
