using Player;

/// <summary>Frost pick-up: when taken, its freezing sphere grows around it and freezes the monsters it meets.</summary>
public class FrostMonsterBuff : PropBase
{
    public const float FrostTime = 5f;

    /// <summary>The freezing sphere on a child object, inactive until the pick-up is taken.</summary>
    public FrostMonsterSkill? skill;

    protected override void OnEnable()
    {
        base.OnEnable();
        // A reused pick-up lies idle again: its sphere waits for the next vehicle.
        skill?.GameObject.SetActive(false);
    }

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        if (player == null) return;
        skill?.GameObject.SetActive(true);
        SoptTimer = FrostTime;
    }
}
