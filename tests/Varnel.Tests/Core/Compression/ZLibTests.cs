using System.IO.Compression;
using Varnel.Core;

namespace Varnel.Tests.Core.Compression;

public class ZLibTests
{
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

    [Fact]
    public void Decompress_ShorterDestination_FillsPrefixAndReturnsOk()
    {
        byte[] data = Sample(300);
        var dest = new byte[120];

        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress(Compress(data), dest));
        Assert.Equal(data[..120], dest);
    }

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

    [Fact]
    public void Decompress_BytesAfterCompleteStream_StillOk()
    {
        byte[] data = Sample(700);
        var dest = new byte[data.Length];

        Assert.Equal(ZLib.ZLibError.Ok, ZLib.Decompress([.. Compress(data), 9, 9, 9, 9, 9], dest));
        Assert.Equal(data, dest);
    }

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
