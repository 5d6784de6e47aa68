/*
 * Writes the item's value into the shooter's BuffAdd on pick-up and sets it back to zero at the
 * end, when the effect spawned on the vehicle also returns to the pool.
 */
using Player;
using Treadfire.Engine;

/// <summary>Attack buff: every bullet of the vehicle hits harder while it runs.</summary>
public class AddATKBuff : PropBase
{
    public const int ItemId = 90003;

    public float value;
    public GameObject? Effect;

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        value = ItemValue(ItemId, 0f);
        if (player.shoot != null) player.shoot.BuffAdd = value;
        Effect = SpawnOnVehicle(playerBuffEffect, player);
        SoptTimer = TimedBuffSeconds();
        SetBuffIcon();
    }

    public override void EndEvent(PlayerController player)
    {
        base.EndEvent(player);
        if (player.shoot != null) player.shoot.BuffAdd = 0f;
        if (Effect != null) Pool.Despawn(Effect);
        // Forgotten so that a second EndEvent cannot despawn an object the pool has since reused.
        Effect = null;
    }
}
