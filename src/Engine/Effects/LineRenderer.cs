/*
 * Turns a list of points into queued lines, one for each neighbouring pair, after moving them into
 * world space when they are local.
 */
using System.Numerics;

namespace Treadfire.Engine;

/// <summary>Straight segments through <see cref="Positions"/>, in world space or this object's space; closed when <see cref="Loop"/>.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions { get; } = new();
    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool Loop { get; set; }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        // The points are copied into the existing list, so the caller's span need not outlive the
        // call.
        Positions.Clear();
        foreach (var p in points) Positions.Add(p);
    }

    protected internal override void Render(RenderQueue queue)
    {
        int n = Positions.Count;
        if (n < 2) return;
        var m = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var first = Vector3.Transform(Positions[0], m);
        var a = first;
        for (int i = 1; i < n; i++)
        {
            var b = Vector3.Transform(Positions[i], m);
            queue.DrawLine(a, b, Color, Width);
            a = b;
        }
        // Three points give two lines above and this closing one; with two points it would only
        // retrace the single segment.
        if (Loop && n > 2) queue.DrawLine(a, first, Color, Width);
    }
}
