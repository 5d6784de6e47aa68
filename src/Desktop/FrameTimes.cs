using System.Globalization;

namespace Treadfire.Desktop;

/// <summary>
/// The spread of a window run's frame times: an average frame rate hides the slow frames a player feels as
/// stutter. Kept as a histogram of tenths of a millisecond, so a run of any length costs nothing per frame.
/// </summary>
public sealed class FrameTimes
{
    private const double BinMs = 0.1;
    private readonly long[] _bins = new long[1000];
    private double _sumMs, _maxMs;

    public long Count { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0)) return;
        int bin = (int)(ms / BinMs);
        _bins[Math.Min(bin, _bins.Length - 1)]++;
        _sumMs += ms;
        if (ms > _maxMs) _maxMs = ms;
        Count++;
    }

    public double MeanMs => Count > 0 ? _sumMs / Count : 0;
    public double MaxMs => _maxMs;

    /// <summary>The frame time that <paramref name="share"/> of the frames stay within (the top of its tenth of a millisecond).</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long wanted = (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count);
        long seen = 0;
        for (int i = 0; i < _bins.Length - 1; i++)
        {
            seen += _bins[i];
            if (seen >= Math.Max(1, wanted)) return Math.Min((i + 1) * BinMs, _maxMs);
        }
        return _maxMs;
    }

    /// <summary>"median 16.7, 99 % within 17.2, slowest 24.1 ms", for the run's frame-rate line.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"frame ms: median {Percentile(0.5):F1}, 99 % within {Percentile(0.99):F1}, slowest {MaxMs:F1}");
}
