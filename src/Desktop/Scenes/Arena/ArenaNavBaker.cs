using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Bakes the arena's navigation surface from the colliders under <see cref="Obstacles"/>: each box collider
/// becomes a turned box footprint and each capsule a round one, so moving a crate in the scene file moves the
/// hole in the walkable ground with it.
/// </summary>
public sealed class ArenaNavBaker : Behaviour
{
    public Transform? Obstacles { get; set; }

    /// <summary>Number of obstacle footprints the last bake used.</summary>
    public int ObstacleCount { get; private set; }

    protected override void Awake() => Bake();

    public void Bake()
    {
        var surface = GetComponent<NavSurface>();
        if (surface == null)
        {
            Log.Error($"ArenaNavBaker on '{Name}': no NavSurface on the same object");
            return;
        }
        surface.Obstacles.Clear();
        surface.CircleObstacles.Clear();
        ObstacleCount = 0;
        if (Obstacles != null)
        {
            foreach (var box in Obstacles.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            {
                if (box.IsTrigger) continue;
                var t = box.Transform;
                var scale = t.LossyScale;
                var size = new Vector3(box.Size.X * MathF.Abs(scale.X), box.Size.Y * MathF.Abs(scale.Y), box.Size.Z * MathF.Abs(scale.Z));
                surface.AddObstacleBox(t.TransformPoint(box.Center), size, t.EulerAngles.Y);
                ObstacleCount++;
            }
            foreach (var capsule in Obstacles.GameObject.GetComponentsInChildren<CapsuleCollider>(includeInactive: true))
            {
                if (capsule.IsTrigger) continue;
                var t = capsule.Transform;
                var scale = t.LossyScale;
                float radius = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                surface.AddObstacleCircle(t.TransformPoint(capsule.Center), radius);
                ObstacleCount++;
            }
        }
        surface.Bake();
    }
}
