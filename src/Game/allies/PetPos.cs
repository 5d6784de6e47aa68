using Treadfire.Engine;

/// <summary>A formation slot near the vehicle; a lower weight is preferred.</summary>
public class PetPos : Behaviour
{
    public int Weight;
}
