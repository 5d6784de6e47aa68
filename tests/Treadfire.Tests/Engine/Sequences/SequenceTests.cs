/*
 * Checks sequences, which are iterator methods that a behaviour runs over several frames, and the
 * delayed calls made with Invoke. Tests start sequences on a Host, move time on with Step or
 * StepSeconds, and read what was logged or counted. A sequence runs to its first yield inside
 * StartSequence, so counts here are one for the start plus one for each resume. Five steps make
 * 0.1 s, so a step is 0.02 s, and the step counts in the timing tests rest on that.
 */
using System.Collections;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class SequenceTests : EngineTest
{
    /// <summary>
    /// Gives sequences an owner and offers methods that Invoke can look up by name; Ticks shows how
    /// often the delayed call really ran.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Ticks;
        public void Tick() => Ticks++;
        public int Answer() => 42; // not a void method: not a valid delayed call
    }

    private readonly List<string> _log = new();
    private readonly List<string> _errors = new();

    /// <summary>
    /// Log.Written is static, so the handler must be taken off again in Dispose; otherwise the
    /// event would keep this instance alive and go on feeding it errors from later tests.
    /// </summary>
    public SequenceTests() => Log.Written += OnLog;

    public override void Dispose()
    {
        Log.Written -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogLevel level, string text)
    {
        // Other levels are dropped, so a test that expects a single error is not upset by ordinary
        // messages.
        if (level == LogLevel.Error) _errors.Add(text);
    }

    private static Host MakeHost(string name = "host")
    {
        var go = new GameObject(name);
        return go.AddComponent<Host>();
    }

    /// <summary>
    /// Yields once with the given wait. The begin entry shows that the sequence started, and the
    /// end entry shows that its wait ended normally; a stopped or failed sequence leaves only the
    /// first.
    /// </summary>
    private IEnumerator Mark(string label, object? wait)
    {
        _log.Add(label + ":begin");
        yield return wait;
        _log.Add(label + ":end");
    }

    /// <summary>
    /// Never ends by itself, so it shows when something else stops it. The count sits in a
    /// one-element array because an iterator cannot take a ref parameter.
    /// </summary>
    private IEnumerator Counter(object? wait, int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return wait;
        }
    }

    [Fact]
    public void RunsToTheFirstYieldAtOnceAndResumesOneFrameLater()
    {
        var host = MakeHost();
        var s = host.StartSequence(Mark("a", null));
        // No Step has run yet, so this entry was written inside StartSequence itself.
        Assert.Equal(new[] { "a:begin" }, _log);
        Assert.False(s.IsDone);
        Step();
        Assert.Equal(new[] { "a:begin", "a:end" }, _log);
        Assert.True(s.IsDone);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AZeroOrNegativeWaitStillTakesAFrame(float seconds)
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        host.StartSequence(Counter(new WaitForSeconds(seconds), ran));
        Assert.Equal(1, ran[0]);
        Step();
        Assert.Equal(2, ran[0]);
        Step(3);
        // One run at the start and one for each of the four frames: a wait of no length neither
        // resumes at once nor is skipped, which would trap this endless loop inside a single
        // frame.
        Assert.Equal(5, ran[0]);
    }

    [Fact]
    public void StartedDuringAFrameAFrameWaitResumesInTheNextFrame()
    {
        var go = new GameObject("x");
        var starter = go.AddComponent<StartsInUpdate>();
        Step();
        // One entry after one frame: a sequence started in Update must not be resumed later in
        // that same frame.
        Assert.Equal(new[] { 1 }, starter.SeenFrames);
        Step();
        Assert.Equal(new[] { 1, 2 }, starter.SeenFrames);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> SeenFrames = new();
        private bool _started;
        protected internal override void Update()
        {
            // Update runs again in the second frame; without this flag it would start another
            // sequence and add extra entries.
            if (_started) return;
            _started = true;
            StartSequence(Run());
        }
        private IEnumerator Run()
        {
            // FrameCount is still 0 during the first frame, so adding one makes the list read as
            // frame 1, frame 2.
            SeenFrames.Add(Time.FrameCount + 1);
            yield return null;
            SeenFrames.Add(Time.FrameCount + 1);
        }
    }

    [Fact]
    public void ACachedWaitIsMeasuredFromEachYield()
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        // One wait object is yielded again and again, so it must not hold on to its first end
        // time; if it did, each later yield would end too early.
        host.StartSequence(Counter(new WaitForSeconds(0.1f), ran));
        Step(4);
        Assert.Equal(1, ran[0]);
        Step(1); // 0.1 s
        Assert.Equal(2, ran[0]);
        Step(4);
        Assert.Equal(2, ran[0]);
        Step(1); // 0.2 s
        Assert.Equal(3, ran[0]);
    }

    [Fact]
    public void AWaitUnderWayKeepsItsLengthWhenTheKeptWaitIsGivenAnother()
    {
        // One kept wait serves a thaw of 0.1 s, then a second one of 0.3 s started while the first still waits.
        var host = MakeHost();
        var wait = new WaitForSeconds(0.1f);
        host.StartSequence(Mark("short", wait));
        Step(2);
        // The first sequence is still waiting on this object. Its end was settled when it yielded,
        // so the new length may only affect waits that begin from here on.
        wait.Seconds = 0.3f;
        host.StartSequence(Mark("long", wait));
        Step(3); // 0.1 s after the first yield
        Assert.Contains("short:end", _log);
        Assert.DoesNotContain("long:end", _log);
        // The second wait began at 0.04 s and ends at 0.34 s. Two, three and eleven steps reach
        // 0.32 s, so it must still hold here, and one more step completes it.
        Step(11);
        Assert.DoesNotContain("long:end", _log);
        Step(1); // 0.3 s after the second yield
        Assert.Contains("long:end", _log);
    }

    [Fact]
    public void GameTimeWaitsHoldAtTimeScaleZeroWhileRealtimeWaitsGoOn()
    {
        var host = MakeHost();
        host.StartSequence(Mark("game", new WaitForSeconds(0.1f)));
        host.StartSequence(Mark("real", new WaitForSecondsRealtime(0.1f)));
        // Both waits have already begun, so this tests a pause in the middle of a wait and not
        // just at its start.
        Time.TimeScale = 0;
        Step(20);
        Assert.Contains("real:end", _log);
        Assert.DoesNotContain("game:end", _log);
        Time.TimeScale = 1;
        // No game time passed during the pause, so the game wait still needs its full five steps.
        Step(5);
        Assert.Contains("game:end", _log);
    }

    [Fact]
    public void ConditionWaitsAreCheckedEveryFrame()
    {
        var host = MakeHost();
        bool open = false;
        var gate = new Gate();
        host.StartSequence(Mark("until", new WaitUntil(() => open)));
        host.StartSequence(Mark("while", new WaitWhile(() => !open)));
        host.StartSequence(Mark("custom", gate));
        Step(5);
        // The three begin entries and nothing else: five frames have passed and every condition
        // still holds its sequence back.
        Assert.Equal(3, _log.Count);
        open = true;
        Step();
        Assert.Contains("until:end", _log);
        Assert.Contains("while:end", _log);
        Assert.DoesNotContain("custom:end", _log);
        gate.Waiting = false;
        Step();
        Assert.Contains("custom:end", _log);
        // The gate was held for five frames, then one, then the one that let it go, so a check in
        // each frame gives at least seven. More is allowed, since reading KeepWaiting twice in a
        // frame does no harm.
        Assert.True(gate.Checks >= 7);
    }

    private sealed class Gate : IWaitCondition
    {
        public bool Waiting = true;
        public int Checks;
        /// <summary>
        /// Reading this changes Checks, which is how the test learns how often the condition was
        /// asked.
        /// </summary>
        public bool KeepWaiting { get { Checks++; return Waiting; } }
    }

    [Fact]
    public void NestedRoutinesRunAsChildrenAndTheParentWaits()
    {
        var host = MakeHost();
        IEnumerator Child(string id)
        {
            _log.Add(id + ":1");
            yield return null;
            _log.Add(id + ":2");
        }
        IEnumerator Parent()
        {
            _log.Add("p:1");
            yield return Child("c");
            _log.Add("p:2");
            yield return Child("d");
            _log.Add("p:3");
        }
        host.StartSequence(Parent());
        // The child's first part runs as soon as the parent yields it, without waiting for a
        // frame.
        Assert.Equal(new[] { "p:1", "c:1" }, _log);
        Step();
        // One frame carries the child to its end, the parent past its yield and the next child to
        // its first yield. Nesting therefore adds no frames of its own: two children with one
        // yield each take two frames.
        Assert.Equal(new[] { "p:1", "c:1", "c:2", "p:2", "d:1" }, _log);
        Step();
        Assert.Equal(new[] { "p:1", "c:1", "c:2", "p:2", "d:1", "d:2", "p:3" }, _log);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatSequence()
    {
        var host = MakeHost();
        var inner = host.StartSequence(Mark("inner", new WaitForSeconds(0.1f)));
        host.StartSequence(Mark("outer", inner));
        Step(4);
        Assert.DoesNotContain("outer:end", _log);
        // The inner wait ends on the fifth step; the sixth gives the outer one a frame to notice,
        // and the order of the log shows that it ended second.
        Step(2);
        Assert.Equal(new[] { "inner:begin", "outer:begin", "inner:end", "outer:end" }, _log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitOnATweenEndsWhenItIsKilledOrCompletes(bool kill)
    {
        var host = MakeHost();
        var tween = host.Transform.DoMove(new System.Numerics.Vector3(1, 0, 0), 1f);
        host.StartSequence(Mark("t", tween));
        // Ten steps are 0.2 s of a tween that lasts 1 s, so it is still running when it is killed
        // or left to finish.
        Step(10);
        Assert.DoesNotContain("t:end", _log);
        if (kill) tween.Kill();
        else StepSeconds(1f);
        // The sequence looks at the tween when it is next updated, so the result is read after one
        // more frame.
        Step();
        Assert.Contains("t:end", _log);
    }

    [Fact]
    public void StopAllCancelsSequencesButNotDelayedCalls()
    {
        var host = MakeHost();
        var other = MakeHost("other");
        var ran = new[] { 0 };
        var otherRan = new[] { 0 };
        var s = host.StartSequence(Counter(null, ran));
        other.StartSequence(Counter(null, otherRan));
        host.Invoke(nameof(Host.Tick), 0.1f);
        host.StopAllSequences();
        Assert.True(s.IsDone);
        StepSeconds(0.2f);
        // Only the run made at the start counts. The handle reports done at once, before any frame
        // has passed.
        Assert.Equal(1, ran[0]);
        // About ten frames pass in 0.2 s; the loose bound is enough to show that the other
        // behaviour's sequence was left alone.
        Assert.True(otherRan[0] > 5);
        Assert.Equal(1, host.Ticks);
    }

    [Fact]
    public void DisablingTheBehaviourLeavesItsSequencesRunning()
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        host.StartSequence(Counter(null, ran));
        // Disabling the component is weaker than deactivating its object, which does stop
        // sequences, as a later test shows.
        host.Enabled = false;
        Step(3);
        Assert.Equal(4, ran[0]);
    }

    [Fact]
    public void StopSequenceEndsOnlyThatOne()
    {
        var host = MakeHost();
        var a = new[] { 0 };
        var b = new[] { 0 };
        var sa = host.StartSequence(Counter(null, a));
        host.StartSequence(Counter(null, b));
        Step();
        host.StopSequence(sa);
        Step(3);
        // Both ran at the start and in the first frame, which makes two; b then gains the three
        // frames that a no longer sees.
        Assert.Equal(2, a[0]);
        Assert.Equal(5, b[0]);
    }

    [Fact]
    public void DeactivationStopsSequencesButDelayedCallsStillFire()
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        host.StartSequence(Counter(null, ran));
        host.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.1f);
        host.GameObject.SetActive(false);
        StepSeconds(0.35f);
        // Deactivation ended the sequence before its first resume, while the repeating call goes
        // on at 0.1, 0.2 and 0.3 s and stays pending.
        Assert.Equal(1, ran[0]);
        Assert.Equal(3, host.Ticks);
        Assert.True(host.IsInvoking(nameof(Host.Tick)));
    }

    [Fact]
    public void DestroyStopsSequencesAndDelayedCalls()
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        int actionCalls = 0;
        host.StartSequence(Counter(null, ran));
        host.Invoke(nameof(Host.Tick), 0.1f);
        host.Invoke(() => actionCalls++, 0.1f);
        // Destroying the object ends what deactivation would leave alone: both the call by name
        // and the call by action are dropped before their time comes.
        GameObject.Destroy(host.GameObject);
        StepSeconds(0.3f);
        Assert.Equal(1, ran[0]);
        Assert.Equal(0, host.Ticks);
        Assert.Equal(0, actionCalls);
        Assert.False(host.IsInvoking(nameof(Host.Tick)));
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAnErrorAndReturnsAFinishedHandle()
    {
        var host = MakeHost();
        host.GameObject.SetActive(false);
        var s = host.StartSequence(Mark("x", null));
        // The caller gets a handle that is already done instead of null, and the body never runs;
        // the mistake shows up as one logged error and not as an exception.
        Assert.True(s.IsDone);
        Assert.Empty(_log);
        Assert.Single(_errors);
    }

    [Fact]
    public void AnExceptionEndsOnlyThatSequence()
    {
        var host = MakeHost();
        var ran = new[] { 0 };
        IEnumerator Failing()
        {
            // The yield puts the failure into a later frame, so it is thrown while sequences are
            // being updated and not out of StartSequence.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        var bad = host.StartSequence(Failing());
        // Here the wait itself throws when it is checked, a different path from a failing body; it
        // must also end that sequence alone.
        var badWait = host.StartSequence(Mark("w", new WaitUntil(() => throw new InvalidOperationException("bad wait"))));
        host.StartSequence(Counter(null, ran));
        Step(3);
        Assert.True(bad.IsDone);
        Assert.True(badWait.IsDone);
        Assert.DoesNotContain("w:end", _log);
        // One run at the start and three resumes: two failures in the same update did not cost
        // this sequence a frame.
        Assert.Equal(4, ran[0]);
        Assert.Contains(_errors, e => e.Contains("broken"));
        Assert.Contains(_errors, e => e.Contains("bad wait"));
    }

    [Fact]
    public void RepeatingCallsKeepTheirRateAndCanBeCancelledByName()
    {
        var host = MakeHost();
        int other = 0;
        host.InvokeRepeating(nameof(Host.Tick), 0.1f, 0.2f);
        // A call made from a lambda has no method name, so cancelling Tick by name could not touch
        // it; it runs once at 0.5 s beside the repeating one.
        host.Invoke(() => other++, 0.5f);
        StepSeconds(0.5f); // fires at 0.1, 0.3, 0.5
        Assert.Equal(3, host.Ticks);
        Assert.Equal(1, other);
        host.CancelInvoke(nameof(Host.Tick));
        Assert.False(host.IsInvoking(nameof(Host.Tick)));
        StepSeconds(0.5f);
        Assert.Equal(3, host.Ticks);
    }

    [Fact]
    public void CancelInvokeDropsEveryPendingCall()
    {
        var host = MakeHost();
        int calls = 0;
        host.Invoke(nameof(Host.Tick), 0.1f);
        host.Invoke(() => calls++, 0.1f);
        // Without a name, both kinds of pending call are dropped: those made by method name and
        // those made from an action.
        host.CancelInvoke();
        StepSeconds(0.2f);
        Assert.Equal(0, host.Ticks);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void CallsMadeAfterOthersEndedKeepTheirOwnTimeOwnerAndAction()
    {
        // Finished and cancelled calls are reused: a new call must carry nothing of the one it replaces.
        var a = MakeHost("a");
        var b = MakeHost("b");
        var order = new List<string>();
        a.Invoke(() => order.Add("a first"), 0.1f);
        a.Invoke(() => order.Add("a cancelled"), 0.1f);
        // Drops both of a's calls, including "a first", so b's next call may be given a slot that
        // belonged to a.
        a.CancelInvoke();
        b.Invoke(() =>
        {
            order.Add("b");
            // Scheduled while calls are being made: waits for a later pass.
            a.Invoke(() => order.Add("a from b"), 0f);
        }, 0.1f);
        // Due at 0.3 s, so it is still pending after the 0.2 s below and has not ticked.
        a.Invoke(nameof(Host.Tick), 0.3f);
        StepSeconds(0.2f);
        Assert.Equal(["b", "a from b"], order);
        Assert.Equal(0, a.Ticks);
        Assert.True(a.IsInvoking(nameof(Host.Tick)));
        // Due 0.05 s from now and owned by b, so cancelling a's Tick on the next line must leave
        // it alone.
        b.Invoke(() => order.Add("b again"), 0.05f);
        a.CancelInvoke(nameof(Host.Tick));
        StepSeconds(0.3f);
        Assert.Equal(["b", "a from b", "b again"], order);
        Assert.Equal(0, a.Ticks);
        Assert.False(a.IsInvoking(nameof(Host.Tick)));
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData(nameof(Host.Answer))]
    public void InvokingAMethodThatCannotBeCalledIsAnError(string name)
    {
        var host = MakeHost();
        host.Invoke(name, 0f);
        // A missing method and one that returns a value are both refused when Invoke is called:
        // one error is logged and nothing is left pending, so the Step below has no bad call to
        // make.
        Assert.Single(_errors);
        Assert.False(host.IsInvoking(name));
        Step();
    }

    [Fact]
    public void SequencesSurviveAReset()
    {
        var host = MakeHost();
        host.StartSequence(Mark("old", null));
        // Reset drops the waiting sequence, so "old:end" never appears, yet the machinery must go
        // on serving sequences started afterwards.
        Runtime.Reset();
        var fresh = MakeHost();
        fresh.StartSequence(Mark("new", null));
        Step();
        Assert.Equal(new[] { "old:begin", "new:begin", "new:end" }, _log);
    }
}
