/*
 * Tests the stages of BwtDecompress separately and together. InternalDecompress takes an
 * intermediate buffer, made of 256 counts followed by one stream per symbol, and rebuilds the
 * data; Decompress first unpacks a packed buffer into that form. Hand-made buffers fix the format
 * byte by byte, and BwtTestEncoder supplies packed input for round trips. Bad input is treated
 * differently at the two levels: InternalDecompress throws or yields an empty array, while
 * Decompress logs one line and yields an empty array.
 */
using System.Buffers.Binary;
using System.Text;
using Varnel.Core;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Core.Compression;

public class BwtDecompressTests
{
    // Counts for the given symbols, then the given stream bytes.
    private static byte[] Intermediate((char Symbol, int Count)[] counts, params byte[] streams)
    {
        // The 1024 bytes hold 256 little-endian 32-bit counts, so the count of a symbol starts at
        // four times its value, at 388 for 'a'. Symbols not listed keep a count of 0.
        var buffer = new byte[1024 + streams.Length];
        foreach (var (symbol, count) in counts)
        {
            BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(symbol * 4), count);
        }

        streams.CopyTo(buffer, 1024);
        return buffer;
    }

    [Fact]
    public void InternalDecompress_AllCountsZero_YieldsEmpty()
    {
        Assert.Empty(BwtDecompress.InternalDecompress(new byte[1024], 0));
    }

    [Fact]
    public void InternalDecompress_RankStreams_DecodeAaba()
    {
        // a: placed at 0, then ranks 0 and 1; b: placed at 1.
        byte[] input = Intermediate([('a', 3), ('b', 1)], 0, 0, 1, 1);

        // The list starts as a, b and its head is put out each time. Rank 0 keeps a at the head
        // for a second a, rank 1 then sends it behind b, b comes out with its stream used up, and
        // the last a remains.
        Assert.Equal("aaba", Encoding.ASCII.GetString(BwtDecompress.InternalDecompress(input, 0)));
    }

    [Fact]
    public void InternalDecompress_EqualCounts_LowerByteStreamComesFirst()
    {
        // c's stream (placed at 1, rank 1) precedes x's (placed at 0, rank 1) because c < x.
        byte[] input = Intermediate([('x', 2), ('c', 2)], 1, 1, 0, 1);

        // The list starts as x, c; each rank of 1 sends the head behind the other symbol, so the
        // two alternate. Reading the streams in the opposite order would place c first.
        Assert.Equal("xcxc", Encoding.ASCII.GetString(BwtDecompress.InternalDecompress(input, 0)));
    }

    /// <summary>
    /// The counts add up to 4. A requested length one above or below that gives an empty array,
    /// whereas the other tests pass 0 and accept the total of the counts.
    /// </summary>
    [Theory]
    [InlineData(4u, 4)]
    [InlineData(5u, 0)]
    [InlineData(3u, 0)]
    public void InternalDecompress_RequestedLength_MustMatchCounts(uint len, int expectedLength)
    {
        byte[] input = Intermediate([('a', 3), ('b', 1)], 0, 0, 1, 1);

        Assert.Equal(expectedLength, BwtDecompress.InternalDecompress(input, len).Length);
    }

    [Fact]
    public void InternalDecompress_NegativeTotal_YieldsEmpty()
    {
        // The two counts add up to more than an int can hold and wrap to a negative total.
        byte[] input = Intermediate([('a', int.MaxValue), ('b', 2)], 0, 0);

        Assert.Empty(BwtDecompress.InternalDecompress(input, 0));
    }

    [Fact]
    public void InternalDecompress_CountsThatWrap_YieldEmptyWithoutAllocatingTheirTotal()
    {
        // The sum wraps all the way round to 511,000,005, a positive total that looks plausible,
        // so a check of the total's sign alone would let it pass.
        byte[] input = Intermediate([('a', 5), ('b', int.MinValue), ('c', int.MinValue + 511_000_000)], 0, 0, 0, 0, 0);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[] result = BwtDecompress.InternalDecompress(input, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(result);
        Assert.True(allocated < 4096, $"{allocated} bytes allocated");
    }

    [Fact]
    public void InternalDecompress_MalformedInput_ThrowsTheDocumentedErrors()
    {
        // One byte short of the count table. This differs from the next case, where the table is
        // complete but the streams end too early, and each has its own exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => BwtDecompress.InternalDecompress(new byte[1023], 0));
        // Counts promise 4 stream bytes, only 2 are there.
        Assert.Throws<IndexOutOfRangeException>(() => BwtDecompress.InternalDecompress(Intermediate([('a', 3), ('b', 1)], 0, 0), 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(200)]
    [InlineData(65535)]
    public void BuildTable_StartValue_HasNoEffect(int startValue)
    {
        var table = new ushort[65536];
        BwtDecompress.BuildTable(table, startValue);

        for (int i = 0; i < table.Length; i++)
        {
            // Each entry equals its own index, whatever start value was passed in.
            Assert.Equal(i, table[i]);
        }
    }

    [Fact]
    public void Frequency_RanksByCountThenByteValue()
    {
        var counts = new int[256];
        counts['q'] = 2;
        counts['b'] = 5;
        counts['a'] = 2;
        counts['z'] = -4;
        var ranking = new ushort[256];

        // b leads with 5, then a and q tie at 2 and follow in byte order. Zero and negative counts
        // are left out, so only the first 3 entries of the ranking carry meaning, as the returned
        // number says.
        int ranked = BwtDecompress.Frequency(counts, ranking);

        Assert.Equal(new ushort[] { 'b', 'a', 'q' }, ranking[..ranked]);
    }

    /// <summary>
    /// The cases vary the number of distinct symbols from one to 256. Because 37 is odd, i * 37 mod
    /// 256 runs through all byte values before it repeats, so 600 entries contain each of them at
    /// least twice.
    /// </summary>
    public static TheoryData<string, byte[]> RoundTrips => new()
    {
        { "aaba", "aaba"u8.ToArray() },
        { "first code not zero", [0, 0, 7, 0] },
        { "one symbol", Enumerable.Repeat((byte)'k', 40).ToArray() },
        { "text", "the quick brown fox jumps over the lazy dog, then over the fence"u8.ToArray() },
        { "all byte values", Enumerable.Range(0, 600).Select(i => (byte)(i * 37 % 256)).ToArray() },
        { "random", RandomBytes(3000, 16) },
    };

    private static byte[] RandomBytes(int length, int alphabet)
    {
        // The fixed seed gives the same data on each run, so a failure can be repeated.
        var random = new Random(99);
        return Enumerable.Range(0, length).Select(_ => (byte)random.Next(alphabet)).ToArray();
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Decompress_PackedBuffer_Unpacks(string name, byte[] data)
    {
        _ = name;
        // The encoder performs the two steps in the opposite order to the decoder: it builds the
        // counts and streams first and packs them second.
        byte[] packed = BwtTestEncoder.Pack(BwtTestEncoder.Intermediate(data));

        Assert.Equal(data, BwtDecompress.Decompress(packed));
    }

    [Fact]
    public void Decompress_HandComputedPackedAaba_Unpacks()
    {
        // Intermediate: counts with 3 at 'a' * 4 = 388 and 1 at 'b' * 4 = 392, then the streams 0 0 1 1.
        // Move-to-front codes: 388 zeros; 3 (list 3 0 1 2); 1 0 0 for the zeros (list 0 3 1 2);
        // 2 for the count of b (list 1 0 3 2); 1 then 630 zeros up to 1024; 0 0 1 0 for the streams;
        // and the trailing byte that is never decoded.
        var codes = new List<byte> { 0x00, 0x00, 0x00, 0x8E };
        // The code runs add up to 388 + 6 + 630 + 4 = 1028, which is the 1024 bytes of counts plus
        // four stream bytes. Changing the length of one run shifts all that follows.
        codes.AddRange(new byte[388]);
        codes.AddRange([3, 1, 0, 0, 2, 1]);
        codes.AddRange(new byte[630]);
        codes.AddRange([0, 0, 1, 0]);
        codes.Add(0xFF);

        Assert.Equal("aaba", Encoding.ASCII.GetString(BwtDecompress.Decompress([.. codes])));
    }

    [Fact]
    public void Decompress_LastByteChanged_DecodesTheSame()
    {
        byte[] data = "mississippi river"u8.ToArray();
        byte[] intermediate = BwtTestEncoder.Intermediate(data);

        // Both buffers differ only in their final byte, and the same result from each shows that
        // it carries no data.
        Assert.Equal(data, BwtDecompress.Decompress(BwtTestEncoder.Pack(intermediate, 0x00)));
        Assert.Equal(data, BwtDecompress.Decompress(BwtTestEncoder.Pack(intermediate, 0xFF)));
    }
}

/// <summary>
/// Feeds damaged buffers to Decompress, which must turn each of them into one log line and an empty
/// array instead of an exception, without allocating the size that false counts promise.
/// </summary>
public class BwtDecompressMalformedTests
{
    /// <summary>
    /// Of the 1027 bytes four are header, which leaves 1023, one too few for the counts. The cut
    /// buffer keeps four stream bytes where the counts of "abcabc" ask for six.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "empty", [] },
        { "header only", [1, 2, 3, 4] },
        { "shorter than the counts", new byte[1027] },
        { "counts promise more than the buffer holds", BwtTestEncoder.Pack(BwtTestEncoder.Intermediate("abcabc"u8)[..1028]) },
        { "huge count", BwtTestEncoder.Pack(BigCount()) },
        { "counts that wrap to a large total", BwtTestEncoder.Pack(WrappingCounts()) },
        { "one negative count", BwtTestEncoder.Pack(NegativeCount()) },
    };

    // Two negative counts cancel out in 32 bits and leave 511 MB promised by five stream bytes.
    private static byte[] WrappingCounts()
    {
        var intermediate = new byte[1024 + 5];
        BinaryPrimitives.WriteInt32LittleEndian(intermediate.AsSpan(4 * 'a'), 5);
        BinaryPrimitives.WriteInt32LittleEndian(intermediate.AsSpan(4 * 'b'), int.MinValue);
        BinaryPrimitives.WriteInt32LittleEndian(intermediate.AsSpan(4 * 'c'), int.MinValue + 511_000_000);
        return intermediate;
    }

    private static byte[] NegativeCount()
    {
        byte[] intermediate = BwtTestEncoder.Intermediate("abcabc"u8);
        // Everything else in the buffer is valid, so the refusal can only come from the -1. It
        // also lowers the total to 5 while six stream bytes are present.
        BinaryPrimitives.WriteInt32LittleEndian(intermediate.AsSpan(4 * 'z'), -1);
        return intermediate;
    }

    private static byte[] BigCount()
    {
        var intermediate = new byte[1030];
        // A single positive count that does not wrap, yet asks for a billion bytes from the six
        // that follow the table.
        BinaryPrimitives.WriteInt32LittleEndian(intermediate.AsSpan(4 * 'a'), 1_000_000_000);
        return intermediate;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Decompress_MalformedBuffer_LogsAndYieldsEmpty(string name, byte[] packed)
    {
        _ = name;
        // Has to be in place before the call, so that the line logged by Decompress is captured.
        using var log = new LogCapture();

        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[] result = BwtDecompress.Decompress(packed);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(result);
        Assert.Single(log.Lines);
        Assert.Contains("BwtDecompress", log.Text);

        // The counts are refused before the result is made: little beyond the copy of the input and the log line.
        Assert.True(allocated < (2 * packed.Length) + 64 * 1024, $"{allocated} bytes allocated");
    }
}
