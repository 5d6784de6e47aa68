/// <summary>
/// Plays a recorded run's frames back in order and compares the state hash at each of its checks; the first
/// frame whose hash differs is where the replay parted from the run.
/// </summary>
public sealed class RunPlayback
{
    private int _next, _check;

    public RunPlayback(RunFile file) => File = file;

    public RunFile File { get; }
    public int Position => _next;
    public int Length => File.Frames.Count;
    public bool HasFrame => _next < File.Frames.Count;

    /// <summary>The first frame whose state differed from the recording, or null while all checks matched.</summary>
    public int? DivergedAt { get; private set; }
    /// <summary>Checks compared so far.</summary>
    public int ChecksCompared { get; private set; }

    public RunFrame Next() => File.Frames[_next++];

    /// <summary>The frame numbered <paramref name="frame"/> (from 1) has run.</summary>
    public void AfterFrame(int frame)
    {
        if (DivergedAt != null) return;
        var checks = File.Checks;
        while (_check < checks.Count && checks[_check].Frame < frame) _check++;
        if (_check >= checks.Count || checks[_check].Frame != frame) return;
        ChecksCompared++;
        if (RunStateHash.Compute() != checks[_check].Hash) DivergedAt = frame;
        _check++;
    }

    /// <summary>The verdict line a replay prints after the level's own result.</summary>
    public string Verdict(string? result)
    {
        if (DivergedAt is int frame) return $"replay differs: the state parts from the recording at frame {frame}";
        if (HasFrame) return $"replay differs: the run ended at frame {_next} of {Length}";
        if (File.Header.Result != null && result != File.Header.Result)
            return $"replay differs: the result was {File.Header.Result}, the replay gave {result ?? "none"}";
        return "replay matches";
    }

    public bool Matches(string? result) => Verdict(result) == "replay matches";
}
