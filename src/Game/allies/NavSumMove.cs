using Game.Summon;
using Treadfire.Engine;

/// <summary>The summoned tank's walk after the vehicle, the same as a pet's.</summary>
public class NavSumMove : PetMoveBase
{
    public TankSummon? sum;

    public override void Init()
    {
        base.Init();
        sum ??= pet as TankSummon ?? GetComponent<TankSummon>();
    }

    public override void Move()
    {
        if (sum != null) FollowVehicle(sum, Time.FixedDeltaTime * 10f);
    }
}
