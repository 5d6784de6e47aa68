using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Animates one value from its start to an end over a duration, with an easing curve, an optional delay and
/// loops, and start/update/complete callbacks. The start value of a transform or property tween is read when
/// the tween starts, i.e. after its delay. A tween runs on inactive objects too; destroying the object kills
/// it. Create tweens with the Transform extensions (<see cref="TransformTweens"/>), <see cref="To"/> or
/// <see cref="Value(float, float, float, Action{float})"/>; yield one from a timed sequence to wait for it.
/// </summary>
/// <remarks>
/// Other modules add their fades as one-line extensions over <see cref="To"/>, passing the component as the
/// target so <see cref="Tweens.Kill"/> on it or on its object stops the fade:
/// <code>
/// public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
///     Tween.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration);
/// </code>
/// </remarks>
public sealed class Tween
{
    private TweenKind _kind;
    private Transform? _transform;
    private Vector3 _fromV, _toV;
    private Quaternion _fromQ, _toQ;
    private float _fromF, _toF;
    private Color _fromC, _toC;
    private Func<float>? _getter;
    private Action<float>? _floatSetter;
    private Action<Vector3>? _vectorSetter;
    private readonly Action<Color>? _colorSetter;

    private Action? _onStart, _onUpdate, _onComplete;
    private float _delayLeft, _elapsed;
    private bool _started;
    private int _loops = 1;
    private LoopType _loopType;
    // Frames up to this one are skipped: a tween made during a frame first moves in the next one.
    private int _createdFrame;
    /// <summary>Whether the runner's list holds this tween (it leaves the list a pass after it ends).</summary>
    internal bool InRunner;

    private Tween(TweenKind kind, object? target, float duration, Transform? transform) => Arm(kind, target, duration, transform);

    // Everything a tween starts from, for a new one and for one its keeper plays again.
    private void Arm(TweenKind kind, object? target, float duration, Transform? transform)
    {
        _kind = kind;
        Target = target;
        OwnerObject = target switch
        {
            GameObject go => go,
            Component { IsAttached: true } c => c.GameObject,
            _ => null,
        };
        _transform = transform;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        _createdFrame = Time.InFrame ? Time.FrameCount : Time.FrameCount - 1;
        IsActive = true;
        IsComplete = false;
        _started = false;
        _delayLeft = _elapsed = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _onStart = _onUpdate = _onComplete = null;
        Ease = Ease.OutQuad;
        Delay = 0f;
        IsUnscaled = false;
    }

    /// <summary>
    /// The kept tween again when it has ended and left the runner, armed afresh as a new one would be; else a new
    /// tween. For tweens a behaviour plays over and over (a body sinking at every death): <paramref name="kept"/>
    /// must be that behaviour's own, never handed to anyone else.
    /// </summary>
    private static Tween Reuse(ref Tween? kept, TweenKind kind, object? target, float duration, Transform? transform)
    {
        var t = kept;
        if (t != null && !t.IsActive && !t.InRunner && t._kind == kind) t.Arm(kind, target, duration, transform);
        else kept = t = new Tween(kind, target, duration, transform);
        return t;
    }

    /// <summary>What the tween animates: the Transform for transform tweens, the given target otherwise.</summary>
    public object? Target { get; private set; }

    /// <summary>The object the target belongs to, used to kill by object.</summary>
    internal GameObject? OwnerObject { get; private set; }

    public float Duration { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }
    /// <summary>Runs on unscaled time (keeps going at time scale 0).</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }
    /// <summary>True once the tween reached its end (naturally, or killed with completion).</summary>
    public bool IsComplete { get; private set; }

    // ---------------------------------------------------------------- creation

    /// <summary>Tweens a float property of <paramref name="target"/> from its value at start to <paramref name="end"/>.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = new Tween(TweenKind.Property, target, duration, getter: getter, setter: setter);
        t._toF = end;
        return TweenRunner.Get().Add(t);
    }

    /// <summary>
    /// <see cref="To(object, Func{float}, Action{float}, float, float)"/> on a tween the caller keeps in
    /// <paramref name="kept"/> and plays again each time, so only the first play allocates.
    /// </summary>
    public static Tween To(ref Tween? kept, object target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Reuse(ref kept, TweenKind.Property, target, duration, null);
        t._getter = getter;
        t._floatSetter = setter;
        t._toF = end;
        return TweenRunner.Get().Add(t);
    }

    /// <summary>Tweens a free float from <paramref name="from"/> to <paramref name="to"/>, reporting each value.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = new Tween(TweenKind.Float, null, duration, setter: onValue) { _fromF = from, _toF = to };
        return TweenRunner.Get().Add(t);
    }

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = new Tween(TweenKind.Vector, null, duration, vectorSetter: onValue) { _fromV = from, _toV = to };
        return TweenRunner.Get().Add(t);
    }

    /// <summary><see cref="Value(Vector3, Vector3, float, Action{Vector3})"/> on a tween the caller keeps and plays again each time.</summary>
    public static Tween Value(ref Tween? kept, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = Reuse(ref kept, TweenKind.Vector, null, duration, null);
        t._vectorSetter = onValue;
        t._fromV = from;
        t._toV = to;
        return TweenRunner.Get().Add(t);
    }

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var t = new Tween(TweenKind.Color, null, duration, colorSetter: onValue) { _fromC = from, _toC = to };
        return TweenRunner.Get().Add(t);
    }

    private Tween(TweenKind kind, object? target, float duration, Func<float>? getter = null, Action<float>? setter = null,
        Action<Vector3>? vectorSetter = null, Action<Color>? colorSetter = null) : this(kind, target, duration, (Transform?)null)
    {
        _getter = getter;
        _floatSetter = setter;
        _vectorSetter = vectorSetter;
        _colorSetter = colorSetter;
    }

    internal static Tween ForTransform(TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        Tween? none = null;
        return ForTransform(ref none, kind, transform, end, duration);
    }

    internal static Tween ForTransform(ref Tween? kept, TweenKind kind, Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Reuse(ref kept, kind, transform, duration, transform);
        t._toV = end;
        switch (kind)
        {
            case TweenKind.LocalMoveX: t._toF = end.X; break;
            case TweenKind.LocalMoveY: t._toF = end.Y; break;
            case TweenKind.LocalMoveZ: t._toF = end.Z; break;
        }
        return TweenRunner.Get().Add(t);
    }

    internal static Tween ForRotation(Transform transform, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = new Tween(TweenKind.Rotate, transform, duration, transform) { _toQ = Quaternion.Normalize(end) };
        return TweenRunner.Get().Add(t);
    }

    // ---------------------------------------------------------------- settings

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Waits this many seconds before starting (and reading the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        if (!_started) _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> true the tween runs on real time, for menus shown while the game is paused.</summary>
    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }

    public Tween OnStart(Action action) { _onStart = action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }
    /// <summary>Called once, after the final value was set. Not called when killed, unless killed with completion.</summary>
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            try
            {
                if (!_started) Begin();
                if (IsActive) Finish();
            }
            catch (Exception e) { Log.Exception(e, Target); }
        }
        IsActive = false;
    }

    // ---------------------------------------------------------------- running

    /// <summary>Advances by this frame's time; an exception ends only this tween.</summary>
    internal void Update()
    {
        if (!IsActive || Time.FrameCount <= _createdFrame) return;
        if (_transform != null && _transform.IsDestroyed) { IsActive = false; return; }
        float dt = IsUnscaled ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        try
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f) return;
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            if (!_started)
            {
                Begin();
                if (!IsActive) return;
            }
            _elapsed += dt;
            if (Duration <= 0f) { Finish(); return; }
            // Whole cycles done; the slack keeps n frame steps of a duration from rounding into one more frame.
            int cycle = (int)((_elapsed + 1e-5f) / Duration);
            if (_loops > 0 && cycle >= _loops) { Finish(); return; }
            float local = Math.Clamp((_elapsed - cycle * Duration) / Duration, 0f, 1f);
            bool forward = _loopType == LoopType.Restart || (cycle & 1) == 0;
            Apply(Easing.Evaluate(Ease, forward ? local : 1f - local));
            _onUpdate?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
            IsActive = false;
        }
    }

    private void Begin()
    {
        _started = true;
        switch (_kind)
        {
            case TweenKind.Move: _fromV = _transform!.Position; break;
            case TweenKind.LocalMove: _fromV = _transform!.LocalPosition; break;
            case TweenKind.LocalMoveX: _fromF = _transform!.LocalPosition.X; break;
            case TweenKind.LocalMoveY: _fromF = _transform!.LocalPosition.Y; break;
            case TweenKind.LocalMoveZ: _fromF = _transform!.LocalPosition.Z; break;
            case TweenKind.Scale: _fromV = _transform!.LocalScale; break;
            case TweenKind.Rotate: _fromQ = _transform!.Rotation; break;
            case TweenKind.LookAt:
                _fromQ = _transform!.Rotation;
                _toQ = QuaternionUtil.LookRotation(_toV - _transform.Position, Vector3.UnitY, _fromQ);
                break;
            case TweenKind.Property: _fromF = _getter!(); break;
        }
        _onStart?.Invoke();
    }

    private void Finish()
    {
        // A yoyo with an even number of cycles ends where it began.
        bool atStart = _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0;
        Apply(atStart ? 0f : 1f);
        _onUpdate?.Invoke();
        IsComplete = true;
        IsActive = false;
        _onComplete?.Invoke();
    }

    private void Apply(float e)
    {
        switch (_kind)
        {
            case TweenKind.Move: _transform!.Position = Vector3.Lerp(_fromV, _toV, e); break;
            case TweenKind.LocalMove: _transform!.LocalPosition = Vector3.Lerp(_fromV, _toV, e); break;
            case TweenKind.LocalMoveX: { var p = _transform!.LocalPosition; p.X = Lerp(_fromF, _toF, e); _transform.LocalPosition = p; break; }
            case TweenKind.LocalMoveY: { var p = _transform!.LocalPosition; p.Y = Lerp(_fromF, _toF, e); _transform.LocalPosition = p; break; }
            case TweenKind.LocalMoveZ: { var p = _transform!.LocalPosition; p.Z = Lerp(_fromF, _toF, e); _transform.LocalPosition = p; break; }
            case TweenKind.Scale: _transform!.LocalScale = Vector3.Lerp(_fromV, _toV, e); break;
            case TweenKind.Rotate:
            case TweenKind.LookAt: _transform!.Rotation = Quaternion.Slerp(_fromQ, _toQ, e); break;
            case TweenKind.Float:
            case TweenKind.Property: _floatSetter!(Lerp(_fromF, _toF, e)); break;
            case TweenKind.Vector: _vectorSetter!(Vector3.Lerp(_fromV, _toV, e)); break;
            case TweenKind.Color:
                _colorSetter!(new Color(Lerp(_fromC.R, _toC.R, e), Lerp(_fromC.G, _toC.G, e),
                    Lerp(_fromC.B, _toC.B, e), Lerp(_fromC.A, _toC.A, e)));
                break;
        }
    }

    // Unclamped, so Back curves overshoot; exact at e = 1.
    private static float Lerp(float a, float b, float e) => e >= 1f ? b : a + (b - a) * e;
}
