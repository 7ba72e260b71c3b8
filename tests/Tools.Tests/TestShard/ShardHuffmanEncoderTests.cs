/*
 * Checks the shard's Huffman encoder against codes and packets worked out by hand, then checks the
 * code table as a whole. The hand-made rows pin single values and the padding after the end code.
 * The table test shows that a decoder can split any bit stream in just one way.
 */
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardHuffmanEncoderTests
{
    // Codes read off the code tree by hand, first bit first.
    [Theory]
    [InlineData(0x00, "00")]
    [InlineData(0x01, "11111")]
    [InlineData(0x05, "101000")]
    [InlineData(0x06, "111011")]
    [InlineData(0x20, "101101")]
    [InlineData(0x40, "01010")]
    [InlineData(0xFF, "1100010")]
    [InlineData(ShardHuffmanEncoder.EndOfPacket, "1101")]
    public void GetCode_MatchesTheTreeWalkedByHand(int value, string bits)
    {
        var (code, length) = ShardHuffmanEncoder.GetCode(value);

        // Convert drops leading zeros, so the length restores them: code 0 of length 2 prints as
        // "0" and is padded to "00".
        Assert.Equal(bits, Convert.ToString(code, 2).PadLeft(length, '0'));
    }

    public static TheoryData<byte[], byte[]> KnownPackets => new()
    {
        // 00 1101 + 00 padding
        { [0x00], [0x34] },
        // the end code alone, padded
        { [], [0xD0] },
        // 11111 1101 + 7 zero bits
        { [0x01], [0xFE, 0x80] },
        // 00 00 00 1101 + 6 zero bits
        { [0x00, 0x00, 0x00], [0x03, 0x40] },
        // 01010 101101 1101 + one zero bit
        { [0x40, 0x20], [0x55, 0xBA] },
        // 1100010 101000 111011 1101 + one zero bit
        { [0xFF, 0x05, 0x06], [0xC5, 0x47, 0x7A] },
        // 00 00 1101 fills the byte exactly: no padding byte follows
        { [0x00, 0x00], [0x0D] },
    };

    [Theory]
    [MemberData(nameof(KnownPackets))]
    public void Encode_GivesTheHandCodedBytes(byte[] packet, byte[] expected)
    {
        Assert.Equal(expected, ShardHuffmanEncoder.Encode(packet));
    }

    [Fact]
    public void Encode_AppendsEachPacketOnItsOwnByteBoundary()
    {
        // The byte already in the list must survive, which shows that Encode appends and does not
        // clear.
        var output = new List<byte> { 0xAA };

        ShardHuffmanEncoder.Encode([0x00], output);
        ShardHuffmanEncoder.Encode([0x40, 0x20], output);

        Assert.Equal(new byte[] { 0xAA, 0x34, 0x55, 0xBA }, output);
    }

    [Fact]
    public void Codes_FormACompletePrefixCodeOverAllBytesAndTheEndCode()
    {
        var codes = Enumerable.Range(0, ShardHuffmanEncoder.EndOfPacket + 1)
            .Select(v => ShardHuffmanEncoder.GetCode(v))
            .Select(c => Convert.ToString(c.Bits, 2).PadLeft(c.Length, '0'))
            .ToArray();

        // The shortest code is two bits, so one byte of input never yields more than four bytes.
        Assert.Equal(2, codes.Min(c => c.Length));
        // A code of n bits takes up 2^-n of the possible bit strings, as 0, 10 and 11 take 1/2 +
        // 1/4 + 1/4 = 1. A sum of 1 means that no bit pattern is left without a meaning.
        Assert.Equal(1.0, codes.Sum(c => Math.Pow(2, -c.Length)), 12);

        var sorted = codes.OrderBy(c => c, StringComparer.Ordinal).ToArray();

        // In ordinal order whatever sorts between a prefix and a longer code also starts with that
        // prefix, so comparing neighbours is enough to find a clash.
        for (int i = 1; i < sorted.Length; i++)
            Assert.False(sorted[i].StartsWith(sorted[i - 1], StringComparison.Ordinal), $"{sorted[i - 1]} is a prefix of {sorted[i]}");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(257)]
    public void GetCode_OutsideTheAlphabet_Throws(int value)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ShardHuffmanEncoder.GetCode(value));
    }
}
