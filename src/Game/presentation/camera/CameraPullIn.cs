using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Where fading cannot help, the level camera comes in along its line to the vehicle: before a collider its
/// place would be inside (at once: from inside, scenery fills the screen), and before scenery that is not to be
/// looked through standing in the way (a cliff marked <see cref="CameraSolid"/>, a boundary wall too long to
/// fade), easing in and back out so a line that grazes an edge does not shake the view. Everything else in the
/// way is left to <see cref="SceneryFader"/>.
/// </summary>
public sealed class CameraPullIn
{
    /// <summary>Scenery the camera steps in front of.</summary>
    public static readonly string[] SceneryLayers = { "Obstacle", "Barrier" };

    /// <summary>A collider whose longest side reaches this is stepped in front of, not faded.</summary>
    public const float SolidExtent = 30f;
    /// <summary>How far the camera keeps from the face it came in front of.</summary>
    public const float Margin = 0.5f;
    /// <summary>Nearest the camera comes for scenery in the way; nearer than this it is faded instead.</summary>
    public const float MinDistance = 5f;
    /// <summary>Rates (per second) at which the camera closes in on a limit and goes back out after it.</summary>
    public const float PullRate = 5f, ReturnRate = 3f;

    private const int MaxHits = 16;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private readonly Collider[] _overlaps = new Collider[MaxHits];
    private int _mask;
    private float _distance = -1f;

    /// <summary>The camera's distance to the vehicle's middle after the last <see cref="Place"/>, -1 before.</summary>
    public float Distance => _distance;

    private int Mask => _mask != 0 ? _mask : _mask = Layers.GetMask(SceneryLayers);

    /// <summary>Forgets the eased distance: the next place is taken as it is (a flight handing the camera back).</summary>
    public void Reset() => _distance = -1f;

    /// <summary>The camera's place for this frame: <paramref name="desired"/>, or nearer along the line to the vehicle.</summary>
    public Vector3 Place(Vector3 vehicle, Vector3 desired, float deltaTime)
    {
        var focus = vehicle + SceneryFader.VehicleMiddle;
        var arm = desired - focus;
        float full = arm.Length();
        if (!(full > 1e-3f)) return desired;
        var dir = arm / full;
        float inside = full, blocked = full;
        int mask = Mask;
        int n = Physics.RaycastAll(focus, dir, _hits, full + Margin, mask);
        int m = n > 0 ? Physics.OverlapSphere(desired, Margin, _overlaps, mask) : 0;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            float before = MathF.Max(_hits[i].Distance - Margin, 0.5f);
            if (Contains(m, c)) inside = MathF.Min(inside, before);
            else if (before >= MinDistance && IsSolid(c)) blocked = MathF.Min(blocked, before);
        }
        float limit = MathF.Min(inside, blocked);
        if (_distance < 0f) _distance = limit;
        else
        {
            float rate = limit < _distance ? PullRate : ReturnRate;
            _distance += (limit - _distance) * (1f - MathF.Exp(-rate * MathF.Max(deltaTime, 0f)));
        }
        _distance = MathF.Min(MathF.Min(_distance, inside), full);
        // Unhindered, the authored place exactly.
        return _distance >= full - 1e-4f ? desired : focus + dir * _distance;
    }

    private bool Contains(int count, Collider c)
    {
        for (int i = 0; i < count; i++)
            if (_overlaps[i] == c) return true;
        return false;
    }

    /// <summary>Not to be looked through: marked so, or so long that fading it would open the map's edge.</summary>
    public static bool IsSolid(Collider c)
    {
        if (c.GetComponentInParent<CameraSolid>() != null) return true;
        var (min, max) = c.Bounds;
        var size = max - min;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= SolidExtent;
    }
}
