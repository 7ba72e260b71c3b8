using System.Buffers.Binary;
using Assistant.Entry;
using Assistant.Handlers;
using Varnel.Data;
using AssistantEngine = Assistant.Entry.Engine;
using ClientPacketHandlers = Varnel.Network.PacketHandlers;
using BenchmarkDotNet.Attributes;
using DataForge;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Network;
using PacketHandlers = Varnel.Network.PacketHandlers;

namespace Varnel.Bench;

/// <summary>
/// A busy recorded stream (moves, equipment, ground items and speech) framed and dispatched to empty handlers, with the
/// built-in assistant attached or not (the row without it is the floor); and the assistant's receive callback alone, for
/// an id nobody watches (two lookups, nothing built) and for a watched one (the packet wrapper and the viewer's call).
/// </summary>
/// <remarks>
/// The host asks the assistant first whether it watches the id, and copies a packet for it (the plug-in gets an array of
/// its own) only when it does. Measured (short job, loaded machine): the callback for an unwatched id 6-7 ns and 0 B, a
/// watched one 34-47 ns and 40 B (the packet wrapper); the stream 11.5 ns a packet without the assistant, 53 ns and 6 B
/// with it (the copy and wrapper of the one packet in twenty it watches, and the host's own copy-then-dispatch road for
/// plug-ins). Before the host asked first it copied every packet: 67 ns and 47 B. Since the assistant's world mirror
/// reads every move, item, equipment and speech packet of the stream (records made and updated, speech journalled),
/// the stream with it was 155-215 ns and 90 B a packet, and a watched speech line 167-183 ns and 152 B. Now the host
/// lends each plug-in one array for the packet and the assistant wraps every packet in one wrapper: the stream 135 ns
/// and 2 B a packet (its one speech line in twenty journalled), a watched speech line 84 ns and 48 B (the line kept).
/// The 26 ns once given for an unwatched id attached were a watched one's (the light level, which the assistant reads):
/// an id it does not watch costs the callback 6.5 ns, and the host's watch question 8.7 ns with the switch looked up
/// through the engine context at each packet, 6.6 ns with the context's preference set kept since installation.
/// </remarks>
[MemoryDiagnoser]
public class AssistantPacketPathBench
{
    private const int PacketCount = 4000;
    private const int ReadSize = 4096;
    private const int CallbackCalls = 1000;

    private HeadlessBenchClient _client = null!;
    private ClientPacketHandlers _empty = null!;
    private World _world = null!;
    private byte[] _stream = [];
    private byte[] _unwatched = [];
    private byte[] _watched = [];
    private AssistantEngine.FennickClient _assistant = null!;
    private Func<int, bool> _watches = _ => false;
    private int _seen;

    [Params(false, true)]
    public bool Attached { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _client = new HeadlessBenchClient("assistant", ForgeSize.Small, withAssistant: Attached);
        _assistant = AssistantEngine.Instance;
        _watches = Varnel.Network.FennickClient.WatchesReceived ?? _watches;

        _world = new World();
        _empty = new ClientPacketHandlers();
        foreach (byte id in new byte[] { 0x1A, 0x2E, 0x77, 0xAE })
        {
            _empty.Add(id, Ignore);
        }

        PacketHandler.RegisterServerToClientViewer(0xAE, (_, _) => _seen++);
        _stream = Record();
        // The weather: the assistant watches moves and even the light levels, but not this.
        _unwatched = [0x65, 0, 0, 20];
        _watched = Speech(new byte[64], 0);
        Stream();
    }

    [GlobalCleanup]
    public void Cleanup() => _client.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = PacketCount, Description = "busy stream to empty handlers, per packet")]
    public int Stream()
    {
        NetClient socket = NetClient.Socket;
        int handled = 0;
        for (int at = 0; at < _stream.Length; at += ReadSize)
        {
            handled += _empty.ParsePackets(socket, _world, _stream.AsSpan(at, Math.Min(ReadSize, _stream.Length - at)));
        }

        return handled;
    }

    [Benchmark(OperationsPerInvoke = CallbackCalls, Description = "assistant's receive callback, id nobody watches, per packet")]
    public bool UnwatchedCallback()
    {
        bool passed = true;
        byte[] data = _unwatched;
        int length = data.Length;
        for (int i = 0; i < CallbackCalls; i++)
        {
            passed &= _assistant.OnRecv(ref data, ref length);
        }

        return passed;
    }

    // What the host asks before it copies a packet for the assistant: the switch, then the watch table.
    [Benchmark(OperationsPerInvoke = CallbackCalls, Description = "host's watch question, id nobody watches, per packet")]
    public int UnwatchedQuestion()
    {
        int watched = 0;
        Func<int, bool> watches = _watches;
        for (int i = 0; i < CallbackCalls; i++)
        {
            watched += watches(0x65) ? 1 : 0;
        }

        return watched;
    }

    [Benchmark(OperationsPerInvoke = CallbackCalls, Description = "assistant's receive callback, watched id, per packet")]
    public bool WatchedCallback()
    {
        bool passed = true;
        byte[] data = _watched;
        int length = data.Length;
        for (int i = 0; i < CallbackCalls; i++)
        {
            passed &= _assistant.OnRecv(ref data, ref length);
        }

        return passed;
    }

    private static void Ignore(World world, ref StackDataReader p)
    {
    }

    // One speech packet in twenty among moves, equipment and ground items; reads cut packets anywhere, as the socket does.
    private static byte[] Record()
    {
        List<byte> stream = [];
        var packet = new byte[64];
        for (int i = 0; i < PacketCount; i++)
        {
            int length = (i % 20) switch
            {
                0 => Speech(packet, i).Length,
                int k when k % 3 == 0 => Equip(packet, i),
                int k when k % 3 == 1 => Move(packet, i),
                _ => GroundItem(packet, i),
            };
            stream.AddRange(packet.AsSpan(0, length));
        }

        return [.. stream];
    }

    private static int Move(byte[] p, int i)
    {
        p.AsSpan(0, 17).Clear();
        p[0] = 0x77;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), 0x100 + (uint)(i % 200));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 0x0190);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), (ushort)(1000 + i % 20));
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), (ushort)(1000 + i % 13));
        p[12] = (byte)(i % 8);
        return 17;
    }

    private static int Equip(byte[] p, int i)
    {
        p.AsSpan(0, 15).Clear();
        p[0] = 0x2E;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), 0x4000_0000 + (uint)i);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 0x1517);
        p[8] = 5;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(9), 0x100 + (uint)(i % 200));
        return 15;
    }

    private static int GroundItem(byte[] p, int i)
    {
        p.AsSpan(0, 16).Clear();
        p[0] = 0x1A;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), 16);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), 0x4100_0000 + (uint)(i % 400) | 0x8000_0000);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), 0x0EED);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), 1);
        return 16;
    }

    private static byte[] Speech(byte[] p, int i)
    {
        const int Length = 52;
        p.AsSpan(0, Length).Clear();
        p[0] = 0xAE;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), Length);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), 0x100 + (uint)(i % 200));
        p[48] = 0;
        p[49] = (byte)'a';
        return p.AsSpan(0, Length).ToArray();
    }
}
