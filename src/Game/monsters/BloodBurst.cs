using Treadfire.Engine;

namespace Game.Monster;

/// <summary>
/// A pooled one-shot spray of blood: replays its particles each time it is spawned and returns to the pool
/// once they have had time to fall.
/// </summary>
public sealed class BloodBurst : Behaviour
{
    public float Lifetime = 1.5f;

    private ParticleSystem? particles;

    protected override void Awake() => particles = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (particles != null)
        {
            particles.Clear();
            particles.Play();
        }
        Pool.Despawn(GameObject, Lifetime);
    }
}
