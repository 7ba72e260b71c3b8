using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>
/// Decoding the server's compressed stream against a plain copy of the same output, and framing plus dispatch
/// of many small packets to empty handlers against a bare walk of the same packets through the length table;
/// none may allocate.
/// </summary>
/// <remarks>
/// Measured (short job, loaded machine): frame + dispatch 11.6 ns a packet beside a 4.0 ns walk (2.9x); before
/// packets were handled in place and the logger and plug-ins asked once per read, 33 ns. Huffman 35x the copy.
/// </remarks>
[MemoryDiagnoser]
public class NetworkBenchmarks
{
    private const int CodedSize = 1 << 20;
    private const int PacketCount = 100_000;
    private const int ReadSize = 4096;
    private const int SendRounds = 10_000;
    private const int SendsPerRound = 6;

    private byte[] _coded = null!;
    private byte[] _plain = null!;
    private byte[] _output = null!;
    private byte[] _readOutput = null!;
    private readonly Huffman _huffman = new();

    private byte[] _packets = null!;
    private NetClient _client = null!;
    private PacketHandlers _parser = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Random random = new(42);
        List<byte[]> traffic = [];
        int codedBits = 0;
        while (codedBits < CodedSize * 8)
        {
            byte[] packet = GamePacket(random);
            traffic.Add(packet);
            codedBits += (Encoder.BitLength(packet) + 7) & ~7;
        }

        _coded = Encoder.Encode(traffic);
        _plain = traffic.SelectMany(p => p).ToArray();
        _output = new byte[_plain.Length];
        _readOutput = new byte[65536];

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
        if (!Decompress())
        {
            throw new InvalidOperationException("coded traffic did not decode");
        }
    }

    [Benchmark(Baseline = true, Description = "memcpy of the decoded size")]
    public void Memcpy() => _plain.AsSpan().CopyTo(_output);

    [Benchmark(Description = "Huffman, 1 MB coded, one call")]
    public bool Decompress()
    {
        _huffman.Reset();
        int size = _output.Length;
        return _huffman.Decompress(_coded, _output, ref size) && size == _plain.Length;
    }

    [Benchmark(Description = "Huffman, 1 MB coded, in 4096-byte reads")]
    public int DecompressInReads()
    {
        _huffman.Reset();
        int total = 0;
        for (int at = 0; at < _coded.Length; at += ReadSize)
        {
            int size = _readOutput.Length;
            _huffman.Decompress(_coded.AsSpan(at, Math.Min(ReadSize, _coded.Length - at)), _readOutput, ref size);
            total += size;
        }

        return total;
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

    // A mix of what a busy screen sends: mobiles moving, items, speech, walk confirmations.
    private static byte[] GamePacket(Random random)
    {
        switch (random.Next(10))
        {
            case < 4:
            {
                byte[] p = new byte[17];
                p[0] = 0x77;
                BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), (uint)(0x1000 + random.Next(200)));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 0x0190);
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), (ushort)(1400 + random.Next(40)));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(9), (ushort)(1600 + random.Next(40)));
                p[11] = (byte)random.Next(20);
                p[12] = (byte)random.Next(8);
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(13), (ushort)random.Next(0x400));
                p[16] = (byte)random.Next(1, 7);
                return p;
            }

            case < 7:
            {
                byte[] p = new byte[26];
                p[0] = 0xF3;
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), 1);
                BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(4), (uint)(0x40000000 + random.Next(5000)));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(8), (ushort)random.Next(0x4000));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(11), 1);
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(15), (ushort)(1400 + random.Next(40)));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(17), (ushort)(1600 + random.Next(40)));
                return p;
            }

            case < 9:
                return [0x22, (byte)random.Next(256), 0];

            default:
            {
                string[] words = ["hail", "vendor buy", "bank", "guards", "hello there", "all follow me", "I wish to lock this down"];
                byte[] text = Encoding.BigEndianUnicode.GetBytes(words[random.Next(words.Length)] + "\0");
                byte[] p = new byte[48 + text.Length];
                p[0] = 0xAE;
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)p.Length);
                BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), (uint)(0x1000 + random.Next(200)));
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(10), 0x03B2);
                BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(12), 3);
                "ENU"u8.CopyTo(p.AsSpan(14));
                "Someone"u8.CopyTo(p.AsSpan(18));
                text.CopyTo(p.AsSpan(48));
                return p;
            }
        }
    }

    private static byte[] SmallPacket(Random random, int i) => (i % 5) switch
    {
        0 => [0x73, (byte)i],
        1 => [0x22, (byte)i, 0],
        2 => [0x1D, 0x40, 0, (byte)(i >> 8), (byte)i],
        3 => [0x77, 0, 0, 0x10, (byte)i, 0x01, 0x90, 0x05, 0x78, 0x06, 0x40, 0, (byte)random.Next(8), 0, 0, 0, 1],
        _ => [0xAE, 0x00, 0x0C, 0, 0, 0x10, (byte)i, 0x01, 0x90, 0, 0, 0],
    };

    /// <summary>Codes packets with the decoder's tree: each packet, then the end code, padded to a byte.</summary>
    private static class Encoder
    {
        private static readonly (uint Bits, int Length)[] _codes = BuildCodes();

        public static int BitLength(byte[] packet) => packet.Sum(b => _codes[b].Length) + _codes[256].Length;

        public static byte[] Encode(List<byte[]> packets)
        {
            List<byte> output = [];
            foreach (byte[] packet in packets)
            {
                ulong pending = 0;
                int count = 0;
                foreach (int value in packet.Select(b => (int)b).Append(256))
                {
                    (uint bits, int length) = _codes[value];
                    pending = (pending << length) | bits;
                    count += length;
                    while (count >= 8)
                    {
                        count -= 8;
                        output.Add((byte)(pending >> count));
                    }
                }

                if (count > 0)
                {
                    output.Add((byte)(pending << (8 - count)));
                }
            }

            return [.. output];
        }

        private static (uint, int)[] BuildCodes()
        {
            (uint, int)[] codes = new (uint, int)[257];
            ReadOnlySpan<int> tree = Huffman.Tree;
            Stack<(int Node, uint Bits, int Length)> pending = new();
            pending.Push((0, 0, 0));
            while (pending.Count > 0)
            {
                (int node, uint bits, int length) = pending.Pop();
                for (int side = 0; side < 2; side++)
                {
                    int child = tree[node * 2 + side];
                    uint childBits = (bits << 1) | (side == 0 ? 1u : 0u);
                    if (child > 0)
                    {
                        pending.Push((child, childBits, length + 1));
                    }
                    else
                    {
                        codes[-child] = (childBits, length + 1);
                    }
                }
            }

            return codes;
        }
    }
}
