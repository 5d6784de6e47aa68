/// <summary>The names of the events sent over <see cref="Observer"/>.</summary>
public static class EventName
{
    public const string ShootBullet = "ShootBullet";
    public const string PlayerTakeDamage = "PlayerTakeDamage";
    public const string PlayerChangeBar = "PlayerChangeBar";
    public const string PlayerCriticalStrike = "playerCriticalStrike";
    public const string Seckill = "seckill";
    public const string MonsterDie = "MonsterDie";
    /// <summary>Payload: the index of the finished portal event (0 at level start).</summary>
    public const string PlayerTeleport = "PlayerTeleport";
    public const string EquippedIdChanged = "equippedIdChanged";
}
