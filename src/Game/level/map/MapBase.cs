using System.Numerics;
using Treadfire.Engine;

namespace Game.Map;

/// <summary>
/// Sits on the root of every map template. Knows the map's monster generation points, groups them into areas
/// by object name and hands positions out without repetition until an area's pool runs dry.
/// </summary>
public class MapBase : Behaviour
{
    /// <summary>Nearest and farthest a patrolling monster's next point may be, in metres (both inclusive).</summary>
    public const float PatrolMinDistance = 2f;
    public const float PatrolMaxDistance = 10f;

    /// <summary>Root of the generation points; every object of its subtree is a point, the root too.</summary>
    public GameObject? MonsterGeneratePositionRoot;

    /// <summary>Ground-plane (x, z) positions of all points, built at creation.</summary>
    [NonSerialized]
    public Vector2[] MonsterGeneratePositionList = Array.Empty<Vector2>();

    /// <summary>Per-area pool of points not yet handed out. Read-only so a copy of the template never shares it.</summary>
    public readonly Dictionary<string, List<Vector3>> posDic = new(StringComparer.Ordinal);

    /// <summary>Layer of the colliders whose tops are the walkable ground (when no ground rectangle is authored).</summary>
    public string GroundLayer = "Ground";

    /// <summary>Layer of the static colliders that the navigation surface walks around.</summary>
    public string ObstacleLayer = "Obstacle";

    private readonly List<int> _candidates = new(16);
    private readonly HashSet<string> _warnedAreas = new(StringComparer.Ordinal);

    /// <summary>The navigation surface on the map root, baked at creation from the map's ground and obstacles.</summary>
    public NavSurface? NavMesh { get; private set; }

    protected override void Awake()
    {
        NavMesh = GetComponent<NavSurface>();
        CollectGroundPoints();
        BakeNavigation();
    }

    /// <summary>
    /// A free point of area <paramref name="name"/> with y = 0, preferring one 2 to 10 m from
    /// <paramref name="_curMonster"/> when given; none when the area has no point at all (callers skip).
    /// </summary>
    public Vector3? GetRadomPosByName(string name, GameObject? _curMonster = null)
    {
        if (!posDic.TryGetValue(name, out var pool))
        {
            pool = new List<Vector3>();
            posDic[name] = pool;
        }
        if (pool.Count == 0)
        {
            if (MonsterGeneratePositionRoot != null) AddPointsNamed(MonsterGeneratePositionRoot.Transform, name, pool);
            if (pool.Count == 0)
            {
                // Patrols ask again every few seconds: warn once per area, and build no message after that.
                if (_warnedAreas.Add(name)) Log.Warning($"地图 {Name} 没有名为 {name} 的生成点！");
                return null;
            }
        }

        _candidates.Clear();
        if (_curMonster != null)
        {
            var from = _curMonster.Transform.Position;
            for (int i = 0; i < pool.Count; i++)
            {
                float d = Vector3.Distance(pool[i], from);
                if (d >= PatrolMinDistance && d <= PatrolMaxDistance) _candidates.Add(i);
            }
        }
        int pick = _candidates.Count > 0 ? _candidates[GameRandom.Range(0, _candidates.Count)] : GameRandom.Range(0, pool.Count);

        var point = pool[pick];
        pool.RemoveAt(pick);
        return new Vector3(point.X, 0f, point.Z);
    }

    /// <summary>Names of the areas in the point subtree, each once, in depth-first order.</summary>
    public List<string> GetAreaNames()
    {
        var names = new List<string>();
        if (MonsterGeneratePositionRoot != null) AddNames(MonsterGeneratePositionRoot.Transform, names);
        return names;
    }

    /// <summary>World positions of every point of area <paramref name="name"/>, whether handed out or not.</summary>
    public List<Vector3> GetAreaPoints(string name)
    {
        var points = new List<Vector3>();
        if (MonsterGeneratePositionRoot != null) AddPointsNamed(MonsterGeneratePositionRoot.Transform, name, points);
        return points;
    }

    /// <summary>
    /// Bakes the walkable surface from the map's own ground and static obstacles, so the monsters' paths always
    /// match the colliders the vehicle bumps into. Authored ground rectangles win over the ground colliders.
    /// </summary>
    private void BakeNavigation()
    {
        if (NavMesh == null) return;
        int ground = Layers.NameToLayer(GroundLayer), obstacle = Layers.NameToLayer(ObstacleLayer);
        bool addGround = NavMesh.GroundRects.Count == 0;
        // Awake runs before the map counts as active, so activity is read from the authored flags.
        var colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !c.Enabled || !ActiveUnderMap(c.Transform)) continue;
            int layer = c.GameObject.Layer;
            var t = c.Transform;
            if (layer == obstacle)
            {
                switch (c)
                {
                    case BoxCollider b:
                        NavMesh.AddObstacleBox(t.TransformPoint(b.Center), Abs(b.Size * t.LossyScale), t.EulerAngles.Y);
                        break;
                    case SphereCollider s:
                        NavMesh.AddObstacleCircle(t.TransformPoint(s.Center), s.WorldRadius);
                        break;
                    case CapsuleCollider k:
                        var ls = t.LossyScale;
                        NavMesh.AddObstacleCircle(t.TransformPoint(k.Center), k.Radius * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Z)));
                        break;
                }
            }
            else if (layer == ground && addGround && c is BoxCollider g)
            {
                var size = Abs(g.Size * t.LossyScale);
                var top = t.TransformPoint(g.Center) + new Vector3(0, size.Y / 2, 0);
                NavMesh.GroundRects.Add(new NavRect(top - NavMesh.Transform.Position, new Vector2(size.X, size.Z)));
            }
        }
        NavMesh.Bake();
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    private bool ActiveUnderMap(Transform t)
    {
        for (var p = t; p != null && p != Transform; p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return true;
    }

    private void CollectGroundPoints()
    {
        if (MonsterGeneratePositionRoot == null)
        {
            MonsterGeneratePositionList = Array.Empty<Vector2>();
            return;
        }
        var points = new List<Vector2>();
        AddGroundPoints(MonsterGeneratePositionRoot.Transform, points);
        MonsterGeneratePositionList = points.ToArray();
    }

    private static void AddGroundPoints(Transform t, List<Vector2> into)
    {
        var p = t.Position;
        into.Add(new Vector2(p.X, p.Z));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) AddGroundPoints(children[i], into);
    }

    private static void AddPointsNamed(Transform t, string name, List<Vector3> into)
    {
        if (string.Equals(t.GameObject.Name, name, StringComparison.Ordinal)) into.Add(t.Position);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) AddPointsNamed(children[i], name, into);
    }

    private static void AddNames(Transform t, List<string> into)
    {
        if (!into.Contains(t.GameObject.Name)) into.Add(t.GameObject.Name);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) AddNames(children[i], into);
    }
}
