/*
 * Checks that UIParticleRenderer draws a particle system into the canvas overlay instead of the
 * world, and that disabling it gives the particles back to the world as billboards.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class UIParticleRendererTests : UiTest
{
    [Fact]
    public void ParticlesDrawInTheCanvasAtTheRectCentrePlusTheEmitterOffsetAndNotInTheWorld()
    {
        var canvas = NewCanvas();
        var button = Box(canvas, "Button", 400, 300, 100, 50);
        var fx = FullScreen(button, "UIParticle").GameObject;
        // Inactive during setup, so the system starts with its final settings and the burst at
        // time 0 already listed.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        // With no radius and no speed, all three particles stay at the emitter's origin, so their
        // expected centres are exact.
        ps.Radius = 0;
        ps.StartSpeed = 0;
        ps.StartSize = 8;
        ps.StartLifetime = 10;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0, 3));
        var ui = fx.AddComponent<UIParticleRenderer>();
        fx.SetActive(true);
        Step(1);
        Assert.Equal(3, ps.ParticleCount);

        Vector2[] Dots()
        {
            var q = Render();
            Assert.Equal(0, q.BillboardCount);
            var dots = new List<Vector2>();
            foreach (var o in q.Overlay) dots.Add(o.Rect.Center);
            return dots.ToArray();
        }

        Assert.All(Dots(), c => Assert.Equal(new Vector2(400, 300), c));
        fx.Transform.LocalPosition = new Vector3(30, -10, 0); // local simulation: the particles move with it
        Assert.All(Dots(), c => Assert.Equal(new Vector2(430, 290), c));
        // Assert.All passes on an empty list, so the count has to be checked as well.
        Assert.Equal(3, Dots().Length);

        ui.Enabled = false;
        var world = Render();
        Assert.Equal(3, world.BillboardCount);
        Assert.Equal(0, world.OverlayCount);
    }
}
