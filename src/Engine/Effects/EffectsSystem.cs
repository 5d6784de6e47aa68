namespace Treadfire.Engine;

/// <summary>Advances particle systems and trails once per frame, after the animators (so trails follow animated parts).</summary>
internal sealed class EffectsSystem : IEngineSystem
{
    private static EffectsSystem? _instance;
    private readonly StepList<IEffectSimulation> _effects = new();

    public EngineStage Stage => EngineStage.Animate;
    public int Order => 10;

    public static void Register(IEffectSimulation e)
    {
        if (_instance == null)
        {
            _instance = new EffectsSystem();
            Runtime.AddSystem(_instance);
        }
        _instance._effects.Add(e);
    }

    public static void Unregister(IEffectSimulation e) => _instance?._effects.Remove(e);

    public void Step(float deltaTime)
    {
        _effects.BeginPass();
        try
        {
            int n = _effects.Length;
            for (int i = 0; i < n; i++)
            {
                var e = _effects[i];
                if (e == null) continue;
                try { e.Simulate(deltaTime); }
                catch (Exception ex) { Log.Exception(ex, e); }
            }
        }
        finally { _effects.EndPass(); }
    }

    public void OnReset()
    {
        _effects.Clear();
        if (_instance == this) _instance = null;
    }
}
