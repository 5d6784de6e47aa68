using System.Diagnostics;

namespace Treadfire.Desktop;

/// <summary>
/// Holds the window to a frame rate by deadlines a whole number of periods apart, not by waiting a period after
/// each frame: a frame that runs late is made up by a shorter wait after the next, so 60 a second means 60, where
/// waiting "what is left of this frame" loses every late frame's overrun (and lost two or three a second here).
/// A frame more than a period late starts the count again instead of rushing the frames after it.
/// </summary>
public sealed class FramePacer
{
    // Sleep only while this much is left: a sleep can overshoot by a millisecond or more, the rest is spun away.
    private static readonly long SleepMargin = Stopwatch.Frequency * 2 / 1000;

    private long _period;
    private long _deadline;

    /// <summary>Timestamp ticks between frames; 0 when frames are not held back.</summary>
    public long Period => _period;

    /// <summary>Sets the frame rate held to; 0 (or less) lets frames run as fast as they can.</summary>
    public void SetRate(double framesPerSecond)
    {
        long period = framesPerSecond > 0 ? (long)Math.Round(Stopwatch.Frequency / framesPerSecond) : 0;
        if (period == _period) return;
        _period = period;
        _deadline = 0;
    }

    /// <summary>
    /// The timestamp the frame that ended at <paramref name="now"/> should be held to (the next deadline), or
    /// <paramref name="now"/> itself when it should not wait.
    /// </summary>
    public long Next(long now)
    {
        if (_period <= 0) return now;
        long next = _deadline + _period;
        // The first frame, or one that fell more than a period behind: the deadlines start again from here.
        if (_deadline == 0 || now - next > _period) next = now;
        _deadline = next;
        return Math.Max(next, now);
    }

    /// <summary>Waits for the next deadline after a frame has been shown.</summary>
    public void Wait()
    {
        long until = Next(Stopwatch.GetTimestamp());
        while (true)
        {
            long left = until - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > SleepMargin) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }
}
