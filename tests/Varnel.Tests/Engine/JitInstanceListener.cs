using System.Diagnostics.Tracing;

namespace Varnel.Tests.Engine;

/// <summary>
/// Collects the declaring types of the methods the runtime compiles on one thread, by the runtime's own compilation
/// events, while it is switched on; the names are the runtime's (reference-type arguments shown as its shared form).
/// </summary>
internal sealed class JitInstanceListener : EventListener
{
    private const int MethodJittingStarted = 145;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;

    private readonly HashSet<string> _types = new(StringComparer.Ordinal);
    private long _thread = -1;

    /// <summary>From now on the calling thread's compilations are collected.</summary>
    public void Watch()
    {
        // The calling thread's system id, as the runtime's events carry it, read back from an event of our own.
        Marker.Log.Here();
    }

    /// <summary>
    /// The declaring types compiled on the watched thread up to this call, in name order: waits until a type compiled
    /// here has come through, since the runtime hands its events over in batches.
    /// </summary>
    public IReadOnlyList<string> Collect(TimeSpan limit)
    {
        Sentinel<int>.Touch();
        if (!SpinWait.SpinUntil(() => Has(t => t.Contains(nameof(Sentinel<int>), StringComparison.Ordinal)), limit))
        {
            throw new TimeoutException("the runtime's compilation events did not come through");
        }

        lock (_types)
        {
            return [.. _types.Where(t => !t.Contains(nameof(Sentinel<int>), StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
        }
    }

    private bool Has(Func<string, bool> match)
    {
        lock (_types)
        {
            return _types.Any(match);
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, JitKeyword);
        }
        else if (eventSource.Name == Marker.SourceName)
        {
            EnableEvents(eventSource, EventLevel.Informational);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventSource.Name == Marker.SourceName)
        {
            Interlocked.Exchange(ref _thread, eventData.OSThreadId);
        }
        else if (eventData.EventId == MethodJittingStarted && eventData.OSThreadId == Interlocked.Read(ref _thread)
            && eventData.PayloadNames?.IndexOf("MethodNamespace") is int at and >= 0 && eventData.Payload?[at] is string type)
        {
            lock (_types)
            {
                _types.Add(type);
            }
        }
    }

    private static class Sentinel<T>
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public static void Touch()
        {
        }
    }

    [EventSource(Name = SourceName)]
    private sealed class Marker : EventSource
    {
        public const string SourceName = "Varnel-Tests-JitMarker";

        public static readonly Marker Log = new();

        [Event(1, Level = EventLevel.Informational)]
        public void Here() => WriteEvent(1);
    }
}
