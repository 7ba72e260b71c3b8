using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using Varnel.Network;

namespace Varnel.Bench;

/// <summary>Decoding the server's compressed stream against a plain copy of the same output; neither may allocate.</summary>
/// <remarks>
/// Measured (short job, machine shared with other builds, load average 15 to 35): one call 2.14 ms against a 63 us
/// copy (34x) with the branching 11-bit windows and two fully marked chains; 2.00 ms against 62 us (32x, 30x to 32x
/// over three runs) with branch-free windows whose end-code padding comes from the table. Side by side in one
/// process the branch-free decoder is 12-15% faster. 4096-byte reads: 2.83 ms (45x) before, 2.51 ms (40x).
/// Three chains, entries and shifts in one table, the later chains' output copied once (load average 40 to 60, where
/// the copy itself varies from 52 to 72 us): one call 1.74 to 1.98 ms against 59 to 69 us, 26x to 34x over four runs
/// (short and medium jobs); in one process beside the two-chain decoder 1.41 to 1.48 ms against 1.70 to 1.78 ms
/// (15-18% faster), 22x to 28x of the copy timed there. 4096-byte reads 2.3 to 2.8 ms (38x to 47x), much of the
/// difference being the clearing of the unused 60 KB of room after every read.
/// Still short of 25x: a window waits on the previous one's shift (a table load, 8 cycles a window on this machine,
/// measured: one chain alone does no better), and with three chains the loop is bound by the output stores and their
/// count-dependent addresses (the same loop without stores runs 30% faster). Four chains need more registers than the
/// compiler has and spill the table loads; branching on end codes instead of the shift table, and 12-bit windows
/// (64 KB of tables, out of L1), were slower.
/// Later, on a quiet machine: memcpy 56.35 us, one call 1,470 us (26.15x), 4096-byte reads 2,742 us (48.8x), the
/// reads paying for clearing the unused 60 KB of room after every read, which the connection never reads (it takes
/// the span of the decoded count only). The connection now decodes without that clearing
/// (<see cref="Huffman.DecompressWithoutClearing"/>; <see cref="Huffman.Decompress"/> still clears, as documented),
/// and so does the reads row here. Each decoder change was then timed against the one before it in one process,
/// interleaved, 200-400 runs each (load average 20 to 80; ratios of the 25th percentile and median):
/// four-byte entries of at most three codes on 11-bit windows 2-3% faster; 12-bit windows with them (16 KB of
/// entries and 32 KB of shifts) 4% faster than the old decoder; the bit count kept added to the 64-byte aligned
/// table's address, so the shift row is one mask from the count instead of two operations (the loop is bound by
/// the latency from one window's shift to the next window's load), 7-9% faster in all; the last bytes of a read fed
/// to the windows one byte at a time instead of the bit walk, reads 4% faster. Tried and dropped: entries and
/// shift rows interleaved (7% slower), a 256-byte shift table indexed from the entry (25% slower: a second load in
/// series), eight 4-bit shifts inside an 8-byte entry with end codes past bit 8 left to the next window (3-5%
/// slower: one more operation from shift to shift), 11-bit windows with the aligned count (3% slower than 12-bit),
/// one chain for 4096-byte reads (2x slower), 32- or 64-byte marked runs (64 is 5% faster on these reads, but a
/// later chain then meets the one before only when a packet ends within 64 coded bytes, so 128 stays), the two
/// marked runs side by side (no measurable change).
/// With these (short job; load average 70 to 100, 15 cores shared by eight sessions): memcpy 66.2, 66.5, 64.4 us;
/// one call 1,906, 1,841, 1,868 us (28.8x, 27.7x, 29.0x); 4096-byte reads 2,549, 2,330, 2,049 us (38.5x, 35.1x,
/// 31.8x); a fourth run at load 52 to 67: memcpy 71.9 us, one call 1,758 us (24.6x), reads 2,299 us (32.1x), but
/// with the copy itself slow and noisy (error 116 us) in that run, so it does not show 25x either. Under that load
/// a 1.9 ms call is cut by the scheduler far more often than a 65 us copy, so the ratio grows with the load (one
/// step before the last change measured 22.7x and 27.4x in two runs at load 70 to 87).
/// 25x was not shown in a run here: from the quiet 26.15x and the 7-9% measured side by side the one call would be
/// about 24x on a quiet machine, which needs confirming there.
/// </remarks>
[MemoryDiagnoser]
public class HuffmanBenchmarks
{
    private const int CodedSize = 1 << 20;
    private const int ReadSize = 4096;

    private byte[] _coded = null!;
    private byte[] _plain = null!;
    private byte[] _output = null!;
    private byte[] _readOutput = null!;
    private readonly Huffman _huffman = new();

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
        if (!Decompress() || !_output.AsSpan().SequenceEqual(_plain))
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

    // As the connection reads: the room after each read's bytes is not read, so it is not cleared.
    [Benchmark(Description = "Huffman, 1 MB coded, in 4096-byte reads")]
    public int DecompressInReads()
    {
        _huffman.Reset();
        int total = 0;
        for (int at = 0; at < _coded.Length; at += ReadSize)
        {
            int size = _readOutput.Length;
            _huffman.DecompressWithoutClearing(_coded.AsSpan(at, Math.Min(ReadSize, _coded.Length - at)), _readOutput, ref size);
            total += size;
        }

        return total;
    }

    // A mix of what a busy screen sends: mobiles moving, items, speech, walk confirmations.
    internal static byte[] GamePacket(Random random)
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

    /// <summary>Codes packets with the decoder's tree: each packet, then the end code, padded to a byte.</summary>
    internal static class Encoder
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
