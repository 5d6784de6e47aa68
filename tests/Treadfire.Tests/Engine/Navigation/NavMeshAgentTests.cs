/*
 * Checks the agents that walk on a baked navigation surface: path following, chasing, holding,
 * getting on and off the surface, and pushing each other apart. BoxMap gives most tests a map with
 * a 4 m square box at the origin, so a straight line through the middle forces a detour, and
 * OnWalkable tells whether a point lies on the surface. A test places agents, usually sets a
 * destination, advances time with Step or StepSeconds and checks where they end, mostly against
 * ranges, as speeding up and stopping take some distance.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Navigation;

public class NavMeshAgentTests : EngineTest
{
    private static NavSurface BoxMap()
    {
        var s = NavTestMaps.Surface(40);
        s.AddObstacleBox(Vector3.Zero, new Vector3(4, 2, 4));
        s.Bake();
        return s;
    }

    /// <summary>
    /// The nearest walkable point must lie within 1 cm; the search radius is just as small, so a
    /// point farther off gives no hit.
    /// </summary>
    private static bool OnWalkable(Vector3 p) => NavMesh.SamplePosition(p, out var hit, 0.01f, NavMesh.AllAreas) && hit.Distance < 0.01f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AnAgentWalksAroundTheBoxAndStopsWithinTheStoppingDistance(float stopping)
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, 0));
        agent.StoppingDistance = stopping;
        var target = new Vector3(10, 0, 0);
        Assert.True(agent.SetDestination(target));

        for (int i = 0; i < 400; i++)
        {
            Step();
            // Checked at each step, since cutting a corner of the box would not show in the final
            // position.
            Assert.True(OnWalkable(agent.Transform.Position), $"left the walkable ground at {agent.Transform.Position}");
        }

        float left = NavMeshAgent.GroundDistance(agent.Transform.Position, target);
        Assert.InRange(left, 0, stopping + 0.1f);
        // With a stopping distance of 1.5 the agent must end between 1.2 and 1.6 m away, so not
        // too near either; with 0 this lower bound asks nothing.
        Assert.InRange(left, stopping - 0.3f, float.MaxValue);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.InRange(agent.RemainingDistance, 0, stopping + 0.1f);
        // It faces the way it walked (east).
        Assert.True(agent.Transform.Forward.X > 0.9f);
    }

    [Fact]
    public void AnAgentChasingATargetSetEveryStepCatchesItAroundTheBox()
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, -1));
        agent.StoppingDistance = 1f;
        // The target walks east along z = 0 at 1.5 m/s, through the box (the agent must go round), and on.
        for (int i = 0; i < 600; i++)
        {
            var target = new Vector3(-6 + i * 0.03f, 0, 0);
            // For part of its way the target is inside the box, where the agent cannot follow; it
            // has to stay on walkable ground all the same.
            agent.SetDestination(target);
            Step();
            Assert.True(OnWalkable(agent.Transform.Position));
        }
        var last = new Vector3(-6 + 599 * 0.03f, 0, 0);
        Assert.InRange(NavMeshAgent.GroundDistance(agent.Transform.Position, last), 0.5f, 1.2f);
    }

    [Fact]
    public void SpeedBoundsTheWalkAndIsStoppedHoldsTheAgent()
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, 10), speed: 2f);
        agent.SetDestination(new Vector3(10, 0, 10));
        StepSeconds(2);
        float walked = agent.Transform.Position.X + 10;
        // 2 m/s for 2 s is 4 m at most; the half metre below that leaves room for speeding up.
        Assert.InRange(walked, 3.5f, 4.0f);

        agent.IsStopped = true;
        var held = agent.Transform.Position;
        StepSeconds(1);
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is set: the stop keeps the old one, and clearing the flag resumes the
        // walk.
        agent.IsStopped = false;
        StepSeconds(1);
        Assert.True(agent.Transform.Position.X > held.X + 1);
    }

    [Fact]
    public void WithoutPositionUpdatesTheAgentSimulatesButLeavesTheTransformAlone()
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, 10));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(10, 0, 10));
        StepSeconds(1);
        Assert.Equal(new Vector3(-10, 0, 10), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -7);
        Assert.True(agent.Velocity.X > 3);
    }

    [Fact]
    public void AnAgentTellsReachableFromUnreachablePoints()
    {
        var s = NavTestMaps.Surface(40);
        NavTestMaps.ClosedRoom(s, new Vector3(10, 0, 10), inner: 6, wall: 0.5f);
        s.Bake();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, -10));
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(new Vector3(0, 0, 10), path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The room is closed, so its middle cannot be reached. The call still returns true, with a
        // Partial path, and a caller must read Status to tell the difference.
        Assert.True(agent.CalculatePath(new Vector3(10, 0, 10), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        agent.Enabled = false;
        Assert.False(agent.CalculatePath(new Vector3(0, 0, 10), path));
    }

    [Fact]
    public void AnAgentEnabledOffTheSurfaceSnapsOntoIt()
    {
        BoxMap();
        // 0.8 m from the face at z = 2 but 1.7 m from the one at x = 2, so the shortest way out is
        // along z.
        var inBox = NavTestMaps.Agent(new Vector3(0.3f, 0, 1.2f));
        Assert.True(inBox.IsOnNavMesh);
        Assert.True(OnWalkable(inBox.Transform.Position));
        // Nearest face: z = 2 grown by the radius.
        Assert.InRange(inBox.Transform.Position.Z, 2.5f, 2.8f);

        var above = NavTestMaps.Agent(new Vector3(5, 1.2f, 5));
        Assert.True(above.IsOnNavMesh);
        Assert.Equal(0f, above.Transform.Position.Y);
    }

    [Fact]
    public void AnAgentFarFromAnySurfaceStaysPutAndWarnsOnce()
    {
        BoxMap();
        var lost = NavTestMaps.Agent(new Vector3(100, 0, 100));
        Assert.False(lost.IsOnNavMesh);
        // Refused for now, yet the destination is stored; the walk at the end of the test uses it.
        Assert.False(lost.SetDestination(new Vector3(5, 0, 5)));
        StepSeconds(1);
        // Switching the agent off and on while it is still far away must not warn a second time.
        lost.Enabled = false;
        lost.Enabled = true;
        StepSeconds(0.5f);
        Assert.Equal(new Vector3(100, 0, 100), lost.Transform.Position);
        Assert.Equal(1, Log.WarningCount);

        // Moved close to the ground and enabled again, it gets on and walks to the stored destination.
        lost.Enabled = false;
        lost.Transform.Position = new Vector3(21, 0, 5);
        lost.Enabled = true;
        Assert.True(lost.IsOnNavMesh);
        StepSeconds(8);
        Assert.True(NavMeshAgent.GroundDistance(lost.Transform.Position, new Vector3(5, 0, 5)) < 0.1f);
    }

    [Fact]
    public void AnAgentCreatedBeforeItsMapGetsOnOnceTheMapIsBaked()
    {
        var agent = NavTestMaps.Agent(new Vector3(3, 0.5f, 3));
        agent.SetDestination(new Vector3(-5, 0, -5));
        Step();
        Assert.False(agent.IsOnNavMesh);
        BoxMap();
        // Nothing touches the agent after the bake: it gets on by itself while stepping and walks
        // to the destination set before.
        StepSeconds(5);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(NavMeshAgent.GroundDistance(agent.Transform.Position, new Vector3(-5, 0, -5)) < 0.1f);
    }

    [Fact]
    public void AnAgentKnockedIntoAnObstacleIsPutBackOnTheSurfaceAndGoesOn()
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, 0));
        var target = new Vector3(10, 0, 0);
        agent.SetDestination(target);
        StepSeconds(1);
        agent.Transform.Position = new Vector3(-0.5f, 0, 1.5f); // shoved inside the box
        Step();
        Assert.True(OnWalkable(agent.Transform.Position));
        StepSeconds(8);
        Assert.True(NavMeshAgent.GroundDistance(agent.Transform.Position, target) < 0.1f);
    }

    [Fact]
    public void WarpMovesToTheNearestWalkablePointAndDropsThePath()
    {
        BoxMap();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        Step();
        Assert.True(agent.HasPath);
        Assert.True(agent.Warp(new Vector3(5, 0, -5)));
        Assert.Equal(new Vector3(5, 0, -5), agent.Transform.Position);
        // A warp with no surface near the point fails and leaves the agent off the mesh.
        Assert.False(agent.Warp(new Vector3(200, 0, 0)));
        Assert.False(agent.IsOnNavMesh);
    }

    // A big agent (a boss) widens the neighbour cells: small agents overlapping it from every side, some across a
    // cell border, are pushed out to the sum of the two radii.
    [Fact]
    public void AgentsOfMixedSizesArePushedApartToTheirOwnReach()
    {
        var s = NavTestMaps.Surface(40);
        s.Bake();
        var big = NavTestMaps.Agent(new Vector3(0.2f, 0, 0.2f), radius: 1.7f, name: "big");
        var small = new List<NavMeshAgent>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            // The ring of 1.6 m lies inside the joint reach of 1.7 + 0.45 = 2.15 m, so all eight
            // start overlapping the big agent. No destinations are set; the push alone moves them.
            small.Add(NavTestMaps.Agent(new Vector3(0.2f + MathF.Cos(a) * 1.6f, 0, 0.2f + MathF.Sin(a) * 1.6f), radius: 0.45f, name: $"s{i}"));
        }
        StepSeconds(3);
        foreach (var a in small)
            Assert.True(NavMeshAgent.GroundDistance(a.Transform.Position, big.Transform.Position) > 0.9f * (1.7f + 0.45f),
                $"{a.Name} at {a.Transform.Position} still inside the big agent at {big.Transform.Position}");
    }

    /// <summary>
    /// Builds the map and 30 agents anew, sends them to one goal for 20 s, checks that each has
    /// stopped near it and returns their places in creation order. Reset lets a second run start
    /// from the same state as the first.
    /// </summary>
    private static List<Vector3> RunCrowd()
    {
        Runtime.Reset();
        var s = NavTestMaps.Surface(60);
        s.Bake();
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 30; i++)
        {
            // Two agents start on the same spot to check that they come apart.
            var start = new Vector3(-20 + (i % 6) * 1.5f, 0, -10 + (i / 6) * 1.5f);
            // By the 6 by 5 grid agent 29 would start at (-12.5, 0, -4); it is put on agent 0
            // instead.
            if (i == 29) start = agents[0].Transform.Position;
            agents.Add(NavTestMaps.Agent(start, speed: 3.5f, name: $"A{i}"));
        }
        var goal = new Vector3(8, 0, 8);
        foreach (var a in agents) a.SetDestination(goal);
        StepSeconds(20);
        var result = new List<Vector3>();
        foreach (var a in agents)
        {
            Assert.True(a.Velocity == Vector3.Zero, $"{a.Name} still moving at {a.Transform.Position} rem {a.RemainingDistance} corners {string.Join(";", a.Path.Corners)}");
            // Coming from one side they gather on that side: 30 agents of radius 0.5 fill a half disc of about
            // 4 m packed, loosely twice that.
            Assert.True(NavMeshAgent.GroundDistance(a.Transform.Position, goal) < 8f, $"{a.Name} stopped far away at {a.Transform.Position}");
            result.Add(a.Transform.Position);
        }
        return result;
    }

    [Fact]
    public void ACrowdSentToOnePointSettlesAroundItWithoutMergingTheSameWayEveryRun()
    {
        var first = RunCrowd();
        float closest = float.MaxValue;
        for (int i = 0; i < first.Count; i++)
            for (int j = i + 1; j < first.Count; j++)
                closest = MathF.Min(closest, NavMeshAgent.GroundDistance(first[i], first[j]));
        // Two agents of radius 0.5 touch at 1 m; the bound of 0.75 m allows a quarter of overlap
        // in the packed crowd.
        Assert.True(closest >= 1.5f * 0.5f, $"two agents are only {closest} m apart");

        // Compares the positions exactly and in order, so the whole simulation must be repeatable:
        // a step that hangs on clock time or unseeded random numbers could break this.
        Assert.Equal(first, RunCrowd());
    }
}
