using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its named children. Advanced once per frame
/// on game time after the timed sequences; per layer it advances the current state, fires the clip events
/// passed, takes at most one transition (from any state first, then the state's own, in authored order;
/// the triggers the transition tested are consumed), and writes the pose. The same inputs reach the same
/// state on the same frame. A disabled animator keeps its state, parameters and pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private const double Epsilon = 1e-6;

    private string? _controllerPath;
    private AnimatorController? _controller;
    private bool _loadTried;
    private float[] _values = Array.Empty<float>();
    private AnimatorLayerState[] _layers = Array.Empty<AnimatorLayerState>();
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new();
    private HashSet<AnimationEvent>? _unreceived;

    /// <summary>Asset path of the controller ("Animations/Monster"). Changing it loads and rebinds at next use.</summary>
    public string? Controller
    {
        get => _controllerPath;
        set
        {
            if (_controllerPath == value) return;
            _controllerPath = value;
            _controller = null;
            _loadTried = false;
        }
    }

    /// <summary>The loaded controller; null when none is set or it failed to load.</summary>
    public AnimatorController? RuntimeController { get { EnsureLoaded(); return _controller; } }

    /// <summary>Playback multiplier; 0 holds the pose, negative plays every state backwards.</summary>
    public float Speed { get; set; } = 1f;

    public int LayerCount { get { EnsureLoaded(); return _layers.Length; } }

    /// <summary>Uses a controller built in code instead of an asset.</summary>
    public void SetController(AnimatorController? controller)
    {
        _controllerPath = controller?.AssetPath;
        _controller = controller;
        _loadTried = true;
        Rebind();
        BindAllClips();
    }

    internal override void EngineEnable()
    {
        EnsureLoaded();
        AnimatorSystem.Register(this);
    }

    internal override void EngineDisable() => AnimatorSystem.Unregister(this);

    internal override void EngineDestroy() => AnimatorSystem.Unregister(this);

    // ---------------------------------------------------------------- parameters

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    /// <summary>True while the trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = Find(name, type);
        if (i >= 0) _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        int i = Find(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        EnsureLoaded();
        if (_controller == null) return -1;
        int i = _controller.ParameterIndex(name);
        if (i < 0 || _controller.Parameters[i].Type != type)
        {
            Log.WarningOnce("animparam:" + _controller.AssetPath + ":" + name,
                $"{_controller.AssetPath}: no {type} parameter '{name}' (on '{GameObject.Name}')");
            return -1;
        }
        return i;
    }

    // ---------------------------------------------------------------- states

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        EnsureLoaded();
        if (_controller == null || (uint)layer >= (uint)_layers.Length) return default;
        var ls = _layers[layer];
        var state = _controller.Layers[layer].States[ls.State];
        return new AnimatorStateInfo(state.Name, (float)(ls.Time / state.Length), state.Length, state.Loop);
    }

    /// <summary>True while a layer cross-fades into its current state.</summary>
    public bool IsInTransition(int layer = 0)
    {
        EnsureLoaded();
        return (uint)layer < (uint)_layers.Length && _layers[layer].FromState >= 0;
    }

    /// <summary>Jumps to a state (no cross-fade) at a normalised time, and writes its pose.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        EnsureLoaded();
        if (_controller == null || (uint)layer >= (uint)_layers.Length) return;
        var def = _controller.Layers[layer];
        int s = def.IndexOf(stateName);
        if (s < 0)
        {
            Log.Warning($"{_controller.AssetPath}: no state '{stateName}' on layer {layer} (on '{GameObject.Name}')");
            return;
        }
        var ls = _layers[layer];
        Enter(ls, s, 0);
        ls.Time = (double)(float.IsFinite(normalizedTime) ? normalizedTime : 0f) * def.States[s].Length;
        ApplyPose(layer);
    }

    /// <summary>Finds the animated children again and returns every layer to its entry state and parameters to their defaults.</summary>
    public void Rebind()
    {
        _recentClip = _otherClip = null;
        _recentBindings = _otherBindings = null;
        if (_controller == null)
        {
            _bindings.Clear();
            _values = Array.Empty<float>();
            _layers = Array.Empty<AnimatorLayerState>();
            return;
        }
        // Effects are restarted by a rebind at every use: the same controller's arrays, states and bindings are
        // refilled in place, so a restart allocates nothing.
        foreach (var (clip, bound) in _bindings) Bind(clip, bound);
        var ps = _controller.Parameters;
        if (_values.Length != ps.Length) _values = new float[ps.Length];
        for (int i = 0; i < ps.Length; i++) _values[i] = ps[i].Type == AnimatorParameterType.Trigger ? 0 : ps[i].Default;
        var layers = _controller.Layers;
        if (_layers.Length != layers.Length) _layers = new AnimatorLayerState[layers.Length];
        for (int i = 0; i < _layers.Length; i++)
        {
            if (_layers[i] is not { } ls) _layers[i] = ls = new AnimatorLayerState();
            // A new version, so events still firing from the state before the rebind stop.
            ls.Restart(layers[i].EntryState);
        }
    }

    private void EnsureLoaded()
    {
        if (_loadTried) return;
        _loadTried = true;
        _controller = null;
        if (!string.IsNullOrEmpty(_controllerPath))
        {
            try { _controller = AnimatorController.Load(_controllerPath); }
            catch (ContentException e) { Log.Error(e.Message); }
        }
        Rebind();
        BindAllClips();
    }

    // Every clip the controller can play is bound with the animator, so a clip first played late in a pooled
    // object's life costs nothing then. A clip with a missing path is left to its first play, which warns.
    private void BindAllClips()
    {
        if (_controller == null) return;
        foreach (var layer in _controller.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is not { } clip || _bindings.ContainsKey(clip)) continue;
                var b = new Transform?[clip.Tracks.Length];
                bool all = true;
                for (int i = 0; i < b.Length && all; i++)
                {
                    var path = clip.Tracks[i].Path;
                    b[i] = path.Length == 0 ? Transform : Transform.Find(path);
                    all = b[i] != null;
                }
                if (all) _bindings[clip] = b;
            }
    }

    // ---------------------------------------------------------------- playback

    /// <summary>Starts loading the layer states and the binding list of the clip last played (the system's look-ahead).</summary>
    internal void PrefetchState()
    {
        var layers = _layers;
        for (int i = 0; i < layers.Length; i++) Prefetch.Object(layers[i]);
        Prefetch.Object(_values);
        Prefetch.Object(_recentBindings, 2);
    }

    /// <summary>Starts loading the parts the clip last played writes to (after <see cref="PrefetchState"/>).</summary>
    internal void PrefetchParts()
    {
        var parts = _recentBindings;
        if (parts == null) return;
        for (int i = 0; i < parts.Length; i++) Prefetch.Object(parts[i], 3);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds of game time (the engine calls this each frame).</summary>
    public void Update(float deltaTime)
    {
        EnsureLoaded();
        if (_controller == null) return;
        for (int l = 0; l < _layers.Length; l++)
        {
            var def = _controller.Layers[l];
            var ls = _layers[l];
            if (ls.FromState >= 0)
            {
                var from = def.States[ls.FromState];
                ls.FromTime = Advanced(from, ls.FromTime, StateSpeed(from) * deltaTime);
                ls.FadeElapsed += MathF.Abs(Speed) * deltaTime;
                if (ls.FadeElapsed >= ls.FadeDuration) ls.FromState = -1;
            }

            var state = def.States[ls.State];
            double t0 = ls.Time;
            double t1 = Advanced(state, t0, StateSpeed(state) * deltaTime);
            ls.Time = t1;
            bool first = ls.JustEntered;
            if (t1 != t0) ls.JustEntered = false;
            if (state.Clip != null && state.Clip.Events.Length > 0 && (t1 != t0 || first) && deltaTime > 0)
                FireEvents(ls, state, t0, t1, first);

            TryTransition(def, ls);
            ApplyPose(l);
        }
    }

    private float StateSpeed(AnimatorState s)
    {
        float k = s.Speed * Speed;
        if (s.SpeedParameterIndex >= 0) k *= _values[s.SpeedParameterIndex];
        return k;
    }

    private static double Advanced(AnimatorState s, double time, float delta)
    {
        double t = time + delta;
        // A one-shot state cannot run back before its start.
        if (!s.Loop && t < 0) t = 0;
        return t;
    }

    private void TryTransition(AnimatorLayer def, AnimatorLayerState ls)
    {
        var any = def.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.DestinationIndex == ls.State && !t.CanTransitionToSelf) continue;
            if (Holds(t, ls, def)) { Take(t, ls); return; }
        }
        var own = def.States[ls.State].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], ls, def)) { Take(own[i], ls); return; }
    }

    private bool Holds(AnimatorTransition t, AnimatorLayerState ls, AnimatorLayer def)
    {
        if (t.ExitTime is float exit && (ls.Time + Epsilon) / def.States[ls.State].Length < exit) return false;
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
        {
            var c = cs[i];
            float v = _values[c.ParameterIndex];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t, AnimatorLayerState ls)
    {
        var cs = t.Conditions;
        for (int i = 0; i < cs.Length; i++)
            if (_controller!.Parameters[cs[i].ParameterIndex].Type == AnimatorParameterType.Trigger) _values[cs[i].ParameterIndex] = 0;
        Enter(ls, t.DestinationIndex, t.Duration);
    }

    private static void Enter(AnimatorLayerState ls, int state, float fade)
    {
        if (fade > 0)
        {
            ls.FromState = ls.State;
            ls.FromTime = ls.Time;
            ls.FadeElapsed = 0;
            ls.FadeDuration = fade;
        }
        else ls.FromState = -1;
        ls.State = state;
        ls.Time = 0;
        ls.JustEntered = true;
        ls.Version++;
    }

    private void FireEvents(AnimatorLayerState ls, AnimatorState state, double t0, double t1, bool includeStart)
    {
        var clip = state.Clip!;
        var events = clip.Events;
        float len = clip.Length;
        int version = ls.Version;
        if (!state.Loop)
        {
            double a = Math.Clamp(t0, 0, len), b = Math.Clamp(t1, 0, len);
            if (a == b && !includeStart) return;
            FirePass(ls, version, events, 0, a, b, includeStart);
            return;
        }
        int p0 = (int)Math.Floor(t0 / len), p1 = (int)Math.Floor(t1 / len);
        if (t1 >= t0)
            for (int p = p0; p <= p1 && ls.Version == version; p++)
                FirePass(ls, version, events, p * len, t0, t1, includeStart);
        else
            for (int p = p0; p >= p1 && ls.Version == version; p--)
                FirePass(ls, version, events, p * len, t0, t1, includeStart);
    }

    // Forward: events in (t0, t1], backward: in [t1, t0); the start time itself counts right after entering.
    // Both ends shift by a microsecond: frame steps such as 0.02 are not exact in binary, and a sum of them
    // that should land on an event's time must not miss it by a rounding error and fire a frame late.
    private void FirePass(AnimatorLayerState ls, int version, AnimationEvent[] events, double offset, double t0, double t1, bool includeStart)
    {
        if (t1 >= t0)
        {
            for (int i = 0; i < events.Length && ls.Version == version; i++)
            {
                double te = offset + events[i].Time;
                if ((te > t0 + Epsilon || (includeStart && te >= t0 - Epsilon)) && te <= t1 + Epsilon) Fire(events[i]);
            }
        }
        else
        {
            for (int i = events.Length - 1; i >= 0 && ls.Version == version; i--)
            {
                double te = offset + events[i].Time;
                if ((te < t0 - Epsilon || (includeStart && te <= t0 + Epsilon)) && te >= t1 - Epsilon) Fire(events[i]);
            }
        }
    }

    private void Fire(AnimationEvent ev)
    {
        if (AnimationEventDispatcher.Dispatch(GameObject, ev)) return;
        // Warned once per animator and event: a clip's events fire every loop.
        _unreceived ??= new HashSet<AnimationEvent>();
        if (_unreceived.Add(ev)) Log.Warning($"Animation event '{ev.Method}' on '{GameObject.Name}' has no receiver");
    }

    // ---------------------------------------------------------------- pose

    private void ApplyPose(int layer)
    {
        var def = _controller!.Layers[layer];
        var ls = _layers[layer];
        if (ls.FromState >= 0)
        {
            var from = def.States[ls.FromState];
            if (from.Clip != null) Sample(from.Clip, ClipTime(from, ls.FromTime), 1f);
            float w = ls.FadeDuration > 0 ? Math.Clamp(ls.FadeElapsed / ls.FadeDuration, 0f, 1f) : 1f;
            var to = def.States[ls.State];
            if (to.Clip != null) Sample(to.Clip, ClipTime(to, ls.Time), w);
        }
        else
        {
            var s = def.States[ls.State];
            if (s.Clip != null) Sample(s.Clip, ClipTime(s, ls.Time), 1f);
        }
    }

    private static float ClipTime(AnimatorState s, double time)
    {
        float len = s.Length;
        if (!s.Loop) return (float)Math.Clamp(time, 0, len);
        float t = (float)(time % len);
        if (t < 0) t += len;
        // The last frame of a whole number of loops shows the clip's end, not its start.
        if (t == 0 && time > 0) t = len;
        return t;
    }

    private void Sample(AnimationClip clip, float time, float weight)
    {
        var targets = Bindings(clip);
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            var tr = targets[i];
            if (tr == null) continue;
            var track = tracks[i];
            var v = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimationProperty.Position:
                    tr.LocalPosition = weight >= 1f ? v : Vector3.Lerp(tr.LocalPosition, v, weight);
                    break;
                case AnimationProperty.Rotation:
                    var q = QuaternionUtil.Euler(v);
                    tr.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(tr.LocalRotation, q, weight);
                    break;
                default:
                    tr.LocalScale = weight >= 1f ? v : Vector3.Lerp(tr.LocalScale, v, weight);
                    break;
            }
        }
    }

    private Transform?[] Bindings(AnimationClip clip)
    {
        // Every frame samples the current clip (and during a cross-fade the one before): those two are at hand.
        if (clip == _recentClip) return _recentBindings!;
        if (clip == _otherClip) return _otherBindings!;
        var b = Bound(clip);
        (_otherClip, _otherBindings) = (_recentClip, _recentBindings);
        (_recentClip, _recentBindings) = (clip, b);
        return b;
    }

    private AnimationClip? _recentClip, _otherClip;
    private Transform?[]? _recentBindings, _otherBindings;

    private Transform?[] Bound(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b)) return b;
        b = new Transform?[clip.Tracks.Length];
        Bind(clip, b);
        _bindings[clip] = b;
        return b;
    }

    private void Bind(AnimationClip clip, Transform?[] b)
    {
        for (int i = 0; i < b.Length; i++)
        {
            var path = clip.Tracks[i].Path;
            b[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (b[i] == null) Log.WarningOnce("animpath:" + clip.Name + ":" + path, $"Animation '{clip.Name}': '{GameObject.Name}' has no child '{path}'");
        }
    }
}
