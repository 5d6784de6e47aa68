using System.Diagnostics.Tracing;

namespace Treadfire.Bench;

/// <summary>
/// Names what a bench allocates: the runtime reports a sample about every 100 KB allocated with the type of
/// the object that crossed the mark, so types are counted in proportion to their bytes. Samples from the
/// listener's own thread are kept too; the report shows only the counts.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    public void Start() { lock (_types) { _types.Clear(); _on = true; } }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_types) { if (_on) _types[name] = _types.GetValueOrDefault(name) + 1; }
    }

    /// <summary>Stops counting and prints the types by samples, most first.</summary>
    public void Report(string title)
    {
        List<KeyValuePair<string, int>> list;
        lock (_types) { _on = false; list = _types.ToList(); }
        list.Sort((a, b) => b.Value.CompareTo(a.Value));
        Console.WriteLine($"  allocation samples ({title}, about 100 KB each):");
        foreach (var (type, n) in list.Take(30)) Console.WriteLine($"    {n,5}  {type}");
    }
}
