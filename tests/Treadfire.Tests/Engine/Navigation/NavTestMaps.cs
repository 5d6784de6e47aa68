/*
 * Builds what a navigation test starts from: a square ground surface centred on the origin, a
 * walled room to put on it, and an agent at a given place. Nothing here bakes, so a caller first
 * adds its obstacles and areas to the returned surface and then calls Bake itself.
 */
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Tests.Navigation;

/// <summary>Small maps for the navigation tests, baked on the spot.</summary>
internal static class NavTestMaps
{
    public static NavSurface Surface(float size, float agentRadius = 0.5f, float cellSize = 0.25f, float height = 0f)
    {
        var go = new GameObject("Map");
        var s = go.AddComponent<NavSurface>();
        s.AgentRadius = agentRadius;
        s.CellSize = cellSize;
        s.GroundRects.Add(new NavRect(new Vector3(0, height, 0), new Vector2(size, size)));
        return s;
    }

    /// <summary>A square of four walls (inner side <paramref name="inner"/>, thickness <paramref name="wall"/>) around <paramref name="centre"/>.</summary>
    public static void ClosedRoom(NavSurface s, Vector3 centre, float inner, float wall)
    {
        // With inner 6 and wall 0.5, h is 3.25 and len is 7: the walls fill 3 to 3.5 m from the
        // centre and overlap at the corners, which leaves no gap there.
        float h = inner / 2 + wall / 2, len = inner + 2 * wall;
        s.AddObstacleBox(centre + new Vector3(0, 0, h), new Vector3(len, 2, wall));
        s.AddObstacleBox(centre + new Vector3(0, 0, -h), new Vector3(len, 2, wall));
        s.AddObstacleBox(centre + new Vector3(h, 0, 0), new Vector3(wall, 2, len));
        s.AddObstacleBox(centre + new Vector3(-h, 0, 0), new Vector3(wall, 2, len));
    }

    public static NavMeshAgent Agent(Vector3 at, float speed = 4f, float radius = 0.5f, string name = "Agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed;
        a.Radius = radius;
        a.Acceleration = 20f;
        return a;
    }
}
