/*
 * Checks how a particle system emits, ages and stops, what it puts into the render queue, and that
 * running without drawing leaves particle counts and the random stream unchanged. Make returns an
 * inactive one-shot system lasting 1 s with no emission of its own; a test adds bursts or a rate,
 * activates the object, steps time and then reads the counts or the queued billboards.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Effects;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Make(string name = "Fx", Transform? parent = null, bool playOnAwake = true)
    {
        var go = new GameObject(name, parent);
        // Off before the component is added, so the settings made here and in the test are in
        // place before activation wakes the system and, with PlayOnAwake, starts it.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.RateOverTime = 0;
        ps.StartLifetime = 0.5f;
        ps.Loop = false;
        ps.Duration = 1;
        return ps;
    }

    private static int Billboards()
    {
        var q = new RenderQueue();
        RenderPipeline.Build(q);
        return q.BillboardCount;
    }

    [Fact]
    public void ABurstEmitsItsCountAndTheyDieAfterTheirLifetime()
    {
        var ps = Make();
        ps.Bursts.Add(new ParticleBurst(0, 12));
        ps.GameObject.SetActive(true);
        Step(1);
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(12, Billboards());
        // Brings the age to about 0.47 s, just short of the 0.5 s lifetime; the next 0.1 s passes
        // it.
        StepSeconds(0.45f);
        Assert.Equal(12, ps.ParticleCount);
        StepSeconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying); // the 1 s duration is not over
        // Past 1 s in all and with no particle left, so IsPlaying and IsAlive both turn false.
        StepSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    /// <summary>
    /// A step earns only part of a particle (10 a second at 0.02 s is 0.2), so the fraction must
    /// carry over between steps. After 1 s at 7.5 a second only the 7 whole ones are out.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f, 10)]
    [InlineData(30f, 1 / 60f, 30)]
    [InlineData(7.5f, 0.1f, 7)]
    public void RateEmissionOverOneSecond(float rate, float dt, int expected)
    {
        var ps = Make();
        ps.RateOverTime = rate;
        // Longer than the 2 s of the test, so no death lowers the count.
        ps.StartLifetime = 5;
        ps.GameObject.SetActive(true);
        StepSeconds(1f, dt);
        Assert.Equal(expected, ps.ParticleCount);
        StepSeconds(1f, dt); // past the duration of a one-shot: emission stops
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void MaxParticlesCapsEmissionAndLoopingRepeatsTheBursts()
    {
        var ps = Make();
        ps.Loop = true;
        ps.MaxParticles = 15;
        ps.StartLifetime = 10;
        ps.Bursts.Add(new ParticleBurst(0.5f, 10));
        ps.GameObject.SetActive(true);
        StepSeconds(0.6f);
        Assert.Equal(10, ps.ParticleCount);
        StepSeconds(1f);
        // The burst at 0.5 s comes again at 1.5 s and would make 20; none has died, so the cap of
        // 15 cuts it short.
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void PlayAndStopOnTheRootActOnTheChildSystems()
    {
        var root = Make("Root", playOnAwake: false);
        var child = Make("Child", root.Transform, playOnAwake: false);
        child.GameObject.SetActive(true);
        root.RateOverTime = child.RateOverTime = 50;
        root.GameObject.SetActive(true);
        Step(5);
        Assert.Equal(0, child.ParticleCount);
        root.Play();
        StepSeconds(0.2f);
        Assert.True(child.IsPlaying);
        // 50 a second for 0.2 s is 10, give or take one for the step it starts on.
        Assert.InRange(child.ParticleCount, 9, 11);
        root.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterLocalOnesFollowIt()
    {
        var world = Make("World");
        var local = Make("Local");
        foreach (var ps in new[] { world, local })
        {
            ps.StartSpeed = 0;
            ps.Bursts.Add(new ParticleBurst(0, 1));
            ps.GameObject.SetActive(true);
        }
        world.SimulationSpace = SimulationSpace.World;
        Step(1);
        // No step follows the move, so the queue shows the effect of the space alone: the world
        // particle stays near 0 and the local one is drawn near 10.
        world.Transform.Position = local.Transform.Position = new Vector3(10, 0, 0);
        var q = new RenderQueue();
        RenderPipeline.Build(q);
        var xs = q.Billboards.ToArray().Select(b => MathF.Round(b.Center.X)).OrderBy(x => x).ToArray();
        Assert.InRange(xs[0], -1, 1);
        Assert.InRange(xs[1], 9, 11);
    }

    [Fact]
    public void GravityPullsParticlesDownAndColourAndSizeChangeOverLife()
    {
        var ps = Make();
        ps.StartSpeed = 0;
        ps.Shape = ParticleShape.Box;
        // A box without size and no start speed put the particle at the emitter, at rest, so
        // gravity alone moves it.
        ps.BoxSize = Vector3.Zero;
        ps.GravityModifier = 1;
        ps.StartLifetime = 2;
        ps.SizeOverLifetime = FloatCurve.Between(1, 0);
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        ps.Bursts.Add(new ParticleBurst(0, 1));
        ps.GameObject.SetActive(true);
        Step(1);
        StepSeconds(1f);
        var q = new RenderQueue();
        RenderPipeline.Build(q);
        var b = q.Billboards[0];
        Assert.InRange(b.Center.Y, -5.2f, -4.6f); // g t^2 / 2 at about 1 s
        // At about 1 s of a 2 s life the curve from 1 to 0 is near 0.49, and so is the alpha.
        Assert.InRange(b.Size.X, 0.45f, 0.51f);
        Assert.InRange(b.Color.A, 0.45f, 0.51f);
    }
    [Fact]
    public void WhereNothingIsDrawnEffectsLiveAndDieAsDrawnOnesAndDrawTheSameRandomNumbers()
    {
        // What a headless run may skip must not show in gameplay: the same counts, the same random stream after.
        (List<int> counts, ulong state, int trailPoints) Run(bool drawn)
        {
            Runtime.Reset();
            GameRandom.Seed(5);
            // Runtime.Reset, at the next run and after the test, sets it back.
            RenderPipeline.FramesDrawn = drawn;
            var ps = Make();
            ps.Shape = ParticleShape.Sphere;
            ps.RateOverTime = 40;
            ps.StartLifetime = new MinMaxFloat(0.1f, 0.4f);
            ps.StartSpeed = new MinMaxFloat(1, 3);
            ps.GravityModifier = 1;
            ps.GameObject.SetActive(true);
            var mover = new GameObject("Bullet");
            var trail = mover.AddComponent<TrailRenderer>();
            var counts = new List<int>();
            // 80 steps are 1.6 s, which covers 1 s of emission and the longest life of 0.4 s, so
            // nothing is left at the end.
            for (int i = 0; i < 80; i++)
            {
                mover.Transform.Position = new Vector3(i, 0, 0);
                Step(1);
                counts.Add(ps.ParticleCount);
            }
            Assert.False(ps.IsAlive());
            return (counts, GameRandom.State, trail.PointCount);
        }

        var drawn = Run(drawn: true);
        var headless = Run(drawn: false);
        Assert.Equal(drawn.counts, headless.counts);
        Assert.Equal(drawn.state, headless.state);
        Assert.True(drawn.trailPoints > 0);
        Assert.True(headless.trailPoints <= 1); // the point it starts from, never followed
    }
}
