using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tobrin.Bench;

/// <summary>
/// Sums the runtime's allocation samples of large objects by type: each large array the program makes shows with its
/// size, so the probe can tell which kinds of data the large-object heap was filled with.
/// </summary>
internal sealed class LargeAllocationListener : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (long Bytes, int Count)> _sums = [];
    private readonly Lock _lock = new();

    /// <summary>The largest sums, biggest first, as "type size xcount".</summary>
    public string Largest(int count)
    {
        lock (_lock)
        {
            return string.Join("; ", _sums.OrderByDescending(s => s.Value.Bytes).Take(count)
                .Select(s => string.Format(CultureInfo.InvariantCulture, "{0} {1:F1} MB x{2}", s.Key, s.Value.Bytes / (1024.0 * 1024.0), s.Value.Count)));
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.Payload == null || eventData.PayloadNames == null)
        {
            return;
        }

        int kind = eventData.PayloadNames.IndexOf("AllocationKind");
        int type = eventData.PayloadNames.IndexOf("TypeName");
        int size = eventData.PayloadNames.IndexOf("ObjectSize");
        if (kind < 0 || type < 0 || size < 0 || Convert.ToUInt32(eventData.Payload[kind], CultureInfo.InvariantCulture) != 1)
        {
            return;
        }

        string name = eventData.Payload[type] as string ?? "?";
        long bytes = (long)Convert.ToUInt64(eventData.Payload[size], CultureInfo.InvariantCulture);
        lock (_lock)
        {
            (long Bytes, int Count) sum = _sums.GetValueOrDefault(name);
            _sums[name] = (sum.Bytes + bytes, sum.Count + 1);
        }
    }
}
