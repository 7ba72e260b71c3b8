using System.Diagnostics.Tracing;
using System.Globalization;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// `--packet-alloc-probe [busy|speech|assistant]`: runs one stream of <see cref="BusyStreamBench"/> many times and prints the
/// bytes allocated per packet and the runtime's allocation samples by type, so each allocation left on the packet path
/// can be found by what it makes. With `assistant` the built-in assistant is attached first.
/// </summary>
internal static class PacketAllocationProbe
{
    private const int Rounds = 400;

    public static void Run(string which)
    {
        var bench = new BusyStreamBench { Attached = which == "assistant" };
        bench.Setup();
        Func<int> stream = which == "speech" ? bench.Speech : bench.Busy;
        using var listener = new AllocationSampleListener();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long packets = 0;
        for (int i = 0; i < Rounds; i++)
        {
            packets += stream();
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{which}: {packets} packets, {(double)bytes / packets:F1} B a packet"));
        Console.WriteLine(listener.Largest(25));
        Console.WriteLine(ByPacketId(which == "speech" ? bench.SpeechStream : bench.BusyStream));
        bench.Cleanup();
    }

    // The stream handed over one whole packet at a time, each id's bytes summed apart.
    private static string ByPacketId(byte[] stream)
    {
        var bytes = new long[256];
        var counts = new int[256];
        NetClient socket = NetClient.Socket;
        PacketsTable table = socket.PacketsTable!;
        for (int round = 0; round < 50; round++)
        {
            for (int at = 0; at < stream.Length;)
            {
                int length = table.GetPacketLength(stream[at]);
                if (length < 0)
                {
                    length = (stream[at + 1] << 8) | stream[at + 2];
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                PacketHandlers.Handler.ParsePackets(socket, Varnel.Engine.Client.Game!.Qel.World!, stream.AsSpan(at, length));
                bytes[stream[at]] += GC.GetAllocatedBytesForCurrentThread() - before;
                counts[stream[at]]++;
                at += length;
            }
        }

        return string.Join('\n', Enumerable.Range(0, 256).Where(id => counts[id] > 0)
            .Select(id => string.Create(CultureInfo.InvariantCulture, $"  0x{id:X2}: {(double)bytes[id] / counts[id],7:F1} B a packet over {counts[id]}")));
    }

    // Sums the runtime's allocation samples (one about every 100 KB) by type.
    private sealed class AllocationSampleListener : EventListener
    {
        private const EventKeywords GcKeyword = (EventKeywords)0x1;
        private readonly Dictionary<string, int> _samples = [];
        private readonly Lock _lock = new();

        public string Largest(int count)
        {
            lock (_lock)
            {
                return string.Join('\n', _samples.OrderByDescending(s => s.Value).Take(count).Select(s => $"  {s.Value,6} samples  {s.Key}"));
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

            int type = eventData.PayloadNames.IndexOf("TypeName");
            string name = type >= 0 ? eventData.Payload[type] as string ?? "?" : "?";
            lock (_lock)
            {
                _samples[name] = _samples.GetValueOrDefault(name) + 1;
            }
        }
    }
}
