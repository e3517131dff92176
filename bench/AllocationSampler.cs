using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type and heap
/// (0 small objects, 1 large, 2 pinned) while <see cref="on"/>, so a probe can say what a ride
/// allocates. In-process, through the runtime's own event source; no tool needed.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> byType = new();
    public volatile bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword, at the level that carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null || e.Payload == null) return;
        int type = e.PayloadNames.IndexOf("TypeName"), kind = e.PayloadNames.IndexOf("AllocationKind"), amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0 || kind < 0) return;
        string key = e.Payload[kind] + " " + e.Payload[type];
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (byType) byType[key] = byType.GetValueOrDefault(key) + bytes;
    }

    public void Print(int top = 25)
    {
        lock (byType)
            foreach (var kv in byType.OrderByDescending(k => k.Value).Take(top))
                Console.WriteLine($"  {kv.Value / 1048576.0,7:0.0} MB  {kv.Key}");
    }
}
