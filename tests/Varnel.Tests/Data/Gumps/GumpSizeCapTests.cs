/*
 * Checks that a gump size or unpacked length which the stored bytes cannot back gives the empty
 * gump at little memory cost. Tests go through OpenClassic, which writes a one-entry classic pair
 * and loads the gumps. The allocation tests ask for the gump once beforehand, so that one-time
 * costs such as JIT compilation fall outside the measured second call.
 */
using DataForge;
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Gumps;

public sealed class GumpSizeCapTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The index packs the width into the high 16 bits and the height into the low 16, so 4096 x 1
    /// is stored as 0x10000001.
    /// </summary>
    private QelFileManager OpenClassic(byte[] body, int width, int height)
    {
        _folder.Write("gumpart.mul", body);
        _folder.Write("gumpidx.mul", IdxBytes.Records((0, body.Length, (width << 16) | height)));
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Gumps.Load();
        return manager;
    }

    private static (ushort, ushort)[][] SameRow(int rows, params (ushort, ushort)[] runs) =>
        Enumerable.Range(0, rows).Select(_ => runs).ToArray();

    public static TheoryData<string, byte[], int, int> Oversized() => new()
    {
        // Each row a single run: a few KiB whose index size alone would ask for 125 MiB.
        { "wider than any window", GumpBytes.Rows(SameRow(1000, (0x7FFF, 1))), 32767, 1000 },
        // Every row empty: the row table fits, but no run covers a pixel.
        { "rows without runs", GumpBytes.Rows(SameRow(4000)), 4000, 4000 },
        { "fewer runs than the pixels need", GumpBytes.Rows(SameRow(2, (0x7FFF, 1))), 4096, 4096 },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void GetGump_SizeBeyondCapOrStoredRuns_AllocatesNoPixelsAndWarnsOnce(string why, byte[] body, int width, int height)
    {
        using QelFileManager manager = OpenClassic(body, width, height);
        manager.Gumps.GetGump(0);
        // Opened after the warm-up call, so the single warning asserted below belongs to the
        // measured call.
        using var log = new DataLogCapture();

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GumpInfo gump = manager.Gumps.GetGump(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gump.IsEmpty, why);
        // The smallest picture among the cases, 4000 x 4000 at 4 bytes a pixel, would take
        // 64,000,000 bytes, far above this limit.
        Assert.True(allocated < 64 * 1024, $"{why}: {allocated} bytes");
        Assert.Contains("gumpart.mul", Assert.Single(log.Messages(LogTypes.Warning)));
    }

    [Fact]
    public void GetGump_WidthAtTheCap_StillDecodes()
    {
        using QelFileManager manager = OpenClassic(GumpBytes.Rows([(0x7FFF, 4096)]), 4096, 1);

        GumpInfo gump = manager.Gumps.GetGump(0);

        Assert.Equal((4096, 1), (gump.Width, gump.Height));
    }

    [Theory]
    [InlineData(CompressionType.Zlib, int.MaxValue)]
    [InlineData(CompressionType.Zlib, 1 << 24)]
    [InlineData(CompressionType.ZlibBwt, 1 << 30)]
    public void GetGump_UnpackedLengthPastWhatDeflateCanGive_RentsNothing(CompressionType flag, int unpacked)
    {
        // Unpacks to 16 bytes: 8 for the size, 4 for the row table and 4 for one run.
        byte[] stored = ZlibPacker.Pack(GumpBytes.Sized(1, 1, GumpBytes.Rows([(1, 1)])));
        using QelFileManager manager = OpenClassic(stored, 1, 1);
        // The classic index gives no packed entry, so one claiming the inflated length is put in
        // its place after the load.
        manager.Gumps.File!.Entries[0] = new QelFileIndex(manager.Gumps.File, 0, stored.Length, unpacked, flag, 1, 1, 0);
        manager.Gumps.GetGump(0);
        using var log = new DataLogCapture();

        long before = GC.GetAllocatedBytesForCurrentThread();
        GumpInfo gump = manager.Gumps.GetGump(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gump.IsEmpty);
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes");
        Assert.Contains("gumpart.mul", Assert.Single(log.Messages(LogTypes.Warning)));
    }
}
