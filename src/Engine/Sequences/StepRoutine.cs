using System.Collections;

namespace Treadfire.Engine;

/// <summary>
/// A routine written as steps that a behaviour makes once and runs again and again, so starting it allocates
/// nothing (an iterator method makes a new object at every call). Each step runs and returns what to wait
/// for, as a <c>yield return</c> would: null for a frame, a <see cref="WaitForSeconds"/>, a tween, a sequence,
/// or <see cref="End"/> to finish at once and <see cref="Next"/> to go on to the next step without waiting.
/// Started while a run of it is still going, it runs as a second copy, as an iterator method would; what its
/// steps keep between them lives in the behaviour's fields, so a routine that must run twice at once keeps
/// nothing there.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    /// <summary>Returned by a step: the routine ends here.</summary>
    public static readonly object End = new();
    /// <summary>Returned by a step: the next step follows without a wait.</summary>
    public static readonly object Next = new();

    private readonly Func<object?>[] _steps;
    private int _next;
    private object? _current;
    // Set by the step running now (on this thread); saved around each step, so a routine a step starts keeps its own.
    [ThreadStatic] private static bool _repeat;

    public StepRoutine(params Func<object?>[] steps) => _steps = steps;

    /// <summary>The sequence running this routine; null while it is not running.</summary>
    internal Sequence? Host { get; set; }

    /// <summary>True from its start until it ends or its sequence is stopped.</summary>
    public bool IsRunning => Host != null;

    /// <summary>Called from a step: the step running now runs again after its wait instead of the next one (a loop).</summary>
    public static void RepeatStep() => _repeat = true;

    public object? Current => _current;

    public bool MoveNext()
    {
        while (_next < _steps.Length)
        {
            bool outer = _repeat;
            _repeat = false;
            object? value;
            bool repeat;
            try
            {
                value = _steps[_next]();
            }
            finally
            {
                repeat = _repeat;
                _repeat = outer;
            }
            if (!repeat) _next++;
            if (ReferenceEquals(value, End)) break;
            if (ReferenceEquals(value, Next)) continue;
            _current = value;
            return true;
        }
        _next = _steps.Length;
        _current = null;
        return false;
    }

    /// <summary>Back to the first step.</summary>
    public void Reset()
    {
        _next = 0;
        _current = null;
    }

    /// <summary>This routine ready to start from its first step, or a fresh copy of it while it is still running.</summary>
    internal StepRoutine ForStart()
    {
        if (Host != null) return new StepRoutine(_steps);
        Reset();
        return this;
    }
}
