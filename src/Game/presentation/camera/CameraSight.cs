using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Keeps the followed vehicle in sight of the level camera. Scenery between the camera and the vehicle fades
/// to see-through while it is in the way and back once clear. Where fading cannot help, the camera pulls in
/// along its line to the vehicle: a collider the camera would sit inside (a cliff, a wall), and one too big to
/// fade in front of it (a boundary wall). <see cref="MyCamera"/> drives it after placing the camera.
/// </summary>
public class CameraSight : Behaviour
{
    /// <summary>
    /// Scenery the camera looks through or steps around. "Sight" holds boxes nothing collides with, laid over
    /// meshes that stand out of their piece's collider.
    /// </summary>
    public static readonly string[] SceneryLayers = { "Obstacle", "Barrier", "Sight" };

    /// <summary>The alpha, against the authored one, of scenery that stands in the way.</summary>
    public float FadedAlpha = 0.25f;
    /// <summary>Seconds to fade out when something comes into the way, and back in once it is clear.</summary>
    public float FadeOutSeconds = 0.08f, FadeInSeconds = 0.4f;
    /// <summary>A collider whose longest side reaches this is not faded but stepped in front of.</summary>
    public float SolidExtent = 30f;
    /// <summary>How far the camera keeps from the face of a collider it pulled in front of.</summary>
    public float Margin = 0.5f;
    /// <summary>Nearest the camera comes to the vehicle for a big collider; nearer than this it is faded instead.</summary>
    public float MinDistance = 5f;
    /// <summary>Height above the vehicle's origin that the camera keeps in sight, and half the size of the sight box.</summary>
    public float FocusHeight = 0.8f, HalfWidth = 1.2f;
    /// <summary>Rates (per second) at which the camera closes in on a limit and goes back out after it.</summary>
    public float PullRate = 12f, ReturnRate = 3f;
    /// <summary>How far ahead, in seconds of the vehicle's motion, scenery starts to fade before it is in the way.</summary>
    public float LeadSeconds = 0.5f;

    private const int MaxHits = 16, SightPoints = 4;

    private sealed class Fade
    {
        public readonly List<MeshRenderer> Renderers = new();
        public float[] BaseAlpha = Array.Empty<float>();
        public bool[] WasTransparent = Array.Empty<bool>();
        public float Amount;
        public bool Wanted;
    }

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly Collider[] _overlaps = new Collider[MaxHits];
    private readonly Vector3[] _points = new Vector3[SightPoints];
    private readonly Dictionary<Collider, Fade> _fades = new();
    private readonly List<Fade> _active = new();
    private int _mask;
    private float _distance = -1f;

    /// <summary>The layers this camera treats as scenery.</summary>
    public int Mask => _mask != 0 ? _mask : _mask = Layers.GetMask(SceneryLayers);

    /// <summary>Length of the camera's arm to the vehicle's focus after the last <see cref="Place"/>.</summary>
    public float Distance => _distance;

    /// <summary>Scenery faded now (fading out, faded, or fading back in).</summary>
    public int FadedCount => _active.Count;

    /// <summary>The point on the vehicle the camera keeps in sight.</summary>
    public Vector3 Focus(Vector3 target) => target + new Vector3(0, FocusHeight, 0);

    /// <summary>
    /// The camera's position for this frame: <paramref name="desired"/>, or nearer along the line to the
    /// vehicle when scenery forbids it; then fades what still stands between.
    /// </summary>
    public Vector3 Place(Vector3 target, Vector3 desired, float deltaTime)
    {
        var focus = Focus(target);
        var arm = desired - focus;
        float full = arm.Length();
        if (!(full > 1e-3f)) { KeepInSight(target, desired, deltaTime); return desired; }
        var dir = arm / full;
        Limits(focus, dir, full, desired, out float inside, out float blocked);
        float limit = MathF.Min(inside, blocked);
        if (_distance < 0f) _distance = limit;
        else
        {
            // Closing in is quick and going back out slow, so a ray that grazes an edge does not make it shake.
            float rate = limit < _distance ? PullRate : ReturnRate;
            _distance += (limit - _distance) * (1f - MathF.Exp(-rate * MathF.Max(deltaTime, 0f)));
        }
        // Never inside: that limit holds this frame, eased or not.
        _distance = MathF.Min(MathF.Min(_distance, inside), full);
        // Unhindered, the authored place exactly.
        var at = _distance >= full - 1e-4f ? desired : focus + dir * _distance;
        KeepInSight(target, at, deltaTime);
        return at;
    }

    /// <summary>
    /// How far out along <paramref name="dir"/> from the focus the camera may go: <paramref name="inside"/>
    /// stops before any collider the full arm would end inside, <paramref name="blocked"/> before a big one in the way.
    /// </summary>
    private void Limits(Vector3 focus, Vector3 dir, float full, Vector3 desired, out float inside, out float blocked)
    {
        inside = blocked = full;
        int mask = Mask;
        int n = Physics.RaycastAll(focus, dir, _hits, full + Margin, mask);
        int m = Physics.OverlapSphere(desired, Margin, _overlaps, mask);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            float before = MathF.Max(_hits[i].Distance - Margin, 0.5f);
            if (Contains(_overlaps, m, c)) inside = MathF.Min(inside, before);
            else if (IsSolid(c) && before >= MinDistance) blocked = MathF.Min(blocked, before);
        }
    }

    private static bool Contains(Collider[] list, int count, Collider c)
    {
        for (int i = 0; i < count; i++)
            if (list[i] == c) return true;
        return false;
    }

    /// <summary>Too big to fade sensibly: fading it would open the whole edge of the map.</summary>
    public bool IsSolid(Collider c)
    {
        var (min, max) = c.Bounds;
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= SolidExtent;
    }

    /// <summary>
    /// Points on the vehicle the camera must see: its focus, either side of it across the view and above it.
    /// </summary>
    public ReadOnlySpan<Vector3> SightPointsOf(Vector3 target)
    {
        var focus = Focus(target);
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        _points[0] = focus;
        _points[1] = focus + right * HalfWidth;
        _points[2] = focus - right * HalfWidth;
        _points[3] = focus + new Vector3(0, HalfWidth, 0);
        return _points;
    }

    /// <summary>
    /// Fades the scenery between <paramref name="camera"/> and the vehicle and brings back what is clear again.
    /// Without a vehicle everything comes back.
    /// </summary>
    public void KeepInSight(Vector3? target, Vector3 camera, float deltaTime)
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Wanted = false;
        if (target is { } t)
        {
            var points = SightPointsOf(t);
            int mask = Mask;
            // One more line to where the vehicle will be shortly, so what it drives behind is see-through in time.
            var lead = _lastTarget is { } last && deltaTime > 0f ? (t - last) * (LeadSeconds / deltaTime) : Vector3.Zero;
            _lastTarget = t;
            for (int p = 0; p <= points.Length; p++)
            {
                var from = p < points.Length ? points[p] : points[0] + lead;
                if (p == points.Length && lead.LengthSquared() < 0.01f) break;
                var toCamera = camera - from;
                float length = toCamera.Length();
                if (!(length > 1e-3f)) continue;
                // From the vehicle out: a collider the camera is in is still met at its face.
                int n = Physics.RaycastAll(from, toCamera / length, _hits, length, mask);
                // The centre covered now means the lines ahead missed it: no slow fade then.
                for (int i = 0; i < n; i++) Want(_hits[i].Collider, urgent: p == 0);
            }
            // A ray starting inside a box does not meet it: the vehicle under a canopy.
            int m = Physics.OverlapSphere(points[0], 0.1f, _overlaps, mask);
            for (int i = 0; i < m; i++) Want(_overlaps[i], urgent: true);
        }
        else _lastTarget = null;
        Advance(deltaTime);
    }

    private Vector3? _lastTarget;

    /// <summary>Below this much fading a mesh still hides what is behind it.</summary>
    private const float SeeThroughAmount = 0.7f;

    private void Want(Collider c, bool urgent)
    {
        if (!_fades.TryGetValue(c, out var f))
        {
            f = new Fade();
            c.GameObject.GetComponentsInChildren(f.Renderers);
            // A collider without meshes of its own (an arch's foot, a box over an awning) stands for its piece.
            if (f.Renderers.Count == 0 && c.Transform.Parent is { } piece) piece.GameObject.GetComponentsInChildren(f.Renderers);
            f.BaseAlpha = new float[f.Renderers.Count];
            f.WasTransparent = new bool[f.Renderers.Count];
            _fades.Add(c, f);
        }
        if (f.Renderers.Count == 0) return;
        if (!f.Wanted && f.Amount <= 0f && !_active.Contains(f))
        {
            for (int i = 0; i < f.Renderers.Count; i++)
            {
                var mat = f.Renderers[i].Material;
                f.BaseAlpha[i] = mat.Color.A;
                f.WasTransparent[i] = mat.Transparent;
            }
            _active.Add(f);
        }
        f.Wanted = true;
        if (urgent && f.Amount < SeeThroughAmount) f.Amount = SeeThroughAmount;
    }

    private void Advance(float deltaTime)
    {
        float dt = MathF.Max(deltaTime, 0f);
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var f = _active[i];
            f.Amount = f.Wanted
                ? MathF.Min(1f, f.Amount + dt / MathF.Max(FadeOutSeconds, 1e-4f))
                : MathF.Max(0f, f.Amount - dt / MathF.Max(FadeInSeconds, 1e-4f));
            Apply(f);
            if (!f.Wanted && f.Amount <= 0f)
            {
                _active[i] = _active[^1];
                _active.RemoveAt(_active.Count - 1);
            }
        }
    }

    private void Apply(Fade f)
    {
        for (int i = 0; i < f.Renderers.Count; i++)
        {
            var r = f.Renderers[i];
            if (r.IsDestroyed) continue;
            var mat = r.Material;
            float baseAlpha = f.BaseAlpha[i];
            mat.Color = mat.Color with { A = baseAlpha + (baseAlpha * FadedAlpha - baseAlpha) * f.Amount };
            // Only the alpha and the flag are ours: a colour the game changes meanwhile is kept.
            mat.Transparent = f.Amount > 0f || f.WasTransparent[i];
        }
    }

    /// <summary>How see-through the renderers of <paramref name="c"/> are now, 0 (as authored) to 1 (faded).</summary>
    public float FadeOf(Collider c) => _fades.TryGetValue(c, out var f) ? f.Amount : 0f;

    protected override void OnDisable()
    {
        // Whatever was faded comes back at once.
        foreach (var f in _active)
        {
            f.Amount = 0f;
            f.Wanted = false;
            Apply(f);
        }
        _active.Clear();
        _distance = -1f;
        _lastTarget = null;
    }
}
