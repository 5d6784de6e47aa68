/// <summary>
/// Numbers the turret kinds from 0, so an unset field reads TurretOne.
/// </summary>
public enum TurretType
{
    TurretOne = 0,
    TurretTwo = 1,
    TurretThree = 2,
}
