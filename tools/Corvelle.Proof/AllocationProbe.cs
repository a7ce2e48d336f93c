using System.Diagnostics.Tracing;

namespace Corvelle.Proof;

/// <summary>
/// Samples what the main thread allocates: the runtime's allocation-tick events (one per ~100 KB allocated) name
/// the type that crossed the mark, so over a long run the tally shows which types the per-frame allocations are.
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private readonly Dictionary<string, int> ticks = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool on;

    public void Start() { lock (gate) on = true; }
    public void Stop() { lock (gate) on = false; }

    public IReadOnlyList<(string Type, int Ticks)> Tally()
    {
        lock (gate) return ticks.OrderByDescending(k => k.Value).Select(k => (k.Key, k.Value)).ToList();
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) ?? true) return;
        int i = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (i < 0 || eventData.Payload?[i] is not string type) return;
        lock (gate)
        {
            if (!on) return;
            ticks[type] = ticks.GetValueOrDefault(type) + 1;
        }
    }
}
