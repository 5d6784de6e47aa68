/*
 * Tests two helpers: an animation wait that ends when a state has played far enough, and a
 * reachability query on a navigation agent. The first drives a small two-state controller with
 * stepped time, the second bakes a map with a closed room. Both tests also cover an unusual
 * receiver, a destroyed animator and a disabled agent.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Navigation;
using Xunit;

namespace Treadfire.Tests.Core;

public class WaitAndReachTests : EngineTest
{
    /// <summary>
    /// Both states loop a clip of length 1, so a fraction of the clip and a time in seconds are the
    /// same number. Idle moves to Run only when speed is above 0.5.
    /// </summary>
    private const string OneSecondLoop = """
    { "parameters": [ { "name": "speed", "type": "Float" } ],
      "clips": { "Bob": { "length": 1, "tracks": [] } },
      "layers": [ { "entry": "Idle", "states": [
        { "name": "Idle", "clip": "Bob", "loop": true, "transitions": [
            { "to": "Run", "conditions": [ { "parameter": "speed", "mode": "Greater", "threshold": 0.5 } ] } ] },
        { "name": "Run", "clip": "Bob", "loop": true } ] } ] }
    """;

    [Fact]
    public void AnAnimationWaitEndsOnceTheNamedStateHasPlayedFarEnough()
    {
        var anim = new GameObject("Thing").AddComponent<Animator>();
        anim.SetController(AnimatorControllerReader.Read("Animations/Test", OneSecondLoop));
        // Without a state name, any state can satisfy the wait.
        var anyState = anim.WaitFor(0.5f);
        var run = anim.WaitFor(0.25f, "Run");
        Step();
        Assert.True(anyState.KeepWaiting && run.KeepWaiting);
        StepSeconds(0.6f);
        Assert.False(anyState.KeepWaiting);
        Assert.True(run.KeepWaiting); // far enough, but the wrong state
        // 1 is above the 0.5 threshold, so Run starts, and the 0.4 s that follow take it past
        // 0.25.
        anim.SetFloat("speed", 1);
        StepSeconds(0.4f);
        Assert.False(run.KeepWaiting);
        GameObject.Destroy(anim.GameObject);
        Step();
        Assert.False(anim.WaitFor(2f, "Never").KeepWaiting); // a destroyed animator holds no sequence
    }

    [Fact]
    public void ReachabilityNeedsACompletePathAndLeavesTheAgentAsItWas()
    {
        var surface = NavTestMaps.Surface(40);
        NavTestMaps.ClosedRoom(surface, new Vector3(10, 0, 10), 4, 1);
        // The room has to be on the surface before the bake, or its walls would not block the
        // path.
        surface.Bake();
        var agent = NavTestMaps.Agent(new Vector3(-10, 0, -10));
        Step();
        Assert.True(agent.CanBeReached(new Vector3(10, 0, -10)));
        Assert.False(agent.CanBeReached(new Vector3(10, 0, 10)));  // inside the walled room
        // A disabled agent must still get an answer, and must not be left enabled by the query.
        agent.Enabled = false;
        Assert.True(agent.CanBeReached(new Vector3(0, 0, 5)));
        Assert.False(agent.Enabled);
    }
}
