/*
 * Checks how tile art records are looked up by graphic in a tileart.vpk package, with good,
 * absent, damaged and unsupported entries. A test builds the package in memory with VpkWriter;
 * Open saves it unchanged, while the tests for damaged entries overwrite a length field in the
 * bytes, save them and call OpenFolder. Both routes end in a manager whose tile art is already
 * loaded, so the file must be on disk before that. xUnit makes a new instance per test case, which
 * gives each case its own scratch folder.
 */
using System.Buffers.Binary;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.TileArt;

public sealed class TileArtLoaderTests : IDisposable
{
    private const string Pattern = "build/tileart/{0:D8}.bin";

    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The graphic is padded to eight digits in the invariant culture, so 5 gives
    /// build/tileart/00000005.bin whatever the locale of the machine.
    /// </summary>
    private static string Name(int graphic) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Pattern, graphic);

    private static byte[] Record(uint tileId) => new TileArtBytes(4, tileId: tileId).Props().Props().U32(0, 0).ToArray();

    private QelFileManager Open(VpkWriter package)
    {
        package.WriteTo(Path.Combine(_folder.Path, "tileart.vpk"));
        return OpenFolder();
    }

    private QelFileManager OpenFolder()
    {
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.TileArt.Load();
        return manager;
    }

    [Theory]
    [InlineData(60_000_000, CompressionType.Zlib)]
    [InlineData(int.MaxValue, CompressionType.Zlib)]
    [InlineData(500_000_000, CompressionType.None)]
    public void TryGetTileArtInfo_ClaimedLengthPastWhatTheBytesInflateTo_IsTheEmptyEntryWithoutTheBuffer(int claimed, CompressionType flag)
    {
        using DataLogCapture log = new();
        var package = new VpkWriter();
        package.Add(Name(5), Record(55), flag);
        byte[] bytes = package.ToArray();

        // The one record sits right after the header and its block header; its unpacked length is at +16.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength + 16), claimed);
        File.WriteAllBytes(Path.Combine(_folder.Path, "tileart.vpk"), bytes);
        using QelFileManager manager = OpenFolder();

        // The counter covers this thread alone and is read after the load, so just the lookup is
        // measured. A buffer of the claimed size, 60,000,000 bytes at the least, would far exceed
        // the limit of 1 << 20 = 1,048,576.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = manager.TileArt.TryGetTileArtInfo(5, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(found);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
        string line = Assert.Single(log.Messages(LogTypes.Warning));
        Assert.Contains("tileart.vpk: 1 bad entries", line);
    }

    [Fact]
    public void TryGetTileArtInfo_DecodesOnceAndKeepsTheRecord()
    {
        var package = new VpkWriter();
        package.Add(Name(5), Record(55), CompressionType.Zlib);
        using QelFileManager manager = Open(package);

        Assert.True(manager.TileArt.TryGetTileArtInfo(5, out TileArtInfo? first));
        Assert.True(manager.TileArt.TryGetTileArtInfo(5, out TileArtInfo? second));

        Assert.Equal(55u, first.TileId);
        // Equal values would also come from decoding twice; the same reference shows that the
        // second lookup returned the kept record.
        Assert.Same(first, second);
    }

    [Fact]
    public void TryGetTileArtInfo_UnsupportedVersion_IsASuccessWithTheEmptyRecord()
    {
        using DataLogCapture log = new();
        var package = new VpkWriter();
        package.Add(Name(2), new TileArtBytes(3, tileId: 9).ToArray(), CompressionType.Zlib);
        using QelFileManager manager = Open(package);

        Assert.True(manager.TileArt.TryGetTileArtInfo(2, out TileArtInfo? info));
        Assert.True(manager.TileArt.TryGetTileArtInfo(2, out _));

        Assert.Equal(0u, info.TileId);
        // Two lookups leave a single line, so the second one must not report the version again.
        // The record above has TileId 0 although 9 was written, so nothing of the unsupported
        // entry leaks out.
        Assert.Equal(["tileart.vpk v3 is not supported."], log.Messages(LogTypes.Info));
    }

    /// <summary>
    /// 0 and 4 are ordinary graphics that this package lacks; the other two are the largest int and
    /// the largest uint, which must be answered with false and not with an exception.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(4u)]
    [InlineData(0x7FFFFFFFu)]
    [InlineData(uint.MaxValue)]
    public void TryGetTileArtInfo_GraphicWithoutEntry_IsFalse(uint graphic)
    {
        var package = new VpkWriter();
        package.Add(Name(5), Record(55), CompressionType.Zlib);
        using QelFileManager manager = Open(package);

        Assert.False(manager.TileArt.TryGetTileArtInfo(graphic, out TileArtInfo? info));
        Assert.Null(info);
    }

    [Fact]
    public void TryGetTileArtInfo_WithoutPackage_IsFalseAndSilent()
    {
        using DataLogCapture log = new();
        using QelFileManager manager = OpenFolder();

        Assert.False(manager.TileArt.TryGetTileArtInfo(5, out _));
        // Loading a folder without tileart.vpk must not throw, and lines that announce a file
        // being loaded are the only ones tolerated.
        Assert.DoesNotContain(log.Lines, l => !l.Contains("Loading file", StringComparison.Ordinal));
    }

    // The record table says how long the inflated record is; one that inflates shorter must not be decoded
    // from whatever an earlier lookup left in the pooled buffer, and is tried again on the next lookup.
    [Fact]
    public void TryGetTileArtInfo_RecordInflatingShort_IsFalseEveryTime()
    {
        using DataLogCapture log = new();
        byte[] record = Record(77);
        var package = new VpkWriter();
        package.Add(Name(1), Record(11), CompressionType.Zlib);
        package.Add(Name(6), record, CompressionType.Zlib);
        byte[] bytes = package.ToArray();
        // Records follow one another in the order they were added, so the entry for graphic 6 lies
        // one RecordSize past the first.
        int second = VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength + VpkWriter.RecordSize;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(second + 16), record.Length + 16);
        File.WriteAllBytes(Path.Combine(_folder.Path, "tileart.vpk"), bytes);
        using QelFileManager manager = OpenFolder();
        // This lookup has to come first: it decodes a good record, whose bytes can then linger in
        // the pooled buffer when the short one is read.
        Assert.True(manager.TileArt.TryGetTileArtInfo(1, out _));

        Assert.False(manager.TileArt.TryGetTileArtInfo(6, out _));
        Assert.False(manager.TileArt.TryGetTileArtInfo(6, out _));

        // One warning per failed lookup shows that the failure was not remembered.
        Assert.Equal(2, log.Messages(LogTypes.Warning).Length);
    }

    [Fact]
    public void TryGetTileArtInfo_GarbageEntry_IsFalseAndLogged()
    {
        using DataLogCapture log = new();
        var package = new VpkWriter();
        package.Add(Name(3), [1, 2, 3, 4, 5, 6, 7, 8], CompressionType.None);
        byte[] bytes = package.ToArray();
        int first = VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength;
        // The entry stores 8 bytes uncompressed, but its unpacked length now claims 64.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(first + 16), 64);
        File.WriteAllBytes(Path.Combine(_folder.Path, "tileart.vpk"), bytes);
        using QelFileManager manager = OpenFolder();

        Assert.False(manager.TileArt.TryGetTileArtInfo(3, out _));
        Assert.Single(log.Messages(LogTypes.Warning));
    }
}
