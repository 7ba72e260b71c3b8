using System.Buffers.Binary;
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Gumps;

public sealed class GumpsMalformedTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Two rows of one run each, with one row table value overwritten.
    private static byte[] RowStart(int row, int value)
    {
        byte[] body = GumpBytes.Rows([(0x7FFF, 2)], [(0x7FFF, 2)]);
        BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(row * 4), value);
        return body;
    }

    public static TheoryData<string, byte[], int, int> Classic => new()
    {
        // The second run passes the end of a 2 x 1 picture.
        { "run past the end", GumpBytes.Rows([(0x7FFF, 1), (0x7FFF, 2)]), 2, 1 },
        // A run in the first row may spill into the next, but not past the last.
        { "run past the end of the last row", GumpBytes.Rows([(0x7FFF, 2)], [(0x7FFF, 3)]), 2, 2 },
        // Five rows promised, two words of data.
        { "row table cut short", GumpBytes.Rows([(0x7FFF, 1)]), 1, 5 },
        // The first row's runs end beyond the data.
        { "row beyond the data", RowStart(1, 40), 2, 2 },
        { "negative row start", RowStart(0, -3), 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Classic))]
    public void GetGump_BadRows_GiveTheEmptyGumpAndOneWarning(string why, byte[] body, int width, int height)
    {
        _folder.Write("gumpart.mul", body);
        _folder.Write("gumpidx.mul", IdxBytes.Records((0, body.Length, (width << 16) | height)));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Gumps.Load();
        using var log = new DataLogCapture();

        GumpInfo gump = manager.Gumps.GetGump(0);

        Assert.True(gump.IsEmpty, why);
        Assert.Single(log.Messages(LogTypes.Warning), m => m.StartsWith("Gump 0: ", StringComparison.Ordinal));
    }

    public static TheoryData<string, byte[], CompressionType, int> Packed => new()
    {
        // Inflates to fewer bytes than the record promises.
        { "short stream", ZlibPacker.Pack(GumpBytes.Sized(1, 1, GumpBytes.Rows([(1, 1)]))), CompressionType.Zlib, 64 },
        { "not zlib", [1, 2, 3, 4, 5, 6, 7, 8], CompressionType.Zlib, 16 },
        // Inflates whole, but holds no size.
        { "no size", ZlibPacker.Pack([1, 2, 3, 4]), CompressionType.Zlib, 4 },
        // The BWT stage finds garbage.
        { "bad bwt", ZlibPacker.Pack(new byte[40]), CompressionType.ZlibBwt, 40 },
    };

    [Theory]
    [MemberData(nameof(Packed))]
    public void GetGump_BadPackedEntry_GivesTheEmptyGumpAndLogs(string why, byte[] stored, CompressionType flag, int unpacked)
    {
        var index = new QelFileIndex(null, 0, stored.Length, unpacked, flag, 1, 1, 0);
        _folder.Write("gumpart.mul", stored);
        _folder.Write("gumpidx.mul", IdxBytes.Records((0, stored.Length, (1 << 16) | 1)));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Gumps.Load();
        // Packed entries only come from packages; put one in place by hand.
        manager.Gumps.File!.Entries[0] = index with { File = manager.Gumps.File };
        using var log = new DataLogCapture();

        GumpInfo gump = manager.Gumps.GetGump(0);

        Assert.True(gump.IsEmpty, why);
        Assert.NotEmpty(log.Messages(LogTypes.Warning));
    }
}
