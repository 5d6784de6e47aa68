/*
 * Checks the frame limiter and the frame-time figures with made-up numbers, so no test waits on
 * real time. The pacer is given the current tick and returns the tick at which the frame may
 * start. It keeps its last deadline between calls, so the order of the calls in a test matters.
 */
using Treadfire.Desktop;
using Xunit;

namespace Treadfire.Tests.Desktop;

/// <summary>The window's frame limiter and its frame-time figures.</summary>
public class FramePacingTests
{
    private const long P = 1000;

    private static FramePacer Pacer()
    {
        var pacer = new FramePacer();
        // A rate of Frequency / 1000 makes the period 1000 ticks on a machine with any stopwatch
        // frequency.
        pacer.SetRate(System.Diagnostics.Stopwatch.Frequency / (double)P);
        Assert.Equal(P, pacer.Period);
        return pacer;
    }

    [Fact]
    public void Deadlines_stay_whole_periods_apart_so_a_late_frame_is_made_up_by_the_next()
    {
        var pacer = Pacer();
        Assert.Equal(10_000, pacer.Next(10_000));
        Assert.Equal(11_000, pacer.Next(10_600));
        // 300 late: no wait, and the next deadline is still counted from the missed one.
        Assert.Equal(12_300, pacer.Next(12_300));
        Assert.Equal(13_000, pacer.Next(12_500));
        // Over 1,000 frames of 600 the deadlines, not the frames, set the rate.
        long now = 13_000, last = 0;
        // Each call comes 600 after the last deadline, 400 early, so it returns the next deadline.
        for (int i = 0; i < 1000; i++) now = last = pacer.Next(now + 600);
        Assert.Equal(13_000 + 1000 * P, last);
    }

    [Fact]
    public void A_frame_more_than_a_period_behind_starts_the_deadlines_again_instead_of_rushing()
    {
        var pacer = Pacer();
        pacer.Next(0);
        pacer.Next(1_000);
        // The deadline was 2,000 and this frame is 3,000 late, so the count restarts here and the
        // next is 6,000, not 3,000.
        Assert.Equal(5_000, pacer.Next(5_000));
        Assert.Equal(6_000, pacer.Next(5_100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_rate_never_waits(double rate)
    {
        var pacer = Pacer();
        pacer.Next(0);
        pacer.SetRate(rate);
        Assert.Equal(0, pacer.Period);
        Assert.Equal(500, pacer.Next(500));
        Assert.Equal(501, pacer.Next(501));
    }

    [Fact]
    public void Frame_times_give_the_median_the_slowest_hundredth_and_the_slowest()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.5));
        for (int i = 0; i < 98; i++) times.Add(16.65);
        times.Add(33.35);
        times.Add(250);
        times.Add(double.NaN);
        Assert.Equal(100, times.Count);
        // 98 of the 100 counted times are 16.65, reported as 16.7. The 99th is 33.35, reported as
        // 33.4, and NaN is not counted.
        Assert.Equal(16.7, times.Percentile(0.5), 3);
        Assert.Equal(33.4, times.Percentile(0.99), 3);
        Assert.Equal(250, times.Percentile(1), 3);
        Assert.Equal(250, times.MaxMs);
        Assert.Contains("median 16.7, 99 % within 33.4, slowest 250.0", times.Describe());
    }
}
