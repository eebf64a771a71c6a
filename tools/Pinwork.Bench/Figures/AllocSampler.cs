/*
 * Listens to the .NET runtime's event source and counts sampled allocations by type name while On
 * is set. BoardReplay switches it on around the timed frames and reads ByType afterwards.
 */
using System.Diagnostics.Tracing;

namespace Pinwork.Bench.Figures;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type, to find what a frame allocates.</summary>
internal sealed class AllocSampler : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    public bool On;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are raised at the Verbose level, so a lower one would deliver none.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
        // Events can arrive on whichever thread allocated, so the update is locked.
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
