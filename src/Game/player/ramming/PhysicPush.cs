/// <summary>How a breakable reacts to the vehicle; authored on the object.</summary>
public enum PhysicPush
{
    pushBack = 0,
    pushBreak = 1,
}
