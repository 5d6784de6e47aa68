using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Flies a transform through <see cref="Points"/> over a given duration: Catmull-Rom through the positions,
/// slerp between the rotations, each segment taking an equal share of the time. It ends exactly on the last
/// point when the duration is up. Points relative to <see cref="Reference"/> are placed when the flight
/// starts, so the authored points never change.
/// </summary>
public sealed class CameraPath : Behaviour
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private int _n;
    private float _elapsed, _duration;
    private Action? _onComplete;

    public List<CameraPathPoint> Points { get; } = new();
    /// <summary>What moves; this object when not set.</summary>
    public Transform? Target { get; set; }
    /// <summary>When set, the points are in this transform's space.</summary>
    public Transform? Reference { get; set; }
    public bool IsPlaying { get; private set; }
    /// <summary>0 at the first point, 1 at the last.</summary>
    public float Progress => _duration > 0 ? Math.Clamp(_elapsed / _duration, 0, 1) : (IsPlaying ? 0 : 1);

    public void Play(float duration, Action? onComplete = null)
    {
        _n = Points.Count;
        if (_n == 0)
        {
            Log.Warning($"Camera path on '{GameObject.Name}' has no points");
            onComplete?.Invoke();
            return;
        }
        if (_positions.Length < _n)
        {
            _positions = new Vector3[_n];
            _rotations = new Quaternion[_n];
        }
        for (int i = 0; i < _n; i++)
        {
            var p = Points[i];
            var q = QuaternionUtil.Euler(p.EulerAngles);
            if (Reference != null)
            {
                _positions[i] = Reference.TransformPoint(p.Position);
                _rotations[i] = Quaternion.Normalize(Reference.Rotation * q);
            }
            else
            {
                _positions[i] = p.Position;
                _rotations[i] = q;
            }
        }
        _elapsed = 0;
        _duration = MathF.Max(duration, 0);
        _onComplete = onComplete;
        IsPlaying = true;
        Apply(_duration > 0 ? 0 : 1);
        if (_duration <= 0) Finish();
    }

    public void Stop()
    {
        IsPlaying = false;
        _onComplete = null;
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Time.DeltaTime;
        // A hair of tolerance so that steps summing to the duration in floats end on this frame.
        if (_elapsed >= _duration - 1e-5f)
        {
            Apply(1);
            Finish();
        }
        else Apply(_elapsed / _duration);
    }

    private void Finish()
    {
        IsPlaying = false;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
    }

    private void Apply(float t)
    {
        var target = Target ?? Transform;
        if (_n == 1 || t >= 1)
        {
            target.SetPositionAndRotation(_positions[_n - 1], _rotations[_n - 1]);
            return;
        }
        float s = t * (_n - 1);
        int i = Math.Min((int)s, _n - 2);
        float u = s - i;
        var p0 = _positions[Math.Max(i - 1, 0)];
        var p1 = _positions[i];
        var p2 = _positions[i + 1];
        var p3 = _positions[Math.Min(i + 2, _n - 1)];
        target.SetPositionAndRotation(CatmullRom(p0, p1, p2, p3, u), Quaternion.Slerp(_rotations[i], _rotations[i + 1], u));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
