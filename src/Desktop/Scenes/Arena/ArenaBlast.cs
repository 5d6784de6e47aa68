using Treadfire.Engine;

/// <summary>
/// A pooled explosion: its particle systems (fire, smoke, sparks under it) each fire one burst with colour and
/// size fading over their lives, and the whole thing goes back to the pool after <see cref="Lifetime"/>.
/// </summary>
public sealed class ArenaBlast : Behaviour
{
    public float Lifetime { get; set; } = 2f;
    /// <summary>Particles each system bursts, in the order the systems sit under this object.</summary>
    public List<int> BurstCounts { get; set; } = new();

    private readonly List<ParticleSystem> _systems = new();
    private float _age;

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(_systems, includeInactive: true);
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            int count = i < BurstCounts.Count ? BurstCounts[i] : 20;
            ps.Bursts.Clear();
            ps.Bursts.Add(new ParticleBurst(0f, count));
            ps.RateOverTime = 0;
            var start = ps.StartColor.A;
            // Full strength for the first half of a life, so the burst reads as a flash rather than a haze.
            ps.ColorOverLifetime = new Gradient(new GradientKey(0, start), new GradientKey(0.5f, start), new GradientKey(1, start.WithAlpha(0)));
            ps.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        }
    }

    protected override void OnEnable() => _age = 0;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age < Lifetime) return;
        _age = float.NegativeInfinity;
        if (Pool.IsPooled(GameObject)) Pool.Despawn(GameObject);
        else GameObject.Destroy(GameObject);
    }
}
