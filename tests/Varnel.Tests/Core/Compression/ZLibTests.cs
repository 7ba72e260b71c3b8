/*
 * Checks which result ZLib.Decompress gives for whole, damaged, cut and overlong zlib streams, and
 * what it leaves in the destination. Sample supplies repeatable data, and Compress or
 * CompressStored packs it with the platform's ZLibStream. The theories then spoil a stream by a
 * named form, while a hand-written stream and a searched-for block of data pin down how the
 * checksum at the source's end is treated. Both the span form and the pointer form, which takes an
 * offset, are called.
 */
using System.IO.Compression;
using Varnel.Core;

namespace Varnel.Tests.Core.Compression;

public class ZLibTests
{
    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a shorter sample is a prefix of a longer
    /// one.
    /// </summary>
    private static byte[] Sample(int length)
    {
        var data = new byte[length];
        var random = new Random(1234);
        for (int i = 0; i < data.Length; i++)
        {
            // Half text-like, half noise, so the deflate data has both literal and match codes.
            data[i] = i % 2 == 0 ? (byte)('a' + i % 7) : (byte)random.Next(256);
        }

        return data;
    }

    private static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        // Disposing the ZLibStream writes the last block and the checksum, so this scope must end
        // before the output is read; leaveOpen keeps the output usable until then.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(70_000)]
    public void Decompress_ExactDestination_InflatesAndReturnsOk(int length)
    {
        byte[] data = Sample(length);
        var dest = new byte[length];

        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress(Compress(data), dest));
        Assert.Equal(data, dest);
    }

    /// <summary>
    /// The stream yields 300 bytes for 301 places. The marker 0xAA shows that the place without
    /// data is left untouched, and the result tells the caller that the destination was not filled.
    /// </summary>
    [Fact]
    public void Decompress_DestinationOneByteLonger_LeavesLastByteAndReportsBufferError()
    {
        byte[] data = Sample(300);
        var dest = new byte[301];
        dest[300] = 0xAA;

        Assert.Equal(ZLib.ZLibError.BufferError, ZLib.Decompress(Compress(data), dest));
        Assert.Equal(data, dest[..300]);
        Assert.Equal(0xAA, dest[300]);
    }

    /// <summary>
    /// A full destination counts as success even though 180 bytes of data remain, so Ok does not
    /// mean that the whole stream was inflated.
    /// </summary>
    [Fact]
    public void Decompress_ShorterDestination_FillsPrefixAndReturnsOk()
    {
        byte[] data = Sample(300);
        var dest = new byte[120];

        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress(Compress(data), dest));
        Assert.Equal(data[..120], dest);
    }

    /// <summary>
    /// The names select the damage in the test's switch; a new row needs an arm there or the test
    /// throws. A cut that leaves too little data to fill the destination is a BufferError, a cut in
    /// the checksum a DataError.
    /// </summary>
    public static TheoryData<string, ZLib.ZLibError> BrokenStreams => new()
    {
        { "empty", ZLib.ZLibError.DataError },
        { "bad header", ZLib.ZLibError.DataError },
        { "bad checksum", ZLib.ZLibError.DataError },
        { "corrupt deflate data", ZLib.ZLibError.DataError },
        { "cut in the deflate data", ZLib.ZLibError.BufferError },
        { "cut in the checksum", ZLib.ZLibError.DataError },
    };

    [Theory]
    [MemberData(nameof(BrokenStreams))]
    public void Decompress_BrokenStream_ReportsFailure(string damage, ZLib.ZLibError expected)
    {
        byte[] data = Sample(2000);
        byte[] packed = Compress(data);
        // A zlib header read as a big-endian number must divide by 31: 0x7800 is 30720 and leaves
        // 30, so it is refused. XOR with 0xFF is certain to change the last checksum byte, and
        // cutting two bytes leaves half of the four-byte checksum.
        packed = damage switch
        {
            "empty" => [],
            "bad header" => [0x78, 0x00, .. packed[2..]],
            "bad checksum" => [.. packed[..^1], (byte)(packed[^1] ^ 0xFF)],
            "corrupt deflate data" => Corrupt(packed),
            "cut in the deflate data" => packed[..(packed.Length / 2)],
            "cut in the checksum" => packed[..^2],
            _ => throw new ArgumentException(damage),
        };

        Assert.Equal(expected, ZLib.Decompress(packed, new byte[data.Length]));
    }

    // "Wikipedia" in one stored block, written out by hand: header 78 01, block 01 0009 FFF6, the text, Adler-32 11E60398.
    private static readonly byte[] WikipediaStream =
        [0x78, 0x01, 0x01, 0x09, 0x00, 0xF6, 0xFF, .. "Wikipedia"u8, 0x11, 0xE6, 0x03, 0x98];

    public static TheoryData<string, ZLib.ZLibError> KnownStreams => new()
    {
        { "whole", ZLib.ZLibError.Ok },
        { "checksum cut by one byte", ZLib.ZLibError.DataError },
        { "checksum missing", ZLib.ZLibError.DataError },
        { "last checksum byte wrong", ZLib.ZLibError.DataError },
        // A record's length must be its stream's: bytes after the checksum mean the stored length is wrong.
        { "bytes after the checksum", ZLib.ZLibError.DataError },
    };

    [Theory]
    [MemberData(nameof(KnownStreams))]
    public void Decompress_HandWrittenStream_ChecksTheChecksumAtTheSourcesEnd(string form, ZLib.ZLibError expected)
    {
        byte[] source = form switch
        {
            "whole" => WikipediaStream,
            "checksum cut by one byte" => WikipediaStream[..^1],
            "checksum missing" => WikipediaStream[..^4],
            "last checksum byte wrong" => [.. WikipediaStream[..^1], 0x99],
            "bytes after the checksum" => [.. WikipediaStream, 9, 9, 9, 9, 9],
            _ => throw new ArgumentException(form),
        };
        // Nine bytes is the exact length of the text, which is complete in all the forms, so the
        // result depends on the bytes after it alone.
        var dest = new byte[9];

        Assert.Equal(expected, ZLib.Decompress(source, dest));
        if (expected == ZLib.ZLibError.Ok)
        {
            Assert.Equal("Wikipedia"u8.ToArray(), dest);
        }
    }

    [Fact]
    public void Decompress_MissingChecksum_IsFound_EvenWhenTheDataHoldsTheChecksumsBytes()
    {
        byte[] data = HoldingItsOwnChecksum();
        byte[] packed = CompressStored(data);
        // Proves the test data first: a copy of the checksum must lie past the two-byte header and
        // before the real one, or the second assertion below would show nothing.
        Assert.True(packed.AsSpan(0, packed.Length - 4).IndexOf(packed.AsSpan(packed.Length - 4)) > 2, "the checksum's bytes appear inside the stream");

        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress(packed, new byte[data.Length]));
        // With the real checksum gone, its copy inside the data must not be taken for it: the last
        // four bytes of the source are what count.
        Assert.Equal(ZLib.ZLibError.DataError, ZLib.Decompress(packed[..^4], new byte[data.Length]));
    }

    [Fact]
    public unsafe void Decompress_BytesAfterCompleteStream_AreAcceptedOnceTheOffsetTrimsThem()
    {
        byte[] data = Sample(700);
        byte[] packed = [.. Compress(data), 9, 9, 9, 9, 9];
        var dest = new byte[data.Length];

        Assert.Equal(ZLib.ZLibError.DataError, ZLib.Decompress(packed, dest));
        // Pinning keeps the arrays from being moved while their raw addresses are in use.
        fixed (byte* src = packed)
        fixed (byte* dst = dest)
        {
            Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress((IntPtr)src, packed.Length, 5, (IntPtr)dst, dest.Length));
        }

        Assert.Equal(data, dest);
    }

    /// <summary>
    /// Without compression the data goes into stored blocks byte for byte, so a checksum held in
    /// the data also appears in the stream.
    /// </summary>
    private static byte[] CompressStored(byte[] data)
    {
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.NoCompression, leaveOpen: true))
        {
            zlib.Write(data);
        }

        return output.ToArray();
    }

    // 64 bytes whose bytes 30..33 are the Adler-32 of all 64: the checksum is linear in those four bytes, so a
    // search over the low half (a) and the high byte of b finds a fixed point; the prefix seed is varied until one exists.
    private static byte[] HoldingItsOwnChecksum()
    {
        const int Mod = 65521, Length = 64, At = 30;
        for (int seed = 1; seed < 1000; seed++)
        {
            var data = new byte[Length];
            new Random(seed).NextBytes(data);
            data.AsSpan(At, 4).Clear();
            // Adler-32 starts its first sum at 1, which adds 1 to the second sum per byte, hence
            // Length here. Both sums are taken with the four bytes at zero; their share is added
            // in the search.
            long a0 = 1, b0 = Length;
            for (int i = 0; i < Length; i++)
            {
                a0 += data[i];
                b0 += (long)(Length - i) * data[i];
            }

            a0 %= Mod;
            b0 %= Mod;
            // A byte counts in the second sum once for itself and once for each byte after it, so
            // the four weights are 34, 33, 32 and 31.
            long w0 = Length - At, w1 = w0 - 1, w2 = w0 - 2, w3 = w0 - 3;
            for (int a = 0; a < Mod; a++)
            {
                int aHi = a >> 8, aLo = a & 0xFF;
                // The two bytes of b must add up to r for the first sum to come out as a. The
                // remainder of a negative number is negative in C#, so Mod is added: -100 becomes
                // 65421. Two bytes reach at most 510.
                long r = ((a - a0 - aHi - aLo) % Mod + Mod) % Mod;
                if (r > 510)
                {
                    continue;
                }

                // The bounds keep both bytes within 0 to 255: for r = 300, bHi runs from 45 to 255
                // and bLo from 255 down to 45.
                for (int bHi = (int)Math.Max(0, r - 255); bHi <= Math.Min(255, r); bHi++)
                {
                    int bLo = (int)r - bHi;
                    int b = bHi * 256 + bLo;
                    if (b < Mod && (b0 + w0 * bHi + w1 * bLo + w2 * aHi + w3 * aLo) % Mod == b)
                    {
                        data[At] = (byte)bHi;
                        data[At + 1] = (byte)bLo;
                        data[At + 2] = (byte)aHi;
                        data[At + 3] = (byte)aLo;
                        return data;
                    }
                }
            }
        }

        throw new InvalidOperationException("No data holding its own checksum was found.");
    }

    /// <summary>
    /// Works on a copy, so the caller's stream stays intact. Index 2 is the first byte after the
    /// zlib header, and its lowest bit, the final-block flag, is kept.
    /// </summary>
    private static byte[] Corrupt(byte[] packed)
    {
        byte[] copy = (byte[])packed.Clone();
        // Block type 3 is reserved: the first deflate block header becomes invalid.
        copy[2] |= 0x06;
        return copy;
    }

    [Fact]
    public unsafe void Decompress_PointerForm_OffsetShortensSourceFromTheEnd()
    {
        byte[] data = Sample(500);
        byte[] packed = [.. Compress(data), 1, 2, 3];
        var dest = new byte[data.Length];

        fixed (byte* src = packed)
        fixed (byte* dst = dest)
        {
            // The three trailing bytes are cut off by the offset; the stream still starts at src.
            Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress((IntPtr)src, packed.Length, 3, (IntPtr)dst, dest.Length));
        }

        Assert.Equal(data, dest);
    }
}
