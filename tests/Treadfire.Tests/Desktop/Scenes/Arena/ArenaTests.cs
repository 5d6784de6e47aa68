/*
 * Plays the Arena scene without a window and checks its crowd, vehicle, shells and navigation
 * surface. Load seeds the random numbers, starts collecting log problems, loads the scene and
 * steps it once, so each test calls it first. Tests of a single effect then switch the vehicle
 * off, clear walkers from a spot and place their own there. Most end by asserting that _problems
 * is empty, so a logged warning or error fails them even when the movement was right.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Demo;

public class ArenaTests : EngineTest
{
    private readonly List<string> _problems = new();

    private (ArenaCrowd crowd, ArenaVehicle vehicle) Load()
    {
        // Seeded before loading, because the crowd is scattered at random and the distances
        // asserted below depend on where it lands.
        GameRandom.Seed(7);
        // Subscribed before the scene loads, so that problems logged while loading count as well.
        Log.Written += Keep;
        SceneManager.LoadScene("Arena");
        Step();
        var crowd = Find<ArenaCrowd>("Crowd");
        var vehicle = Find<ArenaVehicle>("Vehicle");
        return (crowd, vehicle);
    }

    private void Keep(LogLevel level, string text)
    {
        // Anything other than a plain message is kept, with its level, for the asserts at the end
        // of the tests.
        if (level != LogLevel.Message) _problems.Add($"{level}: {text}");
    }

    public override void Dispose()
    {
        // Log.Written is static, so a handler left on it would outlive this test.
        Log.Written -= Keep;
        base.Dispose();
    }

    private static T Find<T>(string root) where T : Component
    {
        // Looks only at root objects and throws if the object or its component is missing, so
        // callers need no null checks.
        foreach (var go in SceneManager.ActiveScene.GetRootGameObjects())
            if (go.Name == root) return go.GetComponent<T>() ?? throw new InvalidOperationException($"{root} has no {typeof(T).Name}");
        throw new InvalidOperationException($"no root '{root}' in the arena");
    }

    // The crowd is scattered at random: take everyone but the walkers under test away from the spot.
    private static void ClearAround(ArenaCrowd crowd, Vector3 spot, int keep)
    {
        // Walkers with an index below keep are left alone, wherever they stand. The others are
        // only deactivated, so they stay in the list and the indices remain valid.
        for (int i = keep; i < crowd.Walkers.Count; i++)
            if (FlatDistance(crowd.Walkers[i].Transform.Position, spot) < 12f) crowd.Walkers[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Drops the height, so a difference in Y between a walker and the floor does not count as
    /// distance.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void LoadsWithTheCrowdOnTheBakedSurfaceAndRunsCleanly()
    {
        var (crowd, vehicle) = Load();

        var baker = Find<ArenaNavBaker>("Navigation");
        var obstacles = Find<Transform>("Obstacles");
        int colliders = obstacles.GameObject.GetComponentsInChildren<Collider>().Count;
        // Each collider under Obstacles must have been counted by the baker, or walkers could path
        // through it.
        Assert.Equal(colliders, baker.ObstacleCount);
        // The centre pillar and the walls are holes in the surface; the open floor is not.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 0), out _, 0.3f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(new Vector3(39.8f, 0, 5), out _, 0.3f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(20, 0, 30), out _, 0.1f, NavMesh.AllAreas));

        Assert.Equal(200, crowd.Walkers.Count);
        Assert.All(crowd.Walkers, w =>
        {
            Assert.True(w.Agent!.IsOnNavMesh);
            // The search may reach 0.6, but the point found must lie within 0.05 of the walker on
            // the flat.
            Assert.True(NavMesh.SamplePosition(w.Transform.Position, out var hit, 0.6f, NavMesh.AllAreas));
            Assert.True(FlatDistance(hit.Position, w.Transform.Position) < 0.05f);
        });

        int blasts = 0;
        void Count(Vector3 _) => blasts++;
        // The event is static, so the finally block removes the handler even if a step throws.
        ArenaShell.Exploded += Count;
        try { StepSeconds(12f); }
        finally { ArenaShell.Exploded -= Count; }

        Assert.Empty(_problems);
        Assert.True(vehicle.ShotsFired > 10, $"only {vehicle.ShotsFired} shots");
        Assert.True(blasts > 10, $"only {blasts} blasts");
        Assert.Contains(crowd.Walkers, w => w.HitCount > 0);
        Assert.All(crowd.Walkers, w => Assert.True(w.Agent!.IsOnNavMesh, $"{w.Name} left the surface at {w.Transform.Position}"));
        // A walker beyond 39.5 would be inside an outer wall, where the surface has a hole.
        Assert.All(crowd.Walkers, w => Assert.InRange(MathF.Abs(w.Transform.Position.X), 0, 39.5f));
        Assert.All(crowd.Walkers, w => Assert.InRange(MathF.Abs(w.Transform.Position.Z), 0, 39.5f));
        var text = Find<ArenaOverlay>("Overlay");
        Assert.Equal(200, text.Shown);
    }

    [Fact]
    public void TheCrowdClosesInOnAStandingTarget()
    {
        var (crowd, vehicle) = Load();
        // With the vehicle disabled it neither drives nor fires, so the target read next stays
        // valid for the whole test.
        vehicle.Enabled = false;
        var target = vehicle.Transform.Position;
        var before = new float[crowd.Walkers.Count];
        for (int i = 0; i < before.Length; i++) before[i] = FlatDistance(crowd.Walkers[i].Transform.Position, target);

        StepSeconds(5f);

        int closer = 0;
        float gained = 0;
        for (int i = 0; i < before.Length; i++)
        {
            float now = FlatDistance(crowd.Walkers[i].Transform.Position, target);
            // Gains under one metre are not counted as closer, while gained sums every change,
            // including walkers that moved away.
            if (now < before[i] - 1f) closer++;
            gained += before[i] - now;
        }
        // Walkers already near the target stop in the ring around it; all the others walk in.
        Assert.True(closer >= 180, $"{closer} of 200 walkers came closer");
        // 8 m in 5 s means the crowd closes in at more than 1.6 m/s on average.
        Assert.True(gained / before.Length > 8f, $"on average {gained / before.Length} m closer in 5 s");
        Assert.Empty(_problems);
    }

    [Fact]
    public void AShellKnocksTheWalkerItStrikesBackAndTheWalkerRecovers()
    {
        var (crowd, vehicle) = Load();
        vehicle.Enabled = false;
        var walker = crowd.Walkers[0];
        var start = new Vector3(-20, 0, -32);
        ClearAround(crowd, start, keep: 1);
        Assert.True(walker.Agent!.Warp(start));
        // Stopped and without a target, the walker moves only when knocked. The position is read
        // after a step, once the warp has been through a frame.
        walker.Agent.IsStopped = true;
        walker.Target = null;
        Step();
        var standing = walker.Transform.Position;

        // A flat shot from 5 m due west, at chest height.
        var shell = vehicle.Fire(standing + new Vector3(-5, 1, 0), standing + new Vector3(0, 1, 0), 0.25f)!;
        // The count ends the wait after 100 steps, so a shell that never lands fails the next
        // assert instead of hanging the test.
        int frames = 0;
        while (!shell.IsSpent && frames++ < 100) Step();

        Assert.True(shell.IsSpent);
        // Struck, and caught in the blast right beside it: both push it east.
        Assert.Equal(2, walker.HitCount);
        Assert.True(walker.KnockVelocity.X > 5f, $"knocked at {walker.KnockVelocity}");
        // Time for the knock to fade: by then the walker must have been pushed east, be free again
        // and still be on the surface.
        StepSeconds(2f);
        var pushed = walker.Transform.Position - standing;
        Assert.True(pushed.X > 1.5f, $"pushed by {pushed}");
        Assert.True(MathF.Abs(pushed.Z) < 0.5f, $"pushed by {pushed}");
        Assert.False(walker.IsKnocked);
        Assert.True(walker.Agent.IsOnNavMesh);

        // Free again, it walks on from where it landed.
        walker.Agent.IsStopped = false;
        walker.Agent.SetDestination(standing + new Vector3(0, 0, 6));
        StepSeconds(4f);
        // The goal is 6 m north of the old spot, so ending within 2 m of it shows that the walker
        // really walked.
        Assert.True(FlatDistance(walker.Transform.Position, standing + new Vector3(0, 0, 6)) < 2f);
        Assert.Empty(_problems);
    }

    [Fact]
    public void ABlastPushesWalkersOutwardLessWithDistanceAndThrowsLooseBodies()
    {
        var (crowd, vehicle) = Load();
        vehicle.Enabled = false;
        var centre = new Vector3(24, 0, 32);
        // Two walkers stand inside the blast and the one at 7 m outside it, where the push must be
        // exactly zero.
        float[] distances = { 1f, 3f, 7f };
        ClearAround(crowd, centre, keep: distances.Length);
        var walkers = new ArenaWalker[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            walkers[i] = crowd.Walkers[i];
            walkers[i].Target = null;
            Assert.True(walkers[i].Agent!.Warp(centre + new Vector3(distances[i], 0, 0)));
            walkers[i].Agent!.IsStopped = true;
        }
        // The crate stands 2 m west of the centre, so outward is negative X for it and positive X
        // for the walkers.
        var crate = Objects.Instantiate(Assets.LoadPrefab("Prefabs/Demo/ArenaCrate").Template, centre + new Vector3(-2, 0.5f, 0), Quaternion.Identity);
        Step();

        var shell = vehicle.Fire(centre + new Vector3(0, 0.8f, 0), centre + new Vector3(0, 0.8f, 5), 1f)!;
        // Exploded by hand before any step, so the shell goes off where it was fired from and not
        // further along its path.
        shell.Explode();

        Assert.True(walkers[0].KnockVelocity.X > walkers[1].KnockVelocity.X);
        Assert.True(walkers[1].KnockVelocity.X > 0);
        Assert.Equal(Vector3.Zero, walkers[2].KnockVelocity);
        // The walkers stand on the X axis through the centre, so a sideways push would be an
        // error.
        Assert.All(walkers, w => Assert.True(MathF.Abs(w.KnockVelocity.Z) < 1e-3f));
        // Explode sets the walkers' knock at once, but the crate is a physics body and is given a
        // few steps to move.
        Step(3);
        var v = crate.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(v.X < -0.5f, $"crate moves at {v}");
        Assert.Empty(_problems);
    }
}
