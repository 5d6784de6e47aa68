using System.Numerics;
using Treadfire.Engine;

/// <summary>A beam from its object to a point circling below it.</summary>
public sealed class DemoBeam : Renderer
{
    protected override void Render(RenderQueue queue)
    {
        float a = (float)Time.GameTime * 1.5f;
        var end = new Vector3(MathF.Cos(a) * 4f, 0.05f, MathF.Sin(a) * 4f);
        queue.DrawLine(Transform.Position, end, new Color(1f, 0.3f, 0.2f, 0.9f), 0.12f);
    }
}
