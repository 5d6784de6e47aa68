using System.Numerics;
using Treadfire.Engine;

/// <summary>Keeps a particle effect in the world where the main camera sees this interface element.</summary>
public class UIEffect : Behaviour
{
    public Transform? particle;
    /// <summary>How far in front of the camera the particle is placed.</summary>
    public float Depth = 10f;

    protected override void Update()
    {
        var camera = Camera.Main;
        var rect = GetComponent<RectTransform>();
        if (particle == null || camera == null || rect == null) return;
        // The element's own point is its pivot.
        var r = rect.Rect;
        var at = new Vector2(r.XMin + (r.XMax - r.XMin) * rect.Pivot.X, r.YMin + (r.YMax - r.YMin) * rect.Pivot.Y);
        particle.Position = camera.ScreenToWorldPoint(new Vector3(at.X, at.Y, Depth));
    }
}
