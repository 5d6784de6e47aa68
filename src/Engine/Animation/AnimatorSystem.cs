namespace Treadfire.Engine;

/// <summary>Advances every enabled animator once per frame, after the timed sequences, on game time.</summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private static AnimatorSystem? _instance;
    private readonly StepList<Animator> _animators = new();

    public EngineStage Stage => EngineStage.Animate;
    public int Order => 0;

    public static void Register(Animator a)
    {
        if (_instance == null)
        {
            _instance = new AnimatorSystem();
            Runtime.AddSystem(_instance);
        }
        _instance._animators.Add(a);
    }

    public static void Unregister(Animator a) => _instance?._animators.Remove(a);

    public void Step(float deltaTime)
    {
        _animators.BeginPass();
        try
        {
            int n = _animators.Length;
            for (int i = 0; i < n; i++)
            {
                // Each animator waits on memory (its state, its parts) far more than it computes: the hints for
                // the ones a few places ahead come in while this one runs, in three hops (animator, its state, its parts).
                if (i + 8 < n) Prefetch.Object(_animators[i + 8], 2);
                if (i + 5 < n) _animators[i + 5]?.PrefetchState();
                if (i + 2 < n) _animators[i + 2]?.PrefetchParts();
                var a = _animators[i];
                if (a == null) continue;
                try { a.Update(deltaTime); }
                catch (Exception e) { Log.Exception(e, a); }
            }
        }
        finally { _animators.EndPass(); }
    }

    public void OnReset()
    {
        _animators.Clear();
        if (_instance == this) _instance = null;
    }
}
