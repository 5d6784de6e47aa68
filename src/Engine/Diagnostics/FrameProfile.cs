using System.Diagnostics;

namespace Treadfire.Engine;

/// <summary>
/// Where the time of a frame goes. The frame loop always times its phases (a few timestamps a frame); the hosts
/// add drawing and presenting. With <see cref="ByType"/> on, every behaviour callback and engine system is also
/// timed by its type, which is what the benches split a step by. Nothing here allocates once a type has been seen.
/// </summary>
public static class FrameProfile
{
    /// <summary>The phases of one frame.</summary>
    public enum Phase { Physics, Update, Late, Systems, Draw, Present }

    private const int PhaseCount = 6;
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;
    private static readonly long[] Current = new long[PhaseCount];
    private static readonly long[] Last = new long[PhaseCount];
    private static readonly long[] Total = new long[PhaseCount];
    private static readonly Dictionary<object, Entry> Types = new();
    private static int _drawCalls;
    private static long _totalOpaqueCalls, _totalBlendedCalls;
    private static readonly List<(string Name, double Value, bool IsDuration)> Notes = new();
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;

    /// <summary>A type's share: its callbacks' ticks, bytes allocated and calls since <see cref="ResetTypes"/>.</summary>
    public sealed class Entry
    {
        public long Ticks;
        public long Bytes;
        public long Calls;
    }

    /// <summary>Where a timed part began: a timestamp and the thread's allocated bytes; empty while <see cref="ByType"/> is off.</summary>
    public readonly record struct Mark(long Ticks, long Bytes)
    {
        public bool IsEmpty => Ticks == 0;
    }

    /// <summary>A mark for a part timed by type, or an empty one when the split is off.</summary>
    public static Mark Start() => ByType ? new Mark(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread()) : default;

    /// <summary>Time every behaviour callback and system by its type (costs a timestamp pair per call).</summary>
    public static bool ByType { get; set; }

    /// <summary>Frames counted into the totals since <see cref="ResetTotals"/>.</summary>
    public static long Frames { get; private set; }

    /// <summary>Draw calls of the last frame presented, as the renderer reported them.</summary>
    public static int DrawCalls => _drawCalls;

    /// <summary>Draw calls over all frames since <see cref="ResetTotals"/>.</summary>
    public static long TotalDrawCalls { get; private set; }

    public static long Timestamp() => Stopwatch.GetTimestamp();

    /// <summary>Notes the first time something happens (the menu shows), in seconds since the process started.</summary>
    public static void Milestone(string name)
    {
        foreach (var n in Notes) if (n.Name == name && !n.IsDuration) return;
        Notes.Add((name, (DateTime.Now - ProcessStart).TotalSeconds, false));
    }

    /// <summary>Notes how long something took (a level's build), in milliseconds; the last one is kept.</summary>
    public static void Duration(string name, double ms)
    {
        for (int i = 0; i < Notes.Count; i++)
            if (Notes[i].Name == name && Notes[i].IsDuration) { Notes[i] = (name, ms, true); return; }
        Notes.Add((name, ms, true));
    }

    /// <summary>Adds the time since <paramref name="from"/> to a phase of the current frame.</summary>
    public static void Add(Phase phase, long from) => Current[(int)phase] += Stopwatch.GetTimestamp() - from;

    /// <summary>Adds the time since <paramref name="from"/> to a type's share, or to a named part of one (a string).</summary>
    internal static void AddType(object type, Mark from)
    {
        if (from.IsEmpty) return;
        long ticks = Stopwatch.GetTimestamp() - from.Ticks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - from.Bytes;
        if (!Types.TryGetValue(type, out var e)) Types[type] = e = new Entry();
        e.Ticks += ticks;
        e.Bytes += bytes;
        e.Calls++;
    }

    public static void SetDrawCalls(DrawCallCounts calls)
    {
        LastDrawCalls = calls;
        _drawCalls = calls.Total;
        TotalDrawCalls += calls.Total;
        _totalOpaqueCalls += calls.Opaque;
        _totalBlendedCalls += calls.Blended;
    }

    /// <summary>The last frame's draw calls by pass.</summary>
    public static DrawCallCounts LastDrawCalls { get; private set; }

    /// <summary>Closes the frame: its phases become <see cref="LastMs"/> and join the totals.</summary>
    public static void EndFrame()
    {
        for (int i = 0; i < PhaseCount; i++)
        {
            Last[i] = Current[i];
            Total[i] += Current[i];
            Current[i] = 0;
        }
        Frames++;
    }

    /// <summary>Milliseconds of a phase in the last closed frame.</summary>
    public static double LastMs(Phase phase) => Last[(int)phase] * MsPerTick;

    /// <summary>Milliseconds of a phase over all frames since <see cref="ResetTotals"/>.</summary>
    public static double TotalMs(Phase phase) => Total[(int)phase] * MsPerTick;

    public static void ResetTotals()
    {
        Array.Clear(Total);
        Frames = 0;
        TotalDrawCalls = 0;
        _totalOpaqueCalls = _totalBlendedCalls = 0;
    }

    /// <summary>The shares by type (a <see cref="Type"/>) or by named part (a string).</summary>
    public static IReadOnlyDictionary<object, Entry> TypeTotals => Types;

    public static double Ms(long ticks) => ticks * MsPerTick;

    public static void ResetTypes() => Types.Clear();

    /// <summary>The <paramref name="top"/> largest shares by type, a line each, as milliseconds over <paramref name="frames"/>.</summary>
    public static string TypeReport(long frames, int top)
    {
        var rows = new List<(string Name, long Ticks, long Bytes, long Calls)>();
        foreach (var (key, e) in Types) rows.Add((key is Type t ? t.Name : key.ToString()!, e.Ticks, e.Bytes, e.Calls));
        rows.Sort((a, b) => b.Ticks.CompareTo(a.Ticks));
        var sb = new System.Text.StringBuilder();
        long n = Math.Max(1, frames);
        for (int i = 0; i < rows.Count && i < top; i++)
            sb.Append($"  {rows[i].Name,-30} {Ms(rows[i].Ticks) / n,9:F4} ms a frame {rows[i].Bytes / (double)n,9:F1} B {rows[i].Calls / (double)n,8:F1} calls\n");
        return sb.ToString();
    }

    /// <summary>
    /// One line for the end of a run: frames, the mean milliseconds a frame of each phase, draw calls, the
    /// garbage collections of each generation and their pauses, and the methods the JIT compiled (on every
    /// thread: a short run is often bound by it).
    /// </summary>
    public static string Summary(double wallSeconds)
    {
        long n = Math.Max(1, Frames);
        return $"profile: {Frames} frames in {wallSeconds:F2} s ({Frames / Math.Max(wallSeconds, 1e-9):F1} fps); ms a frame: " +
               $"update {TotalMs(Phase.Update) / n:F3}, physics {TotalMs(Phase.Physics) / n:F3}, late {TotalMs(Phase.Late) / n:F3}, " +
               $"systems {TotalMs(Phase.Systems) / n:F3}, draw {TotalMs(Phase.Draw) / n:F3}, present {TotalMs(Phase.Present) / n:F3}; " +
               $"draw calls {TotalDrawCalls / (double)n:F1} a frame ({_totalOpaqueCalls / (double)n:F1} opaque, {_totalBlendedCalls / (double)n:F1} blended, " +
               $"{(TotalDrawCalls - _totalOpaqueCalls - _totalBlendedCalls) / (double)n:F1} interface); GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} " +
               $"({GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused); {GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0):F1} MB allocated; " +
               $"JIT {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms " +
               // The main thread's share is what a run waits for; the rest is re-optimising on the JIT's own thread.
               $"({System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)} in {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0} ms on this thread){NotesText()}";
    }

    private static string NotesText()
    {
        if (Notes.Count == 0) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var (name, value, isDuration) in Notes)
            sb.Append(isDuration ? $"; {name} {value:F1} ms" : $"; {name} at {value:F2} s");
        return sb.ToString();
    }
}
