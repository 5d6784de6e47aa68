/*
 * Keeps a list of running sequences and a list of delayed calls, which Step walks in that order.
 * Starting a sequence runs it to its first wait and lists it only if it is still unfinished.
 * Stopping or cancelling marks an entry and lowers its owner's counter at once; Compact later
 * drops marked entries and recycles the calls and the handle-less sequences. Routines and actions
 * run by Step may call back in here, so compaction waits until the pass ends.
 */
using System.Collections;

namespace Treadfire.Engine;

/// <summary>
/// Resumes timed sequences and fires delayed calls once per frame, after Update. Registers itself with the
/// runtime on first use and again after each reset.
/// </summary>
internal sealed class SequenceScheduler : IEngineSystem
{
    /// <summary>
    /// Lets a call fire slightly early rather than a frame late: one due at 2.0 fires when game
    /// time reads 1.999995.
    /// </summary>
    private const double TimeSlack = 1e-5;

    private static readonly SequenceScheduler Instance = new();
    private static bool _registered;

    private readonly List<Sequence> _sequences = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private readonly Stack<Sequence> _freeSequences = new();
    /// <summary>
    /// True during Step, whose loops rely on stable indexes; StopAll and CancelCalls then only mark
    /// entries and leave compaction to Step.
    /// </summary>
    private bool _stepping;

    public EngineStage Stage => EngineStage.Sequences;
    public int Order => 0;

    public static SequenceScheduler Get()
    {
        if (!_registered)
        {
            _registered = true;
            Runtime.AddSystem(Instance);
        }
        return Instance;
    }

    /// <summary>The scheduler if it is running, without registering it.</summary>
    public static SequenceScheduler? Current => _registered ? Instance : null;

    public int SequenceCount => _sequences.Count;
    public int CallCount => _calls.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner);
        // Counted before Begin, because the routine may end inside it and Stop lowers the counter
        // again.
        owner.SequenceCount++;
        s.Begin(routine);
        if (!s.IsDone) _sequences.Add(s);
        return s;
    }

    /// <summary>Starts a sequence whose handle nobody keeps, on a record reused from one that ended.</summary>
    public void Run(Behaviour owner, IEnumerator routine)
    {
        Sequence s;
        if (_freeSequences.Count > 0)
        {
            s = _freeSequences.Pop();
            s.Reuse(owner);
        }
        else s = new Sequence(owner) { Reusable = true };
        owner.SequenceCount++;
        s.Begin(routine);
        // A sequence that ends within Begin never enters the list, so Compact would not see it and
        // it is recycled here.
        if (!s.IsDone) _sequences.Add(s);
        else _freeSequences.Push(s);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.SequenceCount == 0) return;
        for (int i = 0; i < _sequences.Count; i++)
        {
            var s = _sequences[i];
            if (s.Owner == owner) s.Stop();
        }
        if (!_stepping) Compact();
    }

    public void AddCall(Behaviour owner, string? methodName, Action action, double due, float rate)
    {
        DelayedCall call;
        if (_freeCalls.Count > 0)
        {
            call = _freeCalls.Pop();
            call.Set(owner, methodName, action, due, rate);
        }
        else call = new DelayedCall(owner, methodName, action, due, rate);
        owner.CallCount++;
        _calls.Add(call);
    }

    public void CancelCalls(Behaviour owner, string? methodName)
    {
        if (owner.CallCount == 0) return;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            // Skipping cancelled entries keeps the owner's counter from being lowered twice for
            // one call.
            if (c.Cancelled || c.Owner != owner) continue;
            if (methodName != null && !string.Equals(c.MethodName, methodName, StringComparison.Ordinal)) continue;
            Cancel(c);
        }
        if (!_stepping) Compact();
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        if (owner.CallCount == 0) return false;
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && string.Equals(c.MethodName, methodName, StringComparison.Ordinal))
                return true;
        return false;
    }

    private static void Cancel(DelayedCall c)
    {
        c.Cancelled = true;
        c.Owner.CallCount--;
    }

    public void Step(float deltaTime)
    {
        _stepping = true;
        try
        {
            // Sequences and calls added during the pass wait for the next one.
            int n = _sequences.Count;
            for (int i = 0; i < n; i++)
            {
                var s = _sequences[i];
                // A sequence stopped earlier in this pass stays listed until Compact.
                if (s.IsDone) continue;
                bool ready;
                try { ready = s.Ready(); }
                catch (Exception e)
                {
                    Log.Exception(e, s.Owner);
                    // A wait condition that throws ends only its own sequence; the pass goes on
                    // with the rest.
                    s.Stop();
                    continue;
                }
                if (ready) s.Advance();
            }

            double now = Time.GameTime;
            n = _calls.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _calls[i];
                if (c.Cancelled || now + TimeSlack < c.Due) continue;
                // The next due time is counted from the last one, not from now, so late frames add
                // no drift: due 1.0, rate 0.5, fired at 1.2 gives 1.5. A call fires at most once
                // per pass, so after a long frame the overdue repeats follow one per pass. A
                // single call is cancelled before its action runs, so the action can schedule the
                // same method anew without that being mistaken for this call.
                if (c.Rate > 0) c.Due += c.Rate;
                else Cancel(c);
                try { c.Action(); }
                catch (Exception e) { Log.Exception(e, c.Owner); }
            }
        }
        finally
        {
            _stepping = false;
            Compact();
        }
    }

    /// <summary>
    /// Moves live entries forward in order and then cuts the tail: of A, a finished B and C, C
    /// moves to index 1 and one slot is removed.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _sequences.Count; r++)
        {
            var s = _sequences[r];
            if (!s.IsDone) _sequences[w++] = s;
            else if (s.Reusable) _freeSequences.Push(s);
        }
        if (w < _sequences.Count) _sequences.RemoveRange(w, _sequences.Count - w);

        w = 0;
        for (int r = 0; r < _calls.Count; r++)
        {
            var c = _calls[r];
            if (!c.Cancelled) _calls[w++] = c;
            else
            {
                // Only here, between passes, is a finished call out of every list and loop.
                c.Clear();
                _freeCalls.Push(c);
            }
        }
        if (w < _calls.Count) _calls.RemoveRange(w, _calls.Count - w);
    }

    public void OnReset()
    {
        // Stopping and cancelling before the lists are cleared brings the owners' counters down
        // with them.
        foreach (var s in _sequences) s.Stop();
        foreach (var c in _calls) if (!c.Cancelled) Cancel(c);
        _sequences.Clear();
        _calls.Clear();
        _freeCalls.Clear();
        _freeSequences.Clear();
        _stepping = false;
        // Makes the next Get add the instance to the runtime again; until then Current is null.
        _registered = false;
    }
}
