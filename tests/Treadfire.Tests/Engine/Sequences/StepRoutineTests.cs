/*
 * Drives step routines frame by frame and checks a log of which steps ran against the expected
 * order. A test adds a host behaviour, starts a routine on it with RunSequence, moves time with
 * Step or StepSeconds, then reads the log and IsRunning. The cases cover the wait that a return
 * value causes, stopping and restarting, two overlapping runs, a reused record and a repeated
 * step. xUnit builds a new instance for each test, so the log starts empty.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Engine;

public class StepRoutineTests : EngineTest
{
    private sealed class Host : Behaviour { }

    private readonly List<string> _log = new();
    /// <summary>
    /// One wait object is shared by overlapping runs that began at different times, so elapsed time
    /// has to be kept per run and not in the wait.
    /// </summary>
    private static readonly WaitForSeconds Tenth = new(0.1f);

    /// <summary>
    /// The first step waits 0.1 s, Next goes on within the same frame, null holds the following
    /// step until the next frame, and End finishes the run, so the fifth step must never log.
    /// </summary>
    private StepRoutine Routine(string label) => new(
        () => { _log.Add(label + " 1"); return Tenth; },
        () => { _log.Add(label + " 2"); return StepRoutine.Next; },
        () => { _log.Add(label + " 3"); return null; },
        () => { _log.Add(label + " done"); return StepRoutine.End; },
        () => { _log.Add(label + " never"); return null; });

    [Fact]
    public void ARoutineRunsItsStepsWithTheirWaitsAndEachRunStartsFromTheFirstStep()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var routine = Routine("a");
        host.RunSequence(routine);
        Assert.True(routine.IsRunning);
        Assert.Equal(new[] { "a 1" }, _log);
        StepSeconds(0.1f);
        Assert.Equal(new[] { "a 1", "a 2", "a 3" }, _log);
        Step();
        Assert.Equal(new[] { "a 1", "a 2", "a 3", "a done" }, _log);
        Assert.False(routine.IsRunning);

        // Stopped half-way, the next run starts clean from the top; the stopped run never resumes.
        _log.Clear();
        host.RunSequence(routine);
        host.StopRoutine(routine);
        Assert.False(routine.IsRunning);
        host.RunSequence(routine);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "a 1", "a 1", "a 2", "a 3", "a done" }, _log);
    }

    [Fact]
    public void StartedAgainWhileRunningItRunsAsASecondCopyAndDeactivationStopsBoth()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var routine = Routine("a");
        host.RunSequence(routine);
        Step();
        host.RunSequence(routine);
        Assert.Equal(new[] { "a 1", "a 1" }, _log);
        // The first run has now waited 0.02 + 0.08 = 0.1 s and moves on, while the second has
        // waited only 0.08 s and still holds after its first step.
        StepSeconds(0.08f);
        Assert.Equal(new[] { "a 1", "a 1", "a 2", "a 3" }, _log);
        host.GameObject.SetActive(false);
        Assert.False(routine.IsRunning);
        StepSeconds(0.2f);
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void AReusedSequenceRecordKeepsNothingOfItsLastRoutine()
    {
        var host = new GameObject("host").AddComponent<Host>();
        var other = new GameObject("other").AddComponent<Host>();
        // The first record ends waiting on a long wait and is stopped with its owner; the next run reuses it.
        host.RunSequence(new StepRoutine(() => new WaitForSeconds(5f), () => { _log.Add("late"); return StepRoutine.End; }));
        host.StopAllSequences();
        Step();
        var routine = Routine("b");
        other.RunSequence(routine);
        StepSeconds(0.1f);
        Assert.Equal(new[] { "b 1", "b 2", "b 3" }, _log);
        // The reused record answers to its new owner only.
        host.StopAllSequences();
        Assert.True(routine.IsRunning);
        other.StopAllSequences();
        Assert.False(routine.IsRunning);
        // Six seconds outlast the stopped 5 s wait, so "late" would have been logged by now had
        // that run survived.
        StepSeconds(6f);
        Assert.DoesNotContain("late", _log);
    }

    [Fact]
    public void ARepeatedStepLoopsWithItsWaitAndARoutineItStartsKeepsItsOwnRepeat()
    {
        var host = new GameObject("host").AddComponent<Host>();
        int ticks = 0;
        var inner = new StepRoutine(() => { _log.Add("inner"); return StepRoutine.End; });
        var loop = new StepRoutine(
            () =>
            {
                // Ticks one and two ask for a repeat. The third does not, so its null leads to the
                // second step one frame later.
                ticks++;
                // Asked to repeat before it starts another routine, whose steps must not take the request.
                if (ticks < 3) StepRoutine.RepeatStep();
                host.RunSequence(inner);
                return null;
            },
            () => { _log.Add("after " + ticks); return StepRoutine.End; });
        host.RunSequence(loop);
        Assert.Equal(1, ticks);
        Step();
        Assert.Equal(2, ticks);
        Step();
        Assert.Equal(3, ticks);
        Step();
        Assert.Equal(new[] { "inner", "inner", "inner", "after 3" }, _log);
        Assert.False(loop.IsRunning);
    }
}
