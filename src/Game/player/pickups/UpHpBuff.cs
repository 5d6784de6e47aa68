using Player;
using Treadfire.Engine;

/// <summary>Repair kit: heals a share of the vehicle's maximum hit points at once.</summary>
public class UpHpBuff : PropBase
{
    public const int ItemId = 90001;

    public GameObject? Effect;

    public override void TriggerEvent(PlayerController player)
    {
        base.TriggerEvent(player);
        float share = ItemValue(ItemId, 0f);
        player.TakeDamage(-(share * player.info.MaxHp * (1f + TalentBonuses.BuffAddTimerAdd)));
        // Over at the next frame step; the effect on the vehicle carries its own lifetime.
        SoptTimer = 0f;
        Effect = SpawnOnVehicle(playerBuffEffect, player);
    }
}
