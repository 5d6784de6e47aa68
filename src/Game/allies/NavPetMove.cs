using Treadfire.Engine;

/// <summary>A pet that walks after the vehicle on the navigation surface.</summary>
public class NavPetMove : PetMoveBase
{
    public override void Init() => base.Init();

    public override void Move()
    {
        base.Move();
        AgentMove();
    }

    public void AgentMove()
    {
        if (pet != null) FollowVehicle(pet, Time.FixedDeltaTime * 10f);
    }
}
