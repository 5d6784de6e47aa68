/*
 * Checks the Animator's state machine and playback: conditions, triggers, exit times, looping,
 * speed, events, Rebind and Play. Make builds an object with a child named Part, a Receiver and an
 * Animator, and gives it the inline Fixture or a controller loaded by path. Tests then set
 * parameters and advance time, through Step or StepSeconds for whole engine frames or through
 * anim.Update for an exact number of seconds. Results are read from GetCurrentStateInfo, Part's
 * local position and the calls logged by Receiver. In the Fixture Part's Y is ten times the clip
 * position, which gives the expected heights.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Animation;

public class AnimatorTests : EngineTest
{
    // A 1 s looping state with a beat event at 0.5 s, a one-shot Shot state, and a Run state behind a float.
    private const string Fixture = """
    {
      "parameters": [ { "name": "fire", "type": "Trigger" }, { "name": "armed", "type": "Bool" },
                      { "name": "speed", "type": "Float" }, { "name": "mul", "type": "Float", "default": 1 },
                      { "name": "gear", "type": "Int", "default": 0 } ],
      "clips": {
        "Bob": { "length": 1, "tracks": [ { "path": "Part", "property": "Position", "keys": [ [0, 0, 0, 0], [1, 0, 10, 0] ] } ],
                 "events": [ { "time": 0.5, "method": "Beat", "int": 7 } ] }
      },
      "layers": [ { "entry": "Idle", "states": [
        { "name": "Idle", "clip": "Bob", "loop": true, "speedParameter": "mul", "transitions": [
            { "to": "Run", "conditions": [ { "parameter": "speed", "mode": "Greater", "threshold": 0.5 } ] },
            { "to": "Geared", "conditions": [ { "parameter": "gear", "mode": "Equals", "threshold": 2 } ] } ] },
        { "name": "Run", "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "speed", "mode": "Less", "threshold": 0.5 } ] } ] },
        { "name": "Geared", "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "gear", "mode": "NotEqual", "threshold": 2 } ] } ] },
        { "name": "Shot", "clip": { "length": 0.5, "tracks": [] }, "transitions": [ { "to": "Idle", "exitTime": 1 } ] }
      ], "anyState": [
        { "to": "Shot", "conditions": [ { "parameter": "fire", "mode": "If" }, { "parameter": "armed", "mode": "If" } ] }
      ] } ]
    }
    """;

    /// <summary>
    /// Sits on the same object as the Animator, whose events call it by method name. The handlers
    /// differ in access (private, public, internal) and in argument (int, string, none), so a
    /// lookup limited to public methods or to one signature would fail the tests.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// The game time is kept with the name so that a test can check when an event fired as well
        /// as how often.
        /// </summary>
        public readonly List<(string what, double at)> Calls = new();
        private void Beat(int value) => Calls.Add(("beat" + value, Time.GameTime));
        public void Footstep(string side) => Calls.Add((side, Time.GameTime));
        internal void AttackHit() => Calls.Add(("hit", Time.GameTime));
    }

    private static (Animator anim, Transform part, Receiver rx) Make(string? asset = null)
    {
        // Part must carry exactly this name: the Fixture's track addresses it by path, and Find
        // looks it up for the caller.
        var go = new GameObject("Thing");
        new GameObject("Part", go.Transform);
        var rx = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        // A path goes through the Controller property and loads a file; without one the Fixture
        // text is parsed directly, so no content file is needed.
        if (asset != null) anim.Controller = asset;
        else anim.SetController(AnimatorControllerReader.Read("Animations/Fixture", Fixture));
        return (anim, go.Transform.Find("Part")!, rx);
    }

    [Fact]
    public void TriggerAndBoolLeadToTheShotWhichReturnsAtItsExitTimeAndConsumesTheTrigger()
    {
        var (anim, _, _) = Make();
        // Only one of the two any-state conditions holds now. A trigger is cleared by the
        // transition that uses it, not by frames going by.
        anim.SetTrigger("fire");
        Step(3);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle")); // "armed" still false: the trigger waits
        Assert.True(anim.IsTriggerSet("fire"));

        anim.SetBool("armed", true);
        Step(1);
        var info = anim.GetCurrentStateInfo();
        Assert.Equal("Shot", info.Name);
        Assert.Equal(0.5f, info.Length);
        Assert.False(anim.IsTriggerSet("fire"));

        // The frame that entered Shot added no time to it. Ten frames of 0.02 s give 0.2 / 0.5 =
        // 0.4, and fifteen more reach 0.5 s, which is the exit time of 1.
        Step(10); // 0.2 s of a 0.5 s clip
        Assert.Equal(0.4f, anim.GetCurrentStateInfo().NormalizedTime, 3);
        Step(15);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        // The armed flag is still true, so a trigger left set would start Shot again during these
        // frames.
        Step(30);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle")); // consumed: no second shot
    }

    [Fact]
    public void FloatAndIntConditionsMoveBetweenStates()
    {
        var (anim, _, _) = Make();
        anim.SetFloat("speed", 0.5f);
        Step(2);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name); // Greater is strict
        anim.SetFloat("speed", 0.6f);
        Step(1);
        Assert.Equal("Run", anim.GetCurrentStateInfo().Name);
        anim.SetFloat("speed", 0.1f);
        Step(1);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        // Speed is still 0.1 and cannot lead to Run, so gear alone decides: 2 meets Equals, and 3
        // then meets NotEqual on the way back.
        anim.SetInteger("gear", 2);
        Step(1);
        Assert.Equal("Geared", anim.GetCurrentStateInfo().Name);
        anim.SetInteger("gear", 3);
        Step(1);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void LoopingNormalisedTimeGrowsPastOneAndThePoseFollowsTheClip()
    {
        var (anim, part, _) = Make();
        // Y runs from 0 to 10 over the one-second clip, so 0.25 s puts it at 2.5.
        anim.Update(0.25f);
        Assert.Equal(2.5f, part.LocalPosition.Y, 3);
        // The total is 0.25 + 1.25 = 1.5 passes. The reported time keeps the whole passes, while
        // the pose uses only the fraction 0.5, hence Y = 5.
        anim.Update(1.25f);
        var info = anim.GetCurrentStateInfo();
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.True(info.Loop);
        Assert.Equal(5f, part.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0.3f, 3f)]   // speed 0 holds the pose and the time
    [InlineData(-1f, 0.1f, 1f)]  // backwards from 0.3 s by 0.2 s
    [InlineData(2f, 0.7f, 7f)]
    public void SpeedScalesPlayback(float speed, float expectedNormalized, float expectedY)
    {
        // The clip lasts 1 s, so the expected time is 0.3 + speed × 0.2 and the expected Y is ten
        // times that; speed 2 gives 0.7 and 7.
        var (anim, part, _) = Make();
        anim.Update(0.3f);
        anim.Speed = speed;
        anim.Update(0.2f);
        Assert.Equal(expectedNormalized, anim.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(expectedY, part.LocalPosition.Y, 3);
    }

    [Fact]
    public void ASpeedParameterOfMinusOnePlaysTheStateBackwards()
    {
        var (anim, part, _) = Make();
        anim.Update(0.8f);
        // The Fixture names mul as Idle's speedParameter, so it scales this state and not the
        // whole Animator: 0.8 - 0.5 = 0.3.
        anim.SetFloat("mul", -1);
        anim.Update(0.5f);
        Assert.Equal(0.3f, anim.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(3f, part.LocalPosition.Y, 3);
    }

    [Fact]
    public void AnEventFiresOncePerPassAtItsTimeWithItsArgument()
    {
        var (_, _, rx) = Make();
        StepSeconds(3.2f); // passes 0.5, 1.5, 2.5
        Assert.Equal(3, rx.Calls.Count);
        Assert.All(rx.Calls, c => Assert.Equal("beat7", c.what));
        // Game time adds up from frame steps, so it is rounded to two decimals before the
        // comparison.
        Assert.Equal(new[] { 0.5, 1.5, 2.5 }, rx.Calls.Select(c => Math.Round(c.at, 2)).ToArray());
    }

    [Fact]
    public void AnEventOnAPassCrossedBackwardsFiresTooButAHeldPoseFiresNothing()
    {
        var (anim, _, rx) = Make();
        anim.Update(0.6f);
        Assert.Single(rx.Calls);
        anim.Speed = 0;
        // At normal speed 5 s would cross the event five times, so a count that stays at one shows
        // that only movement through the clip fires it.
        anim.Update(5f);
        Assert.Single(rx.Calls);
        anim.Speed = -1;
        anim.Update(0.2f); // 0.6 back to 0.4 crosses 0.5
        Assert.Equal(2, rx.Calls.Count);
    }

    [Fact]
    public void ADisabledAnimatorKeepsItsStateAndPose()
    {
        var (anim, part, _) = Make();
        anim.SetFloat("speed", 1);
        StepSeconds(0.3f);
        Assert.Equal("Run", anim.GetCurrentStateInfo().Name);
        var pose = part.LocalPosition;
        anim.Enabled = false;
        // A disabled Animator still stores the parameter but tests no transition, so the move to
        // Idle has to wait for the first frame after it is enabled again.
        anim.SetFloat("speed", 0);
        StepSeconds(1);
        Assert.Equal("Run", anim.GetCurrentStateInfo().Name);
        Assert.Equal(pose, part.LocalPosition);
        anim.Enabled = true;
        Step(1);
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void ARebindStartsOverFromTheEntryWithDefaultParametersEveryTime()
    {
        var (anim, part, _) = Make();
        // The second round starts 0.25 s into Idle and not at zero, so it also shows that Rebind
        // can be repeated.
        for (int round = 0; round < 2; round++)
        {
            anim.SetFloat("speed", 0.6f);
            Step(1);
            Assert.Equal("Run", anim.GetCurrentStateInfo().Name);
            anim.Rebind();
            Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
            Assert.Equal(0f, anim.GetCurrentStateInfo().NormalizedTime);
            // The Fixture gives speed no default, so it returns to 0; a value kept at 0.6 would
            // send Idle back to Run on the next update.
            Assert.Equal(0f, anim.GetFloat("speed"));
            // It plays on from there, the pose bound as before.
            anim.Update(0.25f);
            Assert.Equal(2.5f, part.LocalPosition.Y, 3);
        }
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalisedTime()
    {
        var (anim, part, _) = Make();
        // No Update follows, so Play itself has to pose Part: 0.4 × 10 = 4.
        anim.Play("Idle", 0, 0.4f);
        Assert.Equal(4f, part.LocalPosition.Y, 3);
        anim.Play("Shot", 0, 0.5f);
        Assert.Equal("Shot", anim.GetCurrentStateInfo().Name);
        Assert.Equal(0.5f, anim.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void TheSameInputsReachTheSameStateOnTheSameFrame()
    {
        // Returns the frame on which Idle is current again after the attack, or -1 when that does
        // not happen within 200 frames, which the range check below then rejects.
        int Run()
        {
            // Without a reset the second run would carry on from what the first left behind, and
            // the two frame numbers could not be compared.
            Runtime.Reset();
            var (anim, _, _) = Make("Animations/Monster");
            StepSeconds(0.5f);
            anim.SetTrigger("attack");
            for (int frame = 0; frame < 200; frame++)
            {
                Step(1, 1 / 60f);
                // Idle can still be current before the trigger takes effect, so frames 0 to 2 are
                // not accepted as the end of the attack.
                if (frame > 2 && anim.GetCurrentStateInfo().IsName("Idle")) return frame;
            }
            return -1;
        }
        int first = Run();
        // The bounds leave room on both sides of 0.8 × 60 = 48 frames.
        Assert.InRange(first, 40, 60); // a 0.8 s attack at 60 frames per second
        Assert.Equal(first, Run());
    }

    [Fact]
    public void MonsterAttackCallsItsHitOnceAndBlendsBackToIdle()
    {
        var go = new GameObject("Monster");
        var body = new GameObject("Body", go.Transform);
        new GameObject("Head", body.Transform);
        new GameObject("LegL", go.Transform);
        new GameObject("LegR", go.Transform);
        var rx = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = "Animations/Monster";
        anim.SetTrigger("attack");
        Step(1);
        Assert.Equal("Attack", anim.GetCurrentStateInfo().Name);
        StepSeconds(1f);
        // Comparing the whole list shows that the hit came exactly once and also that no footstep
        // was called before Move was set.
        Assert.Equal(new[] { "hit" }, rx.Calls.Select(c => c.what).ToArray());
        Assert.Equal("Idle", anim.GetCurrentStateInfo().Name);
        anim.SetBool("Move", true);
        StepSeconds(0.7f);
        Assert.Equal("Walk", anim.GetCurrentStateInfo().Name);
        Assert.Contains(rx.Calls, c => c.what == "left");
        Assert.Contains(rx.Calls, c => c.what == "right");
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AMissingControllerIsAnErrorNamingTheFileAndTheAnimatorDoesNothing()
    {
        var messages = new List<string>();
        // A missing controller is reported through Log and not by an exception. The handler is
        // attached before Make so that it also catches what is logged while the controller is
        // assigned, and the finally block clears the counters even if an assertion fails.
        Log.Written += (_, m) => messages.Add(m);
        try
        {
            var (anim, part, _) = Make("Animations/NoSuchController");
            anim.SetTrigger("fire");
            StepSeconds(0.5f);
            Assert.Contains(messages, m => m.Contains("content/Animations/NoSuchController.json"));
            Assert.Null(anim.RuntimeController);
            // Either null or an empty name counts as having no current state.
            Assert.Equal("", anim.GetCurrentStateInfo().Name ?? "");
            Assert.Equal(Vector3.Zero, part.LocalPosition);
        }
        finally { Log.ResetCounters(); }
    }
}
