using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Keeps the vehicle in sight: scenery of the map that stands between the camera and the vehicle, or around
/// the camera itself, fades to see-through while it is in the way and comes back when it is not. The map's
/// pieces are gathered once per map (they do not move); broken ones drop out.
/// </summary>
public class SceneryFader : Behaviour
{
    /// <summary>Opacity of scenery in the way.</summary>
    public const float FadedAlpha = 0.22f;
    /// <summary>Opacity change per real second.</summary>
    public const float FadeSpeed = 5f;
    /// <summary>Pieces whose top is lower than this (ground, kerbs, decals) never hide the vehicle.</summary>
    public const float MinimumHeight = 0.9f;
    /// <summary>The vehicle's middle above its origin, the point that must stay in sight.</summary>
    public static readonly Vector3 VehicleMiddle = new(0, 0.7f, 0);

    private readonly List<Piece> _pieces = new();
    private Transform? _mapRoot;
    private int _mapChildren = -1;

    private sealed class Piece
    {
        public MeshRenderer Renderer = null!;
        public Vector3 Min, Max;
        public float Alpha = 1f, BaseAlpha = 1f;
        public bool BaseTransparent;
        public bool InTheWay;
    }

    /// <summary>How many map pieces are faded now (for checks and tests).</summary>
    public int FadedCount
    {
        get
        {
            int n = 0;
            foreach (var p in _pieces) if (p.InTheWay) n++;
            return n;
        }
    }

    /// <summary>Marks and fades what stands between <paramref name="camera"/> and <paramref name="vehicle"/>.</summary>
    public void Check(Vector3 camera, Vector3 vehicle)
    {
        Gather();
        var target = vehicle + VehicleMiddle;
        float step = Time.UnscaledDeltaTime * FadeSpeed;
        foreach (var p in _pieces)
        {
            if (!p.Renderer.IsAlive) continue;
            p.InTheWay = p.Renderer.IsActiveAndEnabled && Blocks(p.Min, p.Max, camera, target);
            // Scenery around the camera itself is cut away altogether: from inside, it would fill the screen.
            float want = !p.InTheWay ? p.BaseAlpha : Inside(p.Min, p.Max, camera) ? 0f : FadedAlpha;
            if (p.Alpha == want) continue;
            // At once when it comes in the way (the vehicle must not vanish even for a moment), gently back.
            p.Alpha = p.InTheWay ? want : MathF.Min(want, p.Alpha + step);
            var m = p.Renderer.Material;
            var c = m.Color;
            m.Color = new Color(c.R, c.G, c.B, p.Alpha);
            m.Transparent = p.BaseTransparent || p.Alpha < 0.999f;
        }
    }

    /// <summary>
    /// Whether anything still opaque stands between <paramref name="camera"/> and the vehicle's middle (or holds
    /// the camera): the vehicle would be hidden.
    /// </summary>
    public bool VehicleHidden(Vector3 camera, Vector3 vehicle)
    {
        Gather();
        var target = vehicle + VehicleMiddle;
        foreach (var p in _pieces)
            if (p.Renderer.IsAlive && p.Renderer.IsActiveAndEnabled && p.Alpha > 0.5f && Blocks(p.Min, p.Max, camera, target)) return true;
        return false;
    }

    private void Gather()
    {
        _mapRoot ??= GameObject.Find("MapRoot")?.Transform;
        if (_mapRoot == null) return;
        if (_mapRoot.ChildCount == _mapChildren) return;
        _mapChildren = _mapRoot.ChildCount;
        // A piece faded now keeps its authored look: read again, its faded alpha would pass for the authored one.
        var known = new Dictionary<MeshRenderer, Piece>(_pieces.Count);
        foreach (var p in _pieces) known[p.Renderer] = p;
        _pieces.Clear();
        foreach (var r in _mapRoot.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh ?? (r.Shape != PrimitiveShape.None ? MeshFactory.Get(r.Shape, r.Segments) : null);
            if (mesh == null) continue;
            WorldBounds(mesh, r.Transform.LocalToWorldMatrix, out var min, out var max);
            // Thin is not low: a roof, a tower's top or an awning up high hides the vehicle as well as a wall.
            if (max.Y < MinimumHeight) continue;
            if (known.TryGetValue(r, out var old))
            {
                old.Min = min;
                old.Max = max;
                _pieces.Add(old);
                continue;
            }
            var m = r.Material;
            _pieces.Add(new Piece { Renderer = r, Min = min, Max = max, Alpha = m.Color.A, BaseAlpha = m.Color.A, BaseTransparent = m.Transparent });
        }
    }

    private static void WorldBounds(Mesh mesh, Matrix4x4 world, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    /// <summary>The segment from <paramref name="from"/> to <paramref name="to"/> passes through the box, or starts inside it.</summary>
    public static bool Blocks(Vector3 min, Vector3 max, Vector3 from, Vector3 to)
    {
        // A box the vehicle itself stands in (a gate it drives through) does not hide it.
        if (Inside(min, max, to)) return false;
        if (Inside(min, max, from)) return true;
        var d = to - from;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static bool Inside(Vector3 min, Vector3 max, Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
