using Player;
using Treadfire.Engine;

/// <summary>Speed buff: the vehicle drives faster while it runs.</summary>
public class AddSpeedBuff : PropBase
{
    /// <summary>The same row as the attack buff: one "overdrive" value for both.</summary>
    public const int ItemId = 90003;

    public float value;
    public GameObject? Effect;

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        Effect = SpawnOnVehicle(playerBuffEffect, player);
        value = ItemValue(ItemId, 0f);
        if (player.move != null) player.move.speedBuffAdd = value;
        SoptTimer = TimedBuffSeconds();
        SetBuffIcon();
    }

    public override void EndEvent(PlayerController player)
    {
        base.EndEvent(player);
        if (player.move != null) player.move.speedBuffAdd = 0f;
        if (Effect != null) Pool.Despawn(Effect);
        Effect = null;
    }
}
