using Treadfire.Engine;

/// <summary>
/// Records a run as it is played: each frame's seconds and input before the frame runs, and the state hash
/// after every <see cref="RunFile.CheckInterval"/>th frame.
/// </summary>
public sealed class RunRecorder
{
    private readonly RunFile _file;
    private TaskManager? _level;
    private double _levelStartTime;

    public RunRecorder(RunHeader header) => _file = new RunFile { Header = header };

    public RunHeader Header => _file.Header;
    public int FrameCount => _file.Frames.Count;

    /// <summary>The frame about to run: the real seconds it stands for and what the devices said.</summary>
    public void BeforeFrame(float seconds, in InputFrame input, int width, int height, bool focused)
    {
        // Past the longest run a file may hold, the session goes on unrecorded: a longer file would not read.
        if (_file.Frames.Count >= RunFile.MaxFrames) return;
        _file.Frames.Add(new RunFrame { Seconds = seconds, Input = input, Width = (short)Math.Clamp(width, 1, short.MaxValue), Height = (short)Math.Clamp(height, 1, short.MaxValue), Unfocused = !focused });
    }

    /// <summary>The frame numbered <paramref name="frame"/> (from 1) has run.</summary>
    public void AfterFrame(int frame)
    {
        if (frame > RunFile.MaxFrames) return;
        var director = TaskManager.Instance;
        if (director != _level)
        {
            _level = director;
            if (director != null)
            {
                _file.Header.LevelStartFrame = Math.Max(0, frame - 1);
                _levelStartTime = Time.GameTime;
            }
        }
        if (frame % RunFile.CheckInterval == 0) _file.Checks.Add(new RunCheck(frame, RunStateHash.Compute()));
    }

    /// <summary>The run so far with its result, ready to write; the recording goes on.</summary>
    public RunFile Snapshot(string? result)
    {
        _file.Header.Result = result;
        // The length a list shows: the level's own, not the menu and earlier levels before it.
        _file.Header.Seconds = Time.GameTime - _levelStartTime;
        return _file;
    }
}
