using Varnel.Network;

namespace Varnel.Tests.Network;

public sealed class HuffmanTests
{
    private static (bool Done, byte[] Output) Decode(Huffman huffman, byte[] source, int capacity = 4096)
    {
        byte[] destination = new byte[capacity];
        int size = capacity;
        bool done = huffman.Decompress(source, destination, ref size);
        return (done, destination[..size]);
    }

    // Codes written out by hand by following the tree from the root (1 bit = first child, 0 bit = second):
    //   0x01 11111   root>1>3>6>12>leaf        0x40 01010   root>2>5>11>21>leaf
    //   0x20 101101  root>1>4>8>15>29>leaf     0xFF 1100010 root>1>3>7>14>27>50>leaf
    //   0x00 00      root>2>leaf               0x06 111011  root>1>3>6>13>24>leaf
    //   end  1101    root>1>3>7>end
    [Theory]
    [InlineData("11111 01010 101101 1100010 00 111011 1101", '1', new byte[] { 0x01, 0x40, 0x20, 0xFF, 0x00, 0x06 })]
    [InlineData("11111 01010 101101 1100010 00 111011 1101", '0', new byte[] { 0x01, 0x40, 0x20, 0xFF, 0x00, 0x06 })]
    [InlineData("00000000", '0', new byte[] { 0x00, 0x00, 0x00, 0x00 })]
    [InlineData("1101", '1', new byte[0])]
    [InlineData("1101 1111 | 11111 1101", '0', new byte[] { 0x01 })]
    [InlineData("1101 0000 | 00 1101 00 | 101101 1101", '1', new byte[] { 0x00, 0x20 })]
    public void Decompress_HandCodedStream_GivesTheKnownBytes(string bits, char padding, byte[] expected)
    {
        // "|" marks where the end code forces the next code onto a byte boundary; bits up to it are padding.
        byte[] source = bits.Split('|').SelectMany(part => Bits.ToBytes(part, padding)).ToArray();
        (bool done, byte[] output) = Decode(new Huffman(), source);
        Assert.True(done);
        Assert.Equal(expected, output);
    }

    // Packets whose codes sit where a 12-bit window of at most three codes has its limits, each repeated so the
    // windows decode them (a long read also in three parts), and split after every byte of the first packets so
    // that a read ends inside a window's codes and the rest carries over:
    //   four 0x00 in 12 bits: a window holds all four, its entry only three
    //   0x01 0x00 end: two codes and the end code in one entry, padded by five bits
    //   0x02 0x00 end: the end code ends on the window's last bit
    //   0x00 0x24: the 10-bit code ends on the window's last bit
    //   0x00 0xA6: the 11-bit code runs one bit past the window, so the next window starts on it
    //   0xA6 0x00: the 11-bit code alone fills all but the window's last bit
    [Theory]
    [InlineData("00 00 00 00 1101", new byte[] { 0x00, 0x00, 0x00, 0x00 })]
    [InlineData("11111 00 1101", new byte[] { 0x01, 0x00 })]
    [InlineData("100010 00 1101", new byte[] { 0x02, 0x00 })]
    [InlineData("00 0111001100 1101", new byte[] { 0x00, 0x24 })]
    [InlineData("00 01110101110 1101", new byte[] { 0x00, 0xA6 })]
    [InlineData("01110101110 00 1101", new byte[] { 0xA6, 0x00 })]
    public void Decompress_CodesAtAWindowsLimits_GiveTheKnownBytes(string bits, byte[] packet)
    {
        foreach (int repeats in new[] { 6, 300 })
        {
            byte[] one = Bits.ToBytes(bits, '1');
            byte[] source = Enumerable.Repeat(one, repeats).SelectMany(b => b).ToArray();
            byte[] expected = Enumerable.Repeat(packet, repeats).SelectMany(b => b).ToArray();

            (bool done, byte[] output) = Decode(new Huffman(), source, expected.Length);
            Assert.True(done);
            Assert.Equal(expected, output);

            foreach (int split in Enumerable.Range(1, Math.Min(source.Length - 1, 24)).Append(source.Length / 2))
            {
                Huffman huffman = new();
                (bool firstDone, byte[] first) = Decode(huffman, source[..split], expected.Length);
                (bool secondDone, byte[] second) = Decode(huffman, source[split..], expected.Length);
                Assert.True(firstDone && secondDone);
                Assert.Equal(expected, first.Concat(second).ToArray());
            }
        }
    }

    [Fact]
    public void Decompress_BitsAfterTheEndCode_AreIgnored()
    {
        // 0x00, end, then "11" that would begin a code; the next byte starts afresh with 0x00 and end.
        byte[] source = Bits.ToBytes("00 1101 11" + "00 1101 00");
        (bool done, byte[] output) = Decode(new Huffman(), source);
        Assert.True(done);
        Assert.Equal([0x00, 0x00], output);
    }

    [Fact]
    public void Decompress_CodeSplitAcrossTwoReads_YieldsItsByteInTheSecond()
    {
        Huffman huffman = new();

        // Three 0x00 codes and the first two bits of 0x01; then its last three bits and the end code.
        (bool firstDone, byte[] first) = Decode(huffman, Bits.ToBytes("00 00 00 11"));
        (bool secondDone, byte[] second) = Decode(huffman, Bits.ToBytes("111 1101 0"));

        Assert.True(firstDone);
        Assert.Equal([0x00, 0x00, 0x00], first);
        Assert.True(secondDone);
        Assert.Equal([0x01], second);
    }

    [Fact]
    public void Decompress_FiveCodesIntoRoomForFour_ReturnsFalseAfterFourBytes()
    {
        (bool done, byte[] output) = Decode(new Huffman(), Bits.ToBytes("00 00 00 00 00 1101 00"), capacity: 4);
        Assert.False(done);
        Assert.Equal([0x00, 0x00, 0x00, 0x00], output);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Decompress_OutputThatJustFits_Succeeds(int capacity)
    {
        // Four codes exactly: the fast whole-byte path must not need room beyond what is written.
        (bool done, byte[] output) = Decode(new Huffman(), [0x00], capacity);
        Assert.True(done);
        Assert.Equal(new byte[4], output);
    }

    [Fact]
    public void Decompress_ZeroesTheDestinationBehindWhatItWrote()
    {
        byte[] destination = Enumerable.Repeat((byte)0xEE, 64).ToArray();
        int size = destination.Length;
        Assert.True(new Huffman().Decompress(HuffmanTestEncoder.Encode([0x01, 0x02, 0x03]), destination, ref size));
        Assert.Equal(3, size);
        Assert.Equal([0x01, 0x02, 0x03], destination[..3]);
        Assert.All(destination[3..], b => Assert.Equal(0, b));
    }

    // The connection reuses one room for every read and reads only the bytes written: left uncleared, with the
    // previous reads' bytes and the decoder's scratch behind them, the room still gives the same bytes, size and
    // result as the clearing call, read after read, codes split across reads and rooms that fill up included.
    [Theory]
    [InlineData(31, 4096, 4)]
    [InlineData(32, 700, 4)]
    [InlineData(33, 9, 4)]
    [InlineData(34, 3000, 1)]
    public void DecompressWithoutClearing_InAReusedRoom_GivesWhatDecompressGives(int seed, int maxRead, int roomPerByte)
    {
        Random random = new(seed);
        byte[][] packets = Enumerable.Range(0, 400).Select(_ => random.Next(3) == 0 ? new byte[random.Next(0, 600)] : RandomBytes(random, random.Next(0, 40))).ToArray();
        byte[] coded = HuffmanTestEncoder.Encode(packets);
        Huffman clearing = new();
        Huffman leaving = new();
        byte[] reused = Enumerable.Repeat((byte)0xEE, 65536).ToArray();
        for (int at = 0; at < coded.Length;)
        {
            int count = Math.Min(coded.Length - at, random.Next(1, maxRead + 1));
            int capacity = random.Next(0, (count * roomPerByte) + 32);
            byte[] expected = new byte[capacity];
            int expectedSize = capacity;
            bool expectedDone = clearing.Decompress(coded.AsSpan(at, count), expected, ref expectedSize);

            int size = capacity;
            bool done = leaving.DecompressWithoutClearing(coded.AsSpan(at, count), reused.AsSpan(0, capacity), ref size);

            Assert.Equal(expectedDone, done);
            Assert.Equal(expected[..expectedSize], reused[..size]);
            if (!done)
            {
                clearing.Reset();
                leaving.Reset();
            }

            at += count;
        }
    }

    [Fact]
    public void Reset_DropsAHalfReadCode()
    {
        Huffman huffman = new();
        Decode(huffman, Bits.ToBytes("00 00 00 11"));
        huffman.Reset();
        (_, byte[] output) = Decode(huffman, Bits.ToBytes("00 1101 00"));
        Assert.Equal([0x00], output);
    }

    [Fact]
    public void Tree_HasOneLeafPerByteAndOneEndCode()
    {
        ReadOnlySpan<int> tree = Huffman.Tree;
        Assert.Equal(512, tree.Length);

        int[] leaves = new int[257];
        int[] references = new int[256];
        foreach (int child in tree)
        {
            if (child > 0)
            {
                references[child]++;
            }
            else
            {
                leaves[-child]++;
            }
        }

        Assert.All(leaves, count => Assert.Equal(1, count));
        Assert.Equal(0, references[0]);
        Assert.All(references[1..], count => Assert.Equal(1, count));
        Assert.Equal("00", HuffmanTestEncoder.CodeOf(0x00));
    }

    // Whole packets coded and fed in reads of random sizes (so codes split anywhere) come back unchanged.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    [InlineData(3, 4096)]
    public void Decompress_CodedPacketsInRandomReads_RoundTrip(int seed, int maxRead)
    {
        Random random = new(seed);
        byte[][] packets = Enumerable.Range(0, 200).Select(_ =>
        {
            byte[] packet = new byte[random.Next(1, 300)];
            random.NextBytes(packet);
            return packet;
        }).ToArray();
        byte[] coded = HuffmanTestEncoder.Encode(packets);

        Huffman huffman = new();
        List<byte> decoded = [];
        for (int at = 0; at < coded.Length;)
        {
            int count = Math.Min(coded.Length - at, random.Next(1, maxRead + 1));
            (bool done, byte[] output) = Decode(huffman, coded[at..(at + count)], count * 4);
            Assert.True(done);
            decoded.AddRange(output);
            at += count;
        }

        Assert.Equal(packets.SelectMany(p => p), decoded);
    }

    // Every byte value, coded by the shard's own coder, at each of the eight bit offsets a code can start at within a
    // byte (a leading 0x40 takes five bits, each 0x00 two), with an empty packet (the end code alone) between: in one
    // long read the table windows decode them, one packet per read the bit walk does.
    [Fact]
    public void Decompress_EverySymbolAtEveryBitOffset_RoundTripsThroughTheShardCoder()
    {
        List<byte[]> packets = [];
        for (int value = 0; value < 256; value++)
        {
            for (int offset = 0; offset < 8; offset++)
            {
                List<byte> packet = offset % 2 == 1 ? [0x40] : [];
                packet.AddRange(new byte[((offset + (offset % 2 == 1 ? 3 : 0)) % 8) / 2]);
                packet.AddRange([(byte)value, (byte)value, (byte)(255 - value)]);
                packets.Add([.. packet]);
                packets.Add([]);
            }
        }

        List<byte> coded = [];
        foreach (byte[] packet in packets)
        {
            TestShard.ShardHuffmanEncoder.Encode(packet, coded);
        }

        byte[] plain = packets.SelectMany(p => p).ToArray();
        (bool done, byte[] output) = Decode(new Huffman(), [.. coded], plain.Length);
        Assert.True(done);
        Assert.Equal(plain, output);

        Huffman huffman = new();
        foreach (byte[] packet in packets)
        {
            (bool packetDone, byte[] packetOutput) = Decode(huffman, TestShard.ShardHuffmanEncoder.Encode(packet), packet.Length);
            Assert.True(packetDone);
            Assert.Equal(packet, packetOutput);
        }
    }

    // Arbitrary bits, arbitrary reads and tight rooms: the table-driven decoder agrees with a plain bit walk.
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Decompress_AgreesWithABitByBitWalk(int seed)
    {
        Random random = new(seed);
        AssertAgreesWithBitWalk(random, 500, () => random.Next(0, 40), _ => random.Next(0, 200));
    }

    // Long reads keep the table windows running across end codes, refills and split codes; rooms end anywhere.
    [Theory]
    [InlineData(21, 3000, 4)]
    [InlineData(22, 3000, 1)]
    [InlineData(23, 64, 3)]
    public void Decompress_LongReads_AgreeWithABitByBitWalk(int seed, int maxRead, int roomPerByte)
    {
        Random random = new(seed);
        AssertAgreesWithBitWalk(random, 200, () => random.Next(0, maxRead), length => random.Next(0, (length * roomPerByte) + 32));
    }

    // The fast paths read and write whole words ahead; a source and a room that end before an unreadable page show
    // they never go past either end. Empty packets are one end code per byte, the most refills a read can cause.
    [Theory]
    [InlineData("random bits", 256)]
    [InlineData("random bits", 391)]
    [InlineData("random bits", 1000)]
    [InlineData("random bits", 4099)]
    [InlineData("empty packets", 257)]
    [InlineData("empty packets", 5000)]
    [InlineData("short packets", 300)]
    [InlineData("short packets", 6001)]
    [InlineData("zero runs", 2048)]
    public void Decompress_LongReads_StayInsideTheSourceAndTheRoom(string kind, int length)
    {
        Random random = new(length);
        byte[] source = kind switch
        {
            "random bits" => RandomBytes(random, length),
            "empty packets" => HuffmanTestEncoder.Encode(Enumerable.Range(0, length).Select(_ => Array.Empty<byte>()).ToArray()),
            "short packets" => HuffmanTestEncoder.Encode(Enumerable.Range(0, length / 3).Select(_ => RandomBytes(random, random.Next(0, 4))).ToArray()),
            _ => HuffmanTestEncoder.Encode(new byte[length * 4]),
        };

        byte[] expected = new byte[source.Length * 4];
        int expectedSize = expected.Length;
        Assert.True(new BitWalker().Decompress(source, expected, ref expectedSize));

        using GuardedMemory guardedSource = new(source.Length);
        source.CopyTo(guardedSource.Span);
        foreach (int room in new[] { expectedSize, expectedSize + 1, expectedSize + 23, expectedSize + 24, expectedSize / 2 })
        {
            using GuardedMemory guardedRoom = new(room);
            int size = room;
            bool done = new Huffman().Decompress(guardedSource.Span, guardedRoom.Span, ref size);
            Assert.Equal(room >= expectedSize, done);
            Assert.Equal(expected.AsSpan(0, Math.Min(room, expectedSize)).ToArray(), guardedRoom.Span[..size].ToArray());
        }
    }

    // A long read is decoded in three parts at once that are then joined where a packet ends in both. Each part
    // here starts either among short packets, where the parts meet at once, or inside one long run of zero codes,
    // where no packet ends for a long way and the part before must go on by itself: every mix gives the bit walk's
    // bytes, inside the source and the room.
    [Theory]
    [InlineData("short short short")]
    [InlineData("short zeros short")]
    [InlineData("short short zeros")]
    [InlineData("short zeros zeros")]
    [InlineData("zeros short zeros")]
    [InlineData("zeros zeros zeros")]
    public void Decompress_LongReadInParts_JoinsThemOrGoesOnAlone(string parts)
    {
        Random random = new(parts.Length);
        List<byte[]> packets = [];
        foreach (string part in parts.Split(' '))
        {
            if (part == "zeros")
            {
                packets.Add(new byte[2400]);
            }
            else
            {
                packets.AddRange(Enumerable.Range(0, 120).Select(_ => RandomBytes(random, random.Next(0, 12))));
            }
        }

        byte[] source = HuffmanTestEncoder.Encode([.. packets]);
        byte[] expected = packets.SelectMany(p => p).ToArray();

        using GuardedMemory guardedSource = new(source.Length);
        source.CopyTo(guardedSource.Span);
        foreach (int room in new[] { expected.Length, expected.Length + 24, expected.Length / 2, expected.Length * 2 / 3 })
        {
            using GuardedMemory guardedRoom = new(room);
            int size = room;
            bool done = new Huffman().Decompress(guardedSource.Span, guardedRoom.Span, ref size);
            Assert.Equal(room >= expected.Length, done);
            Assert.Equal(expected.AsSpan(0, Math.Min(room, expected.Length)).ToArray(), guardedRoom.Span[..size].ToArray());
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        byte[] bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    // Random reads of the given lengths into rooms of the given sizes, decoded by both; both start afresh after a full room.
    private static void AssertAgreesWithBitWalk(Random random, int reads, Func<int> length, Func<int, int> room)
    {
        Huffman huffman = new();
        BitWalker walker = new();
        for (int read = 0; read < reads; read++)
        {
            byte[] source = new byte[length()];
            random.NextBytes(source);
            int capacity = room(source.Length);

            byte[] expected = new byte[capacity];
            int expectedSize = capacity;
            bool expectedDone = walker.Decompress(source, expected, ref expectedSize);

            byte[] actual = new byte[capacity];
            int actualSize = capacity;
            bool actualDone = huffman.Decompress(source, actual, ref actualSize);

            Assert.Equal(expectedDone, actualDone);
            Assert.Equal(expected[..expectedSize], actual[..actualSize]);
            if (!expectedDone)
            {
                huffman.Reset();
                walker = new BitWalker();
            }
        }
    }

    /// <summary>The decoding loop one bit at a time, as plainly as it can be written.</summary>
    private sealed class BitWalker
    {
        private int _bitNum = 8;
        private int _value;
        private int _mask;
        private int _treePos;

        public bool Decompress(ReadOnlySpan<byte> source, Span<byte> destination, ref int size)
        {
            ReadOnlySpan<int> tree = Huffman.Tree;
            int i = 0;
            int s = 0;
            while (true)
            {
                if (_bitNum > 7)
                {
                    if (s == source.Length)
                    {
                        size = i;
                        return true;
                    }

                    _value = source[s++];
                    _bitNum = 0;
                    _mask = 0x80;
                }

                int child = (_value & _mask) != 0 ? tree[_treePos * 2] : tree[_treePos * 2 + 1];
                _mask >>= 1;
                _bitNum++;
                if (child > 0)
                {
                    _treePos = child;
                }
                else if (child == -256)
                {
                    _treePos = 0;
                    _bitNum = 8;
                }
                else
                {
                    if (i == size)
                    {
                        size = i;
                        return false;
                    }

                    destination[i++] = (byte)-child;
                    _treePos = 0;
                }
            }
        }
    }
}
