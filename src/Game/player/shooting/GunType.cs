/// <summary>
/// Numbers the gun kinds from 1; an unset field reads None.
/// </summary>
public enum GunType
{
    None = 0,
    CannonTurret = 1,
    MachineGunTurret = 2,
    FlameTurret = 3,
}
