/// <summary>
/// Numbers the bullet kinds from 0, so an unset field reads None.
/// </summary>
public enum BulletType
{
    None = 0,
    Clone = 1,
    Collider = 2,
    Big = 3,
    Move = 4,
    BoomCollider = 5,
    Fire = 6,
    FireGround = 7,
}
