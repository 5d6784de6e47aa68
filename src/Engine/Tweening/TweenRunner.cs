using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Treadfire.Engine;

/// <summary>
/// Advances every live tween once per frame, after the timed sequences. Registers itself with the runtime on
/// first use and again after each reset; kills the tweens of destroyed objects.
/// </summary>
internal sealed class TweenRunner : IEngineSystem
{
    private static readonly TweenRunner Instance = new();
    private static bool _registered, _subscribed;

    private readonly List<Tween> _tweens = new();
    // How many tweens in the list belong to each object, so killing those of an object that has none (every
    // despawn asks) costs a lookup instead of a walk over every live tween.
    private readonly Dictionary<GameObject, int> _owned = new(ReferenceEqualityComparer.Instance);
    private bool _stepping;

    public EngineStage Stage => EngineStage.Animate;
    public int Order => 0;

    public static TweenRunner Get()
    {
        if (!_registered)
        {
            _registered = true;
            Runtime.AddSystem(Instance);
        }
        if (!_subscribed)
        {
            _subscribed = true;
            Runtime.GameObjectDestroyed += OnGameObjectDestroyed;
        }
        return Instance;
    }

    public static TweenRunner? Current => _registered ? Instance : null;

    public int Count => _tweens.Count;

    public Tween Add(Tween t)
    {
        t.InRunner = true;
        _tweens.Add(t);
        if (t.OwnerObject is { } owner) CollectionsMarshal.GetValueRefOrAddDefault(_owned, owner, out _)++;
        return t;
    }

    public void Step(float deltaTime)
    {
        _stepping = true;
        try
        {
            // Tweens created during the pass (for example in OnComplete) start next frame.
            int n = _tweens.Count;
            for (int i = 0; i < n; i++) _tweens[i].Update();
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    /// <summary>Kills the tweens of <paramref name="target"/>; for a GameObject also those of its transform and components.</summary>
    public int Kill(object target, bool complete)
    {
        // A tween of an object or of its transform counts for that object.
        var owner = target switch { GameObject g => g, Transform tr => tr.GameObject, _ => null };
        if (owner != null && !_owned.ContainsKey(owner)) return 0;
        int killed = 0;
        var go = target as GameObject;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            if (ReferenceEquals(t.Target, target) || (go != null && ReferenceEquals(t.OwnerObject, go)))
            {
                t.Kill(complete);
                killed++;
            }
        }
        if (killed > 0 && !_stepping) Compact();
        return killed;
    }

    public int KillAll(bool complete)
    {
        int killed = 0;
        // Index loop: completing a tween may create new ones, which are left running.
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            t.Kill(complete);
            killed++;
        }
        if (!_stepping) Compact();
        return killed;
    }

    private static void OnGameObjectDestroyed(GameObject go)
    {
        if (_registered && Instance._tweens.Count > 0) Instance.Kill(go, false);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.IsActive) _tweens[w++] = t;
            else
            {
                t.InRunner = false;
                if (t.OwnerObject is { } owner) Release(owner);
            }
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    private void Release(GameObject owner)
    {
        ref int n = ref CollectionsMarshal.GetValueRefOrNullRef(_owned, owner);
        if (Unsafe.IsNullRef(ref n)) return;
        if (--n <= 0) _owned.Remove(owner);
    }

    public void OnReset()
    {
        foreach (var t in _tweens)
        {
            t.Kill();
            t.InRunner = false;
        }
        _tweens.Clear();
        _owned.Clear();
        _stepping = false;
        _registered = false;
    }
}
