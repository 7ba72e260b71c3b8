/*
 * Checks how the map loader settles the number and sizes of facets, and which files a facet ends
 * up reading. The tests write small or sparse files into a scratch folder, load them through
 * MapFolder with a layouts string and sometimes a client version, then look at the loader's sizes,
 * files, block tables and log. Files have to be written before the load, because the width rule,
 * the fallback from facet 1 to facet 0 and the missing-file failures are decided there. Block
 * tables are looked at after LoadMap.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class MapFacetSizeTests : IDisposable
{
    /// <summary>
    /// A 6144 x 4096 facet has 768 x 512 = 393,216 blocks of 8 x 8 cells, and at 196 bytes a block
    /// that makes 77,070,336.
    /// </summary>
    private const long OldFacetLength = 77_070_336;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees files that another one
    /// wrote.
    /// </summary>
    private readonly MapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads as many rows as the loader reports facets, with width in column 0 and height in column
    /// 1, so a wrong count shows up as a wrong array length.
    /// </summary>
    private static int[][] Sizes(MapLoader maps) =>
        Enumerable.Range(0, maps.MAPS_COUNT).Select(i => new[] { maps.MapsDefaultSize[i, 0], maps.MapsDefaultSize[i, 1] }).ToArray();

    /// <summary>
    /// Sets the length without writing blocks, which is enough for tests where the loader decides
    /// by file length and the contents do not matter.
    /// </summary>
    private void WriteSparse(string name, long length)
    {
        using var stream = new FileStream(Path.Combine(_folder.Path, name), FileMode.Create, FileAccess.Write);
        stream.SetLength(length);
    }

    [Fact]
    public void WithoutLayouts_SixFacetsOfTheDefaultSizes()
    {
        _folder.WriteFacet(0, 1);

        MapLoader maps = _folder.Load("");

        Assert.Equal(6, maps.MAPS_COUNT);
        Assert.Equal(
            [[7168, 4096], [7168, 4096], [2304, 1600], [2560, 2048], [1448, 1448], [1280, 4096]],
            Sizes(maps));
    }

    /// <summary>
    /// Layout, expected sizes, expected number of errors. Empty entries and empty values are
    /// dropped, and a third value is ignored. An entry that cannot be parsed still takes up its
    /// facet index with size 0 x 0, so "wide,24;8,8" leaves 8 x 8 at facet 1 and does not move it
    /// to 0.
    /// </summary>
    public static TheoryData<string, int[][], int> Layouts => new()
    {
        { "7168,4096;7168,4096", [[7168, 4096], [7168, 4096]], 0 },
        { "16,24", [[16, 24]], 0 },
        { ";16,24;;8,8;", [[16, 24], [8, 8]], 0 },
        { "16,24,99", [[16, 24]], 0 },
        { "16,,24", [[16, 24]], 0 },
        { "wide,24;8,8", [[0, 0], [8, 8]], 1 },
        { "16;8,8", [[0, 0], [8, 8]], 1 },
        { "16,24.5;8,8", [[0, 0], [8, 8]], 1 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layouts_SetTheFacetCountAndSizes(string layouts, int[][] sizes, int errors)
    {
        _folder.WriteFacet(0, 1);
        // The capture has to exist before the load, which is when the messages are written.
        using var log = new DataLogCapture();

        MapLoader maps = _folder.Load(layouts);

        Assert.Equal(sizes.Length, maps.MAPS_COUNT);
        Assert.Equal(sizes, Sizes(maps));
        string[] traces = log.Messages(LogTypes.Trace);
        // The count in this message includes entries that failed to parse, while the per-facet
        // message below is written for parsed ones only: "16;8,8" gives count 2 but one size
        // message.
        Assert.Contains($"default maps size overraided. [count: {sizes.Length}]", traces);
        Assert.Equal(sizes.Length - errors, traces.Count(t => t.StartsWith("overraided map size: ", StringComparison.Ordinal)));
        Assert.Equal(errors, log.Messages(LogTypes.Error).Count(e => e.StartsWith("Error parsing 'width,height' values: '", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Refused here are a negative side, a side that is no multiple of 8 (12), and sides above
    /// 16384: 16392 is 2049 x 8, so it fails on the limit and not on the multiple. The last row
    /// shows that 16384 and 0 are both still accepted. A seventh facet has no default to keep and
    /// stays 0 x 0.
    /// </summary>
    public static TheoryData<string, int[][]> RefusedSizes => new()
    {
        // layout, sizes after the load: each refused facet keeps its default, none past the sixth
        { "-8,8;8,8", [[7168, 4096], [8, 8]] },
        { "8,8;12,8", [[8, 8], [7168, 4096]] },
        { "8,8;8,8;2147483647,2147483647", [[8, 8], [8, 8], [2304, 1600]] },
        { "8,8;8,16392", [[8, 8], [7168, 4096]] },
        { "8,8;8,8;8,8;8,8;8,8;8,8;-1,8", [[8, 8], [8, 8], [8, 8], [8, 8], [8, 8], [8, 8], [0, 0]] },
        { "16384,16384;0,0", [[16384, 16384], [0, 0]] },
    };

    [Theory]
    [MemberData(nameof(RefusedSizes))]
    public void Layouts_SizesBlocksCannotHold_AreRefusedWithOneErrorAndKeepTheDefault(string layouts, int[][] sizes)
    {
        _folder.WriteFacet(0, 1);
        using var log = new DataLogCapture();

        MapLoader maps = _folder.Load(layouts);

        Assert.Equal(sizes, Sizes(maps));
        // The row with 16384 is the one whose sizes are all accepted; the others hold one bad
        // facet each.
        int refused = layouts.Contains("16384,16384", StringComparison.Ordinal) ? 0 : 1;
        Assert.Equal(refused, log.Messages(LogTypes.Error).Count(e => e.StartsWith("maps_layouts facet ", StringComparison.Ordinal) && e.Contains("is refused", StringComparison.Ordinal)));
        // The total is compared as well, so a refused size must not cause a second error of
        // another kind.
        Assert.Equal(refused, log.Messages(LogTypes.Error).Length);
    }

    [Fact]
    public void Layouts_HugeSizes_BuildNoBigTable()
    {
        _folder.WriteFacet(0, 1);
        using var log = new DataLogCapture();
        // 16384 x 16384 blocks would be a 17 GB table.
        MapLoader maps = _folder.Load("8,8;131072,131072");

        // The counter covers this thread alone, so tests running in parallel do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        maps.LoadMap(1, false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Facet 1 falls back to facet 0's one block at its default 7168 x 4096: about 58 MB of table, not gigabytes.
        Assert.True(allocated < 100L << 20, $"{allocated} bytes allocated");
        // The refused size left facet 1 at its default width, so the table is 7168 / 8 = 896
        // blocks wide.
        Assert.Equal(7168 / 8, maps.MapBlocksSize[1, 0]);
    }

    [Fact]
    public void Layouts_MoreFacetsThanAllowed_KeepsTheFirstOnesWithOneError()
    {
        _folder.WriteFacet(0, 1);
        using var log = new DataLogCapture();

        // Goes 1000 entries past the limit; Assert.Single below then proves that the surplus is
        // reported once and not per entry.
        MapLoader maps = _folder.Load(string.Join(';', Enumerable.Repeat("8,8", MapLoader.MaxMapsCount + 1000)));

        Assert.Equal(MapLoader.MaxMapsCount, maps.MAPS_COUNT);
        Assert.Contains($"only the first {MapLoader.MaxMapsCount} are used", Assert.Single(log.Messages(LogTypes.Error)));
    }

    /// <summary>
    /// Pins the whole wording, including the two spaces before the bracket, where the other tests
    /// compare only the start of a message.
    /// </summary>
    [Fact]
    public void Layouts_LogTheirExactTexts()
    {
        _folder.WriteFacet(0, 1);
        using var log = new DataLogCapture();

        _folder.Load("16,24;x,8");

        Assert.Contains("overraided map size: 16,24  [index: 0]", log.Messages(LogTypes.Trace));
        Assert.Equal(["Error parsing 'width,height' values: 'x,8'"], log.Messages(LogTypes.Error));
    }

    /// <summary>
    /// "bad" leaves facet 1 at 0 x 0, so its table has no entries even though its files exist.
    /// Looking up a block there must give an invalid entry and not throw.
    /// </summary>
    [Fact]
    public void UnparsedFacet_GetsAnEmptyTable()
    {
        _folder.WriteFacet(0, 1);
        _folder.WriteFacet(1, 1);
        MapLoader maps = _folder.Load("8,8;bad");

        maps.LoadMap(1, false);

        Assert.Empty(maps.BlockData[1]!);
        Assert.False(maps.GetIndex(1, 0, 0).IsValid);
    }

    // The 6144-width rule: a facet-0 file of exactly the old facet's length, or a client of 4.0.11.99 or older.
    [Theory]
    [InlineData(OldFacetLength, ClientVersion.CV_4011D, 6144)]
    [InlineData(OldFacetLength + 195, ClientVersion.CV_4011D, 6144)]
    [InlineData(OldFacetLength + 196, ClientVersion.CV_4011D, 7168)]
    [InlineData(OldFacetLength - 1, ClientVersion.CV_4011D, 7168)]
    [InlineData(196, ClientVersion.CV_4011C, 6144)]
    [InlineData(196, ClientVersion.CV_4011D, 7168)]
    [InlineData(196, ClientVersion.CV_7010400, 7168)]
    public void OldFacetWidth_AppliesByFileLengthOrVersion(long length, ClientVersion version, int width)
    {
        // Length is compared in whole blocks: 195 extra bytes do not complete another block and
        // still count as the old facet, while 196 more or 1 fewer change the block count and give
        // 7168.
        WriteSparse("map0.mul", length);

        MapLoader maps = _folder.Load("", version);

        Assert.Equal(width, maps.MapsDefaultSize[0, 0]);
        // Facets 0 and 1 change width together; the height and facet 2 are checked to stay at
        // their defaults.
        Assert.Equal(width, maps.MapsDefaultSize[1, 0]);
        Assert.Equal(4096, maps.MapsDefaultSize[0, 1]);
        Assert.Equal(2304, maps.MapsDefaultSize[2, 0]);
    }

    [Fact]
    public void OldFacetWidth_OverridesLayouts()
    {
        _folder.WriteFacet(0, 1);

        // The old version forces the width of facets 0 and 1 over the layout's 16 and 32, but
        // their heights 24 and 40 and the whole of facet 2 stay as given.
        MapLoader maps = _folder.Load("16,24;32,40;8,8", ClientVersion.CV_4011C);

        Assert.Equal([[6144, 24], [6144, 40], [8, 8]], Sizes(maps));
    }

    [Fact]
    public void MissingFacetOne_TakesFacetZerosFiles_AndSanitizeMapsItToZero()
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16;16,16;16,16");

        // Same instance, not merely equal content: facet 1 shares facet 0's open files.
        Assert.Same(maps.GetMapFile(0), maps.GetMapFile(1));
        Assert.Same(maps.GetStaticFile(0), maps.GetStaticFile(1));
        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        Assert.Equal(0, facet);
    }

    /// <summary>
    /// A zero-length map counts as missing, and statics files of its own do not save facet 1. The
    /// 48 index bytes are four 12-byte records, one for each block of a 16 x 16 facet.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EmptyFacetOneMapFile_AlsoFallsBack(bool withStatics)
    {
        _folder.WriteFacet(0, 4);
        _folder.Write("map1.mul", []);
        if (withStatics)
        {
            _folder.Write("staidx1.mul", new byte[48]);
            _folder.Write("statics1.mul", new byte[7]);
        }

        MapLoader maps = _folder.Load("16,16;16,16");

        Assert.Same(maps.GetMapFile(0), maps.GetMapFile(1));
        Assert.Same(maps.GetStaticFile(0), maps.GetStaticFile(1));
        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        Assert.Equal(0, facet);
    }

    [Fact]
    public void FacetOneWithItsOwnFiles_StaysFacetOne()
    {
        _folder.WriteFacet(0, 4);
        _folder.WriteFacet(1, 4, tileBase: 50);
        // WriteFacet leaves the statics file empty, so it is overwritten here with 7 bytes, the
        // size of one static, to give facet 1 statics data of its own.
        _folder.Write("statics1.mul", new byte[7]);
        MapLoader maps = _folder.Load("16,16;16,16");

        Assert.NotSame(maps.GetMapFile(0), maps.GetMapFile(1));
        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        Assert.Equal(1, facet);
    }

    [Theory]
    [InlineData("statics1.mul")]
    [InlineData("staidx1.mul")]
    public void FacetOneWithoutItsStaticsFiles_IsSanitizedToZero_AndBorrowsFacetZerosStatics(string missing)
    {
        _folder.WriteFacet(0, 4);
        // All four index records point at the same 7-byte static, so facet 0 has a static in each
        // block for facet 1 to borrow.
        _folder.Write("staidx0.mul", MapFolder.Staidx((0, 7), (0, 7), (0, 7), (0, 7)));
        _folder.Write("statics0.mul", new byte[7]);
        _folder.WriteFacet(1, 4, tileBase: 50);
        _folder.Write("statics1.mul", new byte[7]);
        // WriteFacet and Write have created both statics files by now; one is removed before the
        // load so that each can be tested as the missing one.
        File.Delete(Path.Combine(_folder.Path, missing));
        MapLoader maps = _folder.Load("16,16;16,16");

        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        maps.LoadMap(1, false);

        Assert.Equal(0, facet);
        Assert.NotNull(maps.GetIndex(1, 0, 0).StaticFile);
    }

    /// <summary>
    /// Facets 2 and 5 have no files here either, yet they are not redirected: the replacement by 0
    /// is for facet 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Sanitize_LeavesOtherFacetsAlone(int facet)
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("");

        int sanitized = facet;
        maps.SanitizeMapIndex(ref sanitized);

        Assert.Equal(facet, sanitized);
    }

    /// <summary>
    /// Facet 1 has a plain map but no x one. The tile bases tell the sources apart: block 0 holds
    /// tile 0 in map0, 100 in map0x and 50 in map1, so reading 100 proves that map0x was used.
    /// </summary>
    [Fact]
    public void MissingFacetOneXVariant_TakesFacetZerosXFiles()
    {
        _folder.WriteFacet(0, 4);
        _folder.WriteFacet(0, 4, tileBase: 100, suffix: "x");
        _folder.WriteFacet(1, 4, tileBase: 50);
        MapLoader maps = _folder.Load("16,16;16,16");

        maps.LoadMap(1, true);
        maps.LoadMap(0, true);

        Assert.Same(maps.GetMapFile(0), maps.GetMapFile(1));
        Assert.Equal(100, maps.GetIndex(1, 0, 0).MapFile!.ReadMapBlockAt(0).Cells[0].TileID);
    }

    // With a single facet there is no facet 1: neither the width rule nor the fallback applies, and nothing fails.
    [Theory]
    [InlineData(ClientVersion.CV_4011C)]
    [InlineData(ClientVersion.CV_7010400)]
    public void SingleFacet_SkipsWidthRuleAndFallback(ClientVersion version)
    {
        _folder.WriteFacet(0, 4);

        MapLoader maps = _folder.Load("16,16", version);
        // Asking for a facet beyond the count must not throw, and facet 0's table has to exist
        // afterwards.
        maps.LoadMap(1, false);

        Assert.Equal(1, maps.MAPS_COUNT);
        Assert.Equal(16, maps.MapsDefaultSize[0, 0]);
        Assert.Null(maps.GetMapFile(1));
        Assert.NotNull(maps.BlockData[0]);
        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        Assert.Equal(1, facet);
    }

    /// <summary>
    /// The file length matches the old facet, but the length rule is skipped when the layout gives
    /// one facet, so 16 is kept.
    /// </summary>
    [Fact]
    public void SingleFacet_OldLengthFile_KeepsItsLayoutWidth()
    {
        WriteSparse("map0.mul", OldFacetLength);

        MapLoader maps = _folder.Load("16,16");

        Assert.Equal(16, maps.MapsDefaultSize[0, 0]);
    }

    /// <summary>
    /// Statics files and an x map are present, yet neither counts as map data. The load fails
    /// whatever the layouts say.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("16,16;16,16")]
    [InlineData(";;")]
    public void NoMapData_FailsWithNoMapsFound(string layouts)
    {
        _folder.Write("staidx0.mul", new byte[12]);
        _folder.Write("statics0.mul", []);
        _folder.Write("map0x.mul", MapFolder.MapBytes(1));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => _folder.Load(layouts));

        Assert.Equal("No maps found.", e.Message);
    }

    [Fact]
    public void OnlyFacetTwo_IsEnough()
    {
        _folder.WriteFacet(2, 4);

        MapLoader maps = _folder.Load("16,16;16,16;16,16");
        maps.LoadMap(2, false);

        Assert.Null(maps.GetMapFile(0));
        // A 16 x 16 facet is 2 x 2 blocks, so (1, 1) is the last of the four written.
        Assert.True(maps.GetIndex(2, 1, 1).IsValid);
    }

    /// <summary>
    /// With mapdifl0.mul present, each of the other four files is required. The exception has to
    /// carry the full path of the absent one.
    /// </summary>
    [Theory]
    [InlineData("mapdif0.mul")]
    [InlineData("stadifl0.mul")]
    [InlineData("stadifi0.mul")]
    [InlineData("stadif0.mul")]
    public void MapDifferenceList_WithoutACompanion_FailsNamingIt(string missing)
    {
        _folder.WriteFacet(0, 4);
        foreach (string name in new[] { "mapdifl0.mul", "mapdif0.mul", "stadifl0.mul", "stadifi0.mul", "stadif0.mul" })
        {
            _folder.Write(name, new byte[4]);
        }

        File.Delete(Path.Combine(_folder.Path, missing));

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => _folder.Load("16,16"));

        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

    /// <summary>
    /// The layouts string is the third argument of the manager's Load; index [1, 1] is facet 1's
    /// height.
    /// </summary>
    [Fact]
    public void ManagerLoad_PassesItsLayoutsToTheMaps()
    {
        _folder.WriteFacet(0, 4);
        QelFileManager manager = _folder.Create();

        manager.Load(false, "", "16,16;8,8");

        Assert.Equal(2, manager.Maps.MAPS_COUNT);
        Assert.Equal(8, manager.Maps.MapsDefaultSize[1, 1]);
    }
}
