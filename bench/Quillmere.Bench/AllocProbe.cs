using System.Diagnostics.Tracing;

namespace Quillmere.Bench;

/// <summary>
/// Listens to the runtime's allocation samples (one about every 100 KB) while <see cref="On"/>, so a
/// benchmark that finds allocation can say of which types.
/// </summary>
sealed class AllocProbe : EventListener
{
    readonly List<string> _seen = [];

    public bool On { get; set; }

    public IReadOnlyList<string> Seen { get { lock (_seen) return [.. _seen.Distinct()]; } }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's GC keyword at verbose level carries the allocation samples.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        if (i >= 0) lock (_seen) _seen.Add(e.Payload?[i]?.ToString() ?? "?");
    }
}
