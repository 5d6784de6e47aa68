namespace Treadfire.Engine;

/// <summary>Two colliders touching (or overlapping, for triggers), with one reusable report per side.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public int Stamp;
    public bool IsTrigger;
    public readonly Collision ForA = new(), ForB = new();
}
