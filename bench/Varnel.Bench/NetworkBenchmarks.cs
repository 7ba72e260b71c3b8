using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// Framing plus dispatch of many small packets to empty handlers against a bare walk of the same packets through
/// the length table; none may allocate. Huffman decoding is measured in <see cref="HuffmanBenchmarks"/>.
/// </summary>
/// <remarks>
/// Measured (short job, loaded machine): frame + dispatch 11.6 ns a packet beside a 4.0 ns walk (2.9x); before
/// packets were handled in place and the logger and plug-ins asked once per read, 33 ns.
/// </remarks>
[MemoryDiagnoser]
public class NetworkBenchmarks
{
    private const int PacketCount = 100_000;
    private const int ReadSize = 4096;
    private const int SendRounds = 10_000;
    private const int SendsPerRound = 6;

    private byte[] _packets = null!;
    private NetClient _client = null!;
    private PacketHandlers _parser = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Random random = new(42);
        List<byte> stream = [];
        for (int i = 0; i < PacketCount; i++)
        {
            stream.AddRange(SmallPacket(random, i));
        }

        _packets = [.. stream];
        _client = new NetClient();
        _client.Load(ClientVersion.CV_7010400, 0);
        _parser = new PacketHandlers();
        _world = new World();
        foreach (byte id in new byte[] { 0x73, 0x22, 0x1D, 0x77, 0xAE })
        {
            _parser.Add(id, Ignore);
        }

        // One pass up front so the rings and the packet buffer have their working size.
        ParseAndDispatch();
    }

    [Benchmark(OperationsPerInvoke = PacketCount, Description = "frame + dispatch, per packet")]
    public int ParseAndDispatch()
    {
        int handled = 0;
        for (int at = 0; at < _packets.Length; at += ReadSize)
        {
            handled += _parser.ParsePackets(_client, _world, _packets.AsSpan(at, Math.Min(ReadSize, _packets.Length - at)));
        }

        return handled;
    }

    // The floor of framing: the same reads walked packet by packet through the length table, no handler called.
    [Benchmark(OperationsPerInvoke = PacketCount, Description = "length-table walk, per packet")]
    public int LengthTableWalk()
    {
        PacketsTable table = _client.PacketsTable!;
        int packets = 0;
        int at = 0;
        for (int read = 0; read < _packets.Length; read += ReadSize)
        {
            int end = Math.Min(read + ReadSize, _packets.Length);
            while (at < end)
            {
                int length = table.GetPacketLength(_packets[at]);
                if (length == -1)
                {
                    length = BinaryPrimitives.ReadUInt16BigEndian(_packets.AsSpan(at + 1));
                }

                at += length;
                packets++;
            }
        }

        return packets;
    }

    // The client is not connected, so each packet is built in full and handed to a send path that drops it.
    [Benchmark(OperationsPerInvoke = SendRounds * SendsPerRound, Description = "Send_ builders, per packet")]
    public void SendBuilders()
    {
        for (int i = 0; i < SendRounds; i++)
        {
            _client.Send_WalkRequest(Direction.North, (byte)i, true, 0x12345678);
            _client.Send_DoubleClick(0x40000000u + (uint)i);
            _client.Send_UnicodeSpeechRequest("all follow me", MessageType.Regular, 3, 0x03B2, "ENU");
            _client.Send_TargetObject(0x1000, 0x0190, 1400, 1600, 0, 7, TargetType.Neutral);
            _client.Send_UseCombatAbility(_world, 1);
            _client.Send_PartyMessage("to the bank", 0);
        }
    }

    private static void Ignore(World world, ref StackDataReader p)
    {
    }

    private static byte[] SmallPacket(Random random, int i) => (i % 5) switch
    {
        0 => [0x73, (byte)i],
        1 => [0x22, (byte)i, 0],
        2 => [0x1D, 0x40, 0, (byte)(i >> 8), (byte)i],
        3 => [0x77, 0, 0, 0x10, (byte)i, 0x01, 0x90, 0x05, 0x78, 0x06, 0x40, 0, (byte)random.Next(8), 0, 0, 0, 1],
        _ => [0xAE, 0x00, 0x0C, 0, 0, 0x10, (byte)i, 0x01, 0x90, 0, 0, 0],
    };
}
