using Treadfire.Engine;

/// <summary>Marks the part of the talent screen that shows the selected skill.</summary>
public class TalentSkill : Behaviour { }
