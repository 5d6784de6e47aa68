using System.Collections;

namespace Treadfire.Engine;

/// <summary>
/// A running timed sequence: a routine and the nested routines it yielded, resumed between frames by the
/// scheduler. Yielding the handle from another sequence waits for this one to finish.
/// </summary>
public sealed class Sequence
{
    // Small time slack so a wait of n frame steps is not lost to float rounding of the summed deltas.
    private const double TimeSlack = 1e-5;

    private IEnumerator?[] _stack = new IEnumerator?[2];
    private int _depth;

    internal SequenceWait Wait;
    internal int WaitFrame;
    internal double WaitEnd;
    internal object? WaitObject;

    internal Sequence(Behaviour? owner) => Owner = owner;

    /// <summary>The behaviour that started the sequence (null for an already finished handle).</summary>
    public Behaviour? Owner { get; private set; }

    /// <summary>Started without a handle given out, so the scheduler may reuse it once it is done and out of its list.</summary>
    internal bool Reusable;

    /// <summary>Readies a finished, handle-less sequence for another start.</summary>
    internal void Reuse(Behaviour owner)
    {
        Owner = owner;
        IsDone = false;
        _depth = 0;
        Wait = default;
        WaitFrame = 0;
        WaitEnd = 0;
        WaitObject = null;
    }

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal static Sequence Done()
    {
        var s = new Sequence(null);
        s.IsDone = true;
        return s;
    }

    internal void Begin(IEnumerator routine)
    {
        _stack[0] = Claim(routine);
        _depth = 1;
        Advance();
    }

    // A step routine is reset for this run, or copied when another sequence is running it.
    private IEnumerator Claim(IEnumerator routine)
    {
        if (routine is not StepRoutine r) return routine;
        r = r.ForStart();
        r.Host = this;
        return r;
    }

    private static void Release(IEnumerator? routine)
    {
        if (routine is StepRoutine r) r.Host = null;
    }

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        for (int i = 0; i < _depth; i++) Release(_stack[i]);
        Array.Clear(_stack, 0, _depth);
        _depth = 0;
        WaitObject = null;
        if (Owner != null) Owner.SequenceCount--;
    }

    /// <summary>Whether the current wait is over; only asked from a frame after the yield.</summary>
    internal bool Ready()
    {
        if (Time.FrameCount <= WaitFrame) return false;
        switch (Wait)
        {
            case SequenceWait.Frame: return true;
            case SequenceWait.GameTime: return Time.GameTime + TimeSlack >= WaitEnd;
            case SequenceWait.RealTime: return Time.RealTime + TimeSlack >= WaitEnd;
            case SequenceWait.Condition: return !((IWaitCondition)WaitObject!).KeepWaiting;
            case SequenceWait.Tween: return !((Tween)WaitObject!).IsActive;
            default: return ((Sequence)WaitObject!).IsDone;
        }
    }

    /// <summary>Runs the routine to its next yield (or end), entering nested routines as they are yielded.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = _stack[_depth - 1]!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, Owner);
                Stop();
                return;
            }
            if (IsDone) return; // the routine stopped itself
            if (!more)
            {
                Release(top);
                _stack[--_depth] = null;
                if (_depth == 0) { Stop(); return; }
                continue; // the parent resumes at once when a nested routine ends
            }
            var value = top.Current;
            if (value is IEnumerator nested)
            {
                if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
                _stack[_depth++] = Claim(nested);
                continue;
            }
            SetWait(value);
            return;
        }
    }

    private void SetWait(object? value)
    {
        // A frame step yielded during a frame resumes in the next one; between frames, in the coming one.
        WaitFrame = Time.InFrame ? Time.FrameCount : Time.FrameCount - 1;
        WaitObject = null;
        switch (value)
        {
            case null:
                Wait = SequenceWait.Frame;
                break;
            case WaitForSeconds w:
                Wait = SequenceWait.GameTime;
                WaitEnd = Time.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                Wait = SequenceWait.RealTime;
                WaitEnd = Time.RealTime + w.Seconds;
                break;
            case IWaitCondition c:
                Wait = SequenceWait.Condition;
                WaitObject = c;
                break;
            case Tween t:
                Wait = SequenceWait.Tween;
                WaitObject = t;
                break;
            case Sequence s:
                Wait = SequenceWait.Sequence;
                WaitObject = s;
                break;
            default:
                // Any other value (a number, a string) is treated as one frame, as mainstream engines do.
                Wait = SequenceWait.Frame;
                break;
        }
    }
}
