using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> of its object inside the interface instead of in the 3D world, as
/// soft dots in reference pixels (y up, like anchored positions). The object's rectangle centre stands for its
/// parent's origin, so moving the emitter's transform moves the particles across the interface, and
/// world-simulated particles stay where they were born as a trail.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    private ParticleSystem? _system;

    public UIParticleRenderer() => RaycastTarget = false;

    protected internal override void Populate(RenderQueue queue, in Rect rect, Vector2 pixelScale, float groupAlpha)
    {
        _system ??= GetComponent<ParticleSystem>();
        var system = _system;
        if (system == null || system.ParticleCount == 0) return;
        var parent = Transform.Parent?.Position ?? Vector3.Zero;
        var origin = system.SimulationSpace == SimulationSpace.Local ? Transform.Position - parent : -parent;
        var center = new Vector2(rect.XMin + rect.Width * 0.5f, rect.YMin + rect.Height * 0.5f);
        var tint = DrawColor(groupAlpha);
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (system.SizeOverLifetime?.Evaluate(life) ?? 1f) * pixelScale.X;
            var color = system.ColorOverLifetime == null ? p.Color : p.Color * system.ColorOverLifetime.Evaluate(life);
            color *= tint;
            // Without a curve the dot fades out over its life, so a trail thins towards its end.
            if (system.ColorOverLifetime == null) color = color.WithAlpha(color.A * (1f - life));
            var at = center + new Vector2(origin.X + p.Position.X, origin.Y + p.Position.Y) * pixelScale;
            queue.DrawRect(new Rect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), color, size * 0.5f);
        }
    }

    protected internal override bool HitTest(in Rect rect, Vector2 point) => false;
}
