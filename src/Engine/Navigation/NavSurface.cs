using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// The walkable ground of a map, baked into a grid at creation (or on <see cref="Bake"/>). Ground rectangles,
/// areas and obstacles are given relative to this object's position; obstacles are grown by
/// <see cref="AgentRadius"/> so agents can be steered as points. While active, its grid serves the static
/// <see cref="NavMesh"/> queries.
/// </summary>
public sealed class NavSurface : Behaviour, IRenderContributor
{
    public List<NavRect> GroundRects { get; set; } = new();
    public List<NavBox> Obstacles { get; set; } = new();
    public List<NavCircle> CircleObstacles { get; set; } = new();
    public List<NavArea> Areas { get; set; } = new();
    public float AgentRadius { get; set; } = 0.5f;
    public float CellSize { get; set; } = 0.4f;
    public bool BakeOnAwake { get; set; } = true;
    /// <summary>Draw the walkable outline each frame through <see cref="DebugDraw"/>.</summary>
    public bool DrawOutline { get; set; }
    public Color OutlineColor { get; set; } = new(0.2f, 0.9f, 0.4f);

    internal NavGrid? Grid { get; private set; }
    internal NavPathfinder? Finder { get; private set; }
    private Vector3 _bakedOffset;

    public bool IsBaked => Grid != null;
    public int WalkableCellCount { get; private set; }

    /// <summary>Adds an obstacle given in world coordinates (for example a static collider of the map).</summary>
    public void AddObstacleBox(Vector3 worldCenter, Vector3 size, float yRotation = 0f) =>
        Obstacles.Add(new NavBox(worldCenter - Origin, size, yRotation));

    /// <summary>Adds a round obstacle given in world coordinates.</summary>
    public void AddObstacleCircle(Vector3 worldCenter, float radius) =>
        CircleObstacles.Add(new NavCircle(worldCenter - Origin, radius));

    private Vector3 Origin => IsAlive ? Transform.Position : Vector3.Zero;

    protected internal override void Awake()
    {
        if (BakeOnAwake) Bake();
    }

    /// <summary>Rebuilds the grid from the current ground, areas and obstacles.</summary>
    public void Bake()
    {
        _bakedOffset = Origin;
        var grid = NavGridBaker.Bake(GroundRects, Areas, Obstacles, CircleObstacles, _bakedOffset, AgentRadius, CellSize);
        Grid = grid;
        Finder = new NavPathfinder(grid);
        int walkable = 0;
        for (int i = 0; i < grid.CellCount; i++) if (grid.Areas[i] != NavGrid.Blocked) walkable++;
        WalkableCellCount = walkable;
        foreach (var a in Areas) NavMesh.RegisterAreaName(a.Name, a.Index);
        NavMesh.SurfacesChanged();
    }

    internal override void EngineEnable()
    {
        NavMesh.Register(this);
        RenderPipeline.AddContributor(this);
    }

    internal override void EngineDisable()
    {
        NavMesh.Unregister(this);
        RenderPipeline.RemoveContributor(this);
    }

    int IRenderContributor.RenderOrder => -1;

    void IRenderContributor.Contribute(RenderQueue queue)
    {
        if (DrawOutline) DebugDraw(queue);
    }

    /// <summary>Draws the boundary between walkable and blocked cells as lines slightly above the ground.</summary>
    public void DebugDraw(RenderQueue queue)
    {
        var g = Grid;
        if (g == null) return;
        float s = g.CellSize;
        for (int z = 0; z <= g.Depth; z++)
            for (int x = 0; x <= g.Width; x++)
            {
                bool here = Open(g, x, z);
                // Edge below this cell (between z-1 and z) and edge left of it (between x-1 and x).
                if (x < g.Width && here != Open(g, x, z - 1))
                {
                    float y = HeightNear(g, x, z) + 0.05f, pz = g.OriginZ + z * s;
                    queue.DrawLine(new Vector3(g.OriginX + x * s, y, pz), new Vector3(g.OriginX + (x + 1) * s, y, pz), OutlineColor);
                }
                if (z < g.Depth && here != Open(g, x - 1, z))
                {
                    float y = HeightNear(g, x, z) + 0.05f, px = g.OriginX + x * s;
                    queue.DrawLine(new Vector3(px, y, g.OriginZ + z * s), new Vector3(px, y, g.OriginZ + (z + 1) * s), OutlineColor);
                }
            }
    }

    private static bool Open(NavGrid g, int x, int z) =>
        x >= 0 && z >= 0 && x < g.Width && z < g.Depth && g.Areas[z * g.Width + x] != NavGrid.Blocked;

    private static float HeightNear(NavGrid g, int x, int z) =>
        g.Heights[Math.Clamp(z, 0, g.Depth - 1) * g.Width + Math.Clamp(x, 0, g.Width - 1)];
}
