namespace Treadfire.Engine;

/// <summary>A collision shape on an object. Triggers report overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
