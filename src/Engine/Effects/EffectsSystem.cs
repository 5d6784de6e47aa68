namespace Treadfire.Engine;

/// <summary>Advances particle systems and trails once per frame, after the animators (so trails follow animated parts).</summary>
/// <remarks>
/// Two lists, each in registration order: particle systems draw from the game's random stream, so their order is
/// kept; trails only read where their objects are, so they need not be interleaved with them, and each pass
/// calls one sealed type.
/// </remarks>
internal sealed class EffectsSystem : IEngineSystem
{
    private static EffectsSystem? _instance;
    private readonly StepList<ParticleSystem> _particles = new();
    private readonly StepList<TrailRenderer> _trails = new();

    public EngineStage Stage => EngineStage.Animate;
    public int Order => 10;

    private static EffectsSystem Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new EffectsSystem();
                Runtime.AddSystem(_instance);
            }
            return _instance;
        }
    }

    public static void Register(ParticleSystem p) => Instance._particles.Add(p);
    public static void Register(TrailRenderer t) => Instance._trails.Add(t);
    public static void Unregister(ParticleSystem p) => _instance?._particles.Remove(p);
    public static void Unregister(TrailRenderer t) => _instance?._trails.Remove(t);

    public void Step(float deltaTime)
    {
        _particles.BeginPass();
        try
        {
            int n = _particles.Length;
            for (int i = 0; i < n; i++)
            {
                // Each system waits on memory (itself, its particles) far more than it computes: the hints for
                // the ones a few places ahead come in while this one runs.
                if (i + 8 < n) Prefetch.Object(_particles[i + 8], 3);
                if (i + 4 < n) _particles[i + 4]?.PrefetchParticles();
                var p = _particles[i];
                if (p == null) continue;
                try { p.Simulate(deltaTime); }
                catch (Exception ex) { Log.Exception(ex, p); }
            }
        }
        finally { _particles.EndPass(); }

        _trails.BeginPass();
        try
        {
            int n = _trails.Length;
            for (int i = 0; i < n; i++)
            {
                // In three hops, as each needs the one before in memory: the trail, its object, its transform and points.
                if (i + 8 < n) Prefetch.Object(_trails[i + 8], 2);
                if (i + 5 < n) _trails[i + 5]?.PrefetchOwner();
                if (i + 2 < n) _trails[i + 2]?.PrefetchState();
                var t = _trails[i];
                if (t == null) continue;
                try { t.Simulate(deltaTime); }
                catch (Exception ex) { Log.Exception(ex, t); }
            }
        }
        finally { _trails.EndPass(); }
    }

    public void OnReset()
    {
        _particles.Clear();
        _trails.Clear();
        if (_instance == this) _instance = null;
    }
}
