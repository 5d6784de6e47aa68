using Treadfire.Engine;

/// <summary>
/// A pet that follows the vehicle. It keeps itself in <see cref="PlayerManager.AllPets"/> while active;
/// following, shooting and the pause switch come with the pets themselves.
/// </summary>
public class PetController : Behaviour
{
    protected override void OnEnable()
    {
        var registry = PlayerManager.Instance;
        if (registry != null && !registry.AllPets.Contains(this)) registry.AllPets.Add(this);
    }

    protected override void OnDisable() => PlayerManager.Instance?.AllPets.Remove(this);

    /// <summary>Enables (true) or disables (false) the pet's gun and navigation together; pets have neither yet.</summary>
    public virtual void StopPet(bool _Show) { }

    /// <summary>Moves the pet to <paramref name="position"/> at once (a portal jump takes it along).</summary>
    public virtual void PlaceAt(System.Numerics.Vector3 position) => Transform.Position = position;
}
