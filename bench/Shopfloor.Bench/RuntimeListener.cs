/*
 * Listens to the .NET runtime's own events while Recording is true, tallying allocation samples by
 * type and listing compiled methods with their times. Events may arrive on other threads, so both
 * collections are locked for writing, and Probe takes the same locks to read them.
 */
using System.Diagnostics.Tracing;

namespace Shopfloor.Bench;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, and notes methods compiled, to explain a probe run.</summary>
public sealed class RuntimeListener : EventListener
{
    public readonly Dictionary<string, long> Bytes = new();
    public bool Recording;
    public readonly List<(DateTime At, string Method)> Compiled = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Allocation ticks are raised only at verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x1 | 0x10));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || e.Payload == null) return;
        // Matches by prefix because the runtime adds a version suffix to event names.
        if (e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal))
        {
            var ns = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")] as string;
            var name = e.Payload[e.PayloadNames!.IndexOf("MethodName")] as string;
            lock (Compiled) Compiled.Add((e.TimeStamp, ns + "::" + name));
            return;
        }
        if (!e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (Bytes) Bytes[type] = Bytes.GetValueOrDefault(type) + 1;
    }
}
