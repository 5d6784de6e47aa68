/*
 * Exercises tweens from creation to their end: start values, delay, easing, loops, completion,
 * killing and reuse. A test creates a tween through a transform method, Tween.To or Tween.Value,
 * advances frames with Step or StepSeconds, and then reads the animated value, the tween's flags
 * and the callbacks counted. A frame lasts 0.02 s, so Step(25) is half a second, and the expected
 * values are worked out from that. The tweens are advanced by a shared runner, reached through the
 * static Tweens class, which is also where they are killed and counted.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class TweenTests : EngineTest
{
    /// <summary>
    /// Gives property tweens a component as their target, so that killing by transform can be told
    /// apart from killing by object.
    /// </summary>
    private sealed class Fader : Behaviour
    {
        public float Alpha = 1f;
    }

    private static Transform Make(string name = "t", Vector3 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Compares by distance because interpolated positions carry rounding. Tests of a final value
    /// mostly use exact equality instead, since a finished tween has to land on its target itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MoveReachesTheEndAtItsDurationThenCompletesOnce()
    {
        var t = Make();
        var target = new Vector3(10, 0, 0);
        var seenAtComplete = new List<Vector3>();
        // The callback records the position rather than a count, which proves that the end value
        // is written before OnComplete runs. Linear easing makes the half-way check a plain 5 of
        // 10.
        var tween = t.DoMove(target, 1f).SetEase(Ease.Linear).OnComplete(() => seenAtComplete.Add(t.Position));
        Step(25);
        AssertNear(new Vector3(5, 0, 0), t.Position);
        Assert.True(tween.IsActive);
        Step(25);
        Assert.Equal(target, t.Position);
        Assert.Equal(new[] { target }, seenAtComplete);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Ten more frames would show a second completion if the ended tween were still being
        // advanced.
        Step(10);
        Assert.Single(seenAtComplete);
    }

    [Fact]
    public void OutBounceWithDelayStartsAfterTheDelayFromTheValueAtThatMoment()
    {
        var t = Make(at: new Vector3(2, 30, 3));
        float? startedAt = null;
        var tween = t.DoLocalMoveY(0f, 1.2f).SetEase(Ease.OutBounce).SetDelay(0.5f)
            .OnStart(() => startedAt = (float)Time.GameTime);
        Step(20); // 0.4 s
        Assert.Null(startedAt);
        Assert.Equal(30f, t.LocalPosition.Y);
        t.LocalPosition = new Vector3(2, 20, 3); // moved during the delay: the tween starts from here
        Step(6); // 0.52 s
        Assert.NotNull(startedAt);
        Assert.InRange(startedAt!.Value, 0.5f - 1e-4f, 0.52f + 1e-4f);
        // The tween is 0.6 s into its 1.2 s, so the height should be near 20 × (1 - 0.765625) =
        // 4.69. Starting from the old height of 30 would give about 7.03, outside the band of 0.5
        // on either side.
        Step(29); // 1.1 s: half way in time, the bounce has dropped 0.765625 of the height
        Assert.InRange(t.LocalPosition.Y, 20f * (1 - 0.765625f) - 0.5f, 20f * (1 - 0.765625f) + 0.5f);
        t.LocalPosition = new Vector3(7, t.LocalPosition.Y, 3); // other axes stay free
        StepSeconds(0.7f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(7, 0, 3), t.LocalPosition);
    }

    [Fact]
    public void KillingByTransformOrObjectStopsOnlyTheirTweens()
    {
        var a = Make("a");
        var b = Make("b");
        var fader = a.GameObject.AddComponent<Fader>();
        var moveA = a.DoMove(Vector3.One, 1f);
        var fadeA = Tween.To(fader, () => fader.Alpha, v => fader.Alpha = v, 0f, 1f);
        var moveB = b.DoMove(Vector3.One, 1f);

        // Killing by transform counts only the move, because the fade targets the Fader component.
        // Killing by object below then finds the fade and does not count the dead move again.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(moveA.IsActive);
        Assert.True(fadeA.IsActive);

        Assert.Equal(1, Tweens.Kill(a.GameObject));
        Assert.False(fadeA.IsActive);
        Assert.True(moveB.IsActive);

        // At 1.2 s this outlasts the durations of 1 s, so a killed tween that still ran would have
        // moved a or faded alpha.
        Step(60);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(1f, fader.Alpha);
        Assert.Equal(Vector3.One, b.Position);
    }

    [Fact]
    public void KillingByObjectFindsTweensMadeAfterItsEarlierOnesEndedOrWereKilled()
    {
        var a = Make("a");
        var b = Make("b");
        Tween? kept = null;
        // Lives of tweens on a: one ends by itself, one is killed, one is a kept tween played again.
        a.DoMove(Vector3.One, 0.05f);
        StepSeconds(0.1f);
        // The move ended by itself after 0.05 s, so nothing is left to kill and the count is zero.
        Assert.Equal(0, Tweens.Kill(a.GameObject));
        a.DoLocalMoveY(ref kept, 2f, 0.05f);
        Assert.Equal(1, Tweens.Kill(a));
        Step();
        var replay = a.DoLocalMoveY(ref kept, 3f, 1f);
        var other = b.DoMove(Vector3.One, 1f);
        Assert.Same(kept, replay);

        // The object must still find its tween although that instance has already been played and
        // killed once. A count of 0 would mean that the replay was not registered with its object
        // again.
        Assert.Equal(1, Tweens.Kill(a.GameObject));
        Assert.False(replay.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tweens.Kill(b));
        Assert.Equal(0, Tweens.Kill(b.GameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillCallsOnCompleteOnlyWhenAsked(bool complete)
    {
        var t = Make();
        int completed = 0;
        var tween = t.DoScale(3f, 1f).OnComplete(() => completed++);
        Step(10);
        // After 0.2 s of 1 s the scale is part way. Killing with complete set jumps to the end
        // value and calls OnComplete, while a plain kill leaves the scale where it was and stays
        // silent.
        Tweens.Kill(t, complete);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, completed);
        if (complete) Assert.Equal(new Vector3(3), t.LocalScale);
        else Assert.NotEqual(new Vector3(3), t.LocalScale);
        Step(60);
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void DestroyingTheObjectKillsItsTweensAndTheChildrens()
    {
        var parent = Make("p");
        var child = Make("c");
        child.SetParent(parent);
        var onParent = parent.DoMove(Vector3.One, 1f);
        var onChild = child.DoLocalMove(Vector3.One, 1f);
        int completed = 0;
        onChild.OnComplete(() => completed++);
        // The assertions follow with no frame between, so destruction has to end the tweens at
        // once, down through the children, and without calling OnComplete.
        GameObject.Destroy(parent.GameObject);
        Assert.False(onParent.IsActive);
        Assert.False(onChild.IsActive);
        Step(60);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweensRunOnInactiveObjects()
    {
        var t = Make();
        t.GameObject.SetActive(false);
        t.DoLocalMoveX(4f, 0.5f);
        StepSeconds(0.5f);
        Assert.Equal(4f, t.LocalPosition.X);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheGameIsPaused()
    {
        float scaled = 0, unscaled = 0;
        Tween.Value(0f, 1f, 0.5f, v => scaled = v).SetEase(Ease.Linear);
        Tween.Value(0f, 1f, 0.5f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);
        // The tweens already exist when time stops, so the scale has to be read as they advance
        // and not when they are made. The unscaled one covers 0.24 of 0.5 s, which is 0.48.
        Time.TimeScale = 0;
        StepSeconds(0.24f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.48f, unscaled, 3);
    }

    /// <summary>
    /// A loop lasts 0.5 s, so a probe at 0.8 s is 0.3 s into the second one: Restart shows 0.6 and
    /// Yoyo, running backwards, 1 - 0.6 = 0.4. Yoyo ends at 0 after an even number of loops and at
    /// 1 after an odd number.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.8f, 0.6f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.8f, 0.4f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 0.5f, 1f, 1f)]
    public void LoopsRepeatAndEndOnTheRightSide(LoopType type, int loops, float probeAt, float expectedAtProbe, float expectedEnd)
    {
        // Starts outside the tweened range, so a setter that never ran cannot pass for an end
        // value of 0.
        float value = -1;
        int completed = 0;
        Tween.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        StepSeconds(probeAt);
        Assert.Equal(expectedAtProbe, value, 2);
        Assert.Equal(0, completed);
        // Steps through the time that is left plus one frame, such as 2 × 0.5 - 0.8 + 0.02 = 0.22
        // s, so rounding in the summed frames cannot leave the tween just short of its end.
        StepSeconds(loops * 0.5f - probeAt + 0.02f);
        Assert.Equal(expectedEnd, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsRunUntilKilled()
    {
        var t = Make();
        var tween = t.DoMove(new Vector3(0, 1, 0), 0.2f).SetLoops(-1, LoopType.Yoyo);
        // Five seconds is 25 loops of 0.2 s.
        StepSeconds(5f);
        Assert.True(tween.IsActive);
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void RotateAndLookAtTurnToTheirEnds()
    {
        var a = Make("a");
        var b = Make("b", new Vector3(0, 0, 0));
        a.DoRotate(new Vector3(0, 90, 0), 0.5f);
        b.DoLookAt(new Vector3(-5, 0, 0), 0.5f);
        StepSeconds(0.5f);
        AssertNear(new Vector3(1, 0, 0), a.Forward);
        AssertNear(new Vector3(-1, 0, 0), b.Forward);
    }

    [Fact]
    public void PropertyTweensReadTheirStartWhenTheyStart()
    {
        var go = new GameObject("f");
        var fader = go.AddComponent<Fader>();
        fader.Alpha = 0.8f;
        var seen = new List<float>();
        Tween.To(fader, () => fader.Alpha, v => fader.Alpha = v, 0f, 0.1f).SetEase(Ease.Linear).SetDelay(0.1f)
            .OnUpdate(() => seen.Add(fader.Alpha));
        // Changed during the delay. Had the getter been read at creation, the first update would
        // show 0.64 or more, one frame down from 0.8, and the check against 0.4 would fail.
        fader.Alpha = 0.4f;
        StepSeconds(0.2f);
        Assert.Equal(0f, fader.Alpha);
        Assert.True(seen[0] <= 0.4f + 1e-4f);
    }

    [Fact]
    public void ColourAndVectorValuesAreInterpolated()
    {
        Color colour = default;
        Vector3 vector = default;
        Tween.Value(Color.Black, Color.White, 1f, c => colour = c).SetEase(Ease.Linear);
        Tween.Value(Vector3.Zero, new Vector3(2, 4, 6), 1f, v => vector = v).SetEase(Ease.Linear);
        StepSeconds(0.5f);
        Assert.Equal(0.5f, colour.R, 3);
        AssertNear(new Vector3(1, 2, 3), vector, 1e-3f);
        StepSeconds(0.5f);
        Assert.Equal(Color.White, colour);
        Assert.Equal(new Vector3(2, 4, 6), vector);
    }

    [Fact]
    public void AFailingCallbackEndsOnlyItsTween()
    {
        var errors = 0;
        void OnLog(LogLevel level, string _) { if (level == LogLevel.Error) errors++; }
        // Log.Written is static, so the handler has to come off in the finally block or it would
        // go on counting errors from later tests.
        Log.Written += OnLog;
        try
        {
            // Throws on its first call. The single logged error shows that the tween is dropped
            // then, not tried again each frame, and it ends without counting as complete.
            var bad = Tween.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("bad"));
            float good = 0;
            Tween.Value(0f, 1f, 0.2f, v => good = v);
            StepSeconds(0.2f);
            Assert.False(bad.IsActive);
            Assert.False(bad.IsComplete);
            Assert.Equal(1f, good);
            Assert.Equal(1, errors);
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void ZeroDurationTweensJumpToTheEndOnTheNextFrame()
    {
        var t = Make();
        int completed = 0;
        t.DoMove(new Vector3(3, 0, 0), 0f).OnComplete(() => completed++);
        // Nothing moves inside the call itself, so even a tween of no length waits for the runner
        // and leaves time to attach OnComplete.
        Assert.Equal(Vector3.Zero, t.Position);
        Step();
        Assert.Equal(new Vector3(3, 0, 0), t.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AKeptTweenPlaysAgainOnlyOnceEndedAndStartsCleanEachTime()
    {
        var t = Make();
        Tween? kept = null;
        int completed = 0;
        var first = t.DoLocalMoveY(ref kept, 4f, 0.1f).SetEase(Ease.InQuart).SetDelay(1f).OnComplete(() => completed++);
        Assert.Same(first, kept);
        // Still running: asked again, the keeper gets a new tween and the running one goes on.
        var second = t.DoLocalMoveY(ref kept, 4f, 0.1f);
        Assert.NotSame(first, second);
        // Covers the first tween's delay of 1 s plus 0.1 s, and the second's 0.1 s. Only the first
        // has a callback, hence one completion.
        StepSeconds(1.2f);
        Assert.Equal(1, completed);
        Assert.False(first.IsActive);

        // Ended and out of the runner: the kept one is played again, with none of its last settings.
        t.LocalPosition = new Vector3(0, 10, 0);
        var again = t.DoLocalMoveY(ref kept, 0f, 0.2f);
        Assert.Same(second, again);
        Assert.True(again.IsActive);
        Assert.False(again.IsComplete);
        Assert.Equal(Ease.OutQuad, again.Ease);
        Assert.Equal(0f, again.Delay);
        // Half way along OutQuad the value has covered 0.75 of the way from 10 to 0 and sits near
        // 2.5.
        StepSeconds(0.1f);
        Assert.InRange(t.LocalPosition.Y, 0.5f, 9.5f);
        StepSeconds(0.12f);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(1, completed);

        // A kept property tween reads its start value again at each play.
        var fader = new GameObject("f").AddComponent<Fader>();
        Tween? fade = null;
        Tween.To(ref fade, fader, () => fader.Alpha, a => fader.Alpha = a, 0f, 0.1f);
        StepSeconds(0.15f);
        fader.Alpha = 0.5f;
        var replay = Tween.To(ref fade, fader, () => fader.Alpha, a => fader.Alpha = a, 1f, 0.1f).SetEase(Ease.Linear);
        Step();
        Step();
        // Two frames of a 0.1 s linear tween from 0.5 to 1 give about 0.7. Had the replay kept its
        // old start of 1, alpha would stay at 1 and fall outside the range.
        Assert.InRange(fader.Alpha, 0.55f, 0.95f);
        Assert.Same(fade, replay);
    }
}
