/*
 * Checks the table of block entries that MapLoader builds for a facet: where the terrain and
 * statics of each block lie, and what an entry holds when a file is short, missing or packed. A
 * test writes its files into a MapFolder, loads them with a size text such as 16,24 in cells,
 * calls LoadMap to build the table and then asks GetIndex by block column and row. Blocks are 8 x
 * 8 cells, so that text means 2 x 3 blocks. Entries come back by reference, and a write through a
 * valid one reaches the table.
 */
using System.Runtime.InteropServices;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class MapBlockTableTests : IDisposable
{
    private readonly MapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Block_CellsLaidOutByHand_ReadBackByCellNumber()
    {
        // A block is a 4-byte header and 64 cells of 3 bytes each: 4 + 64 * 3 = 196.
        byte[] block = new byte[196];
        // Lowest byte first, so these four read back as 0x12345678.
        block[0] = 0x78; block[1] = 0x56; block[2] = 0x34; block[3] = 0x12;
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Cells run row by row behind the header: cell (3, 5) is number 5 * 8 + 3 = 43 and
                // starts at 4 + 43 * 3 = 133.
                int at = 4 + (y * 8 + x) * 3;
                block[at] = (byte)(y * 8 + x);   // low byte of the tile
                block[at + 1] = 0x01;             // high byte
                // The height is a signed byte: cell (3, 5) gets 3 - 5 = -2, stored as 0xFE, and
                // has to come back negative.
                block[at + 2] = (byte)(sbyte)(x - y);
            }
        }

        _folder.Write("map0.mul", block);
        MapLoader maps = _folder.Load("8,8");
        maps.LoadMap(0, false);

        ref IndexMap entry = ref maps.GetIndex(0, 0, 0);
        MapBlock read = entry.MapFile!.ReadMapBlockAt((long)entry.MapAddress);
        Assert.Equal(0x12345678u, read.Header);
        Assert.Equal(0x0100, read.Cells[0].TileID);
        Assert.Equal(0x0100 + 5 * 8 + 3, read.Cells[5 * 8 + 3].TileID);
        Assert.Equal(-2, read.Cells[5 * 8 + 3].Z);
        Assert.Equal(7, read.Cells[0 * 8 + 7].Z);
        Assert.Equal(-7, read.Cells[7 * 8 + 0].Z);
    }

    // Columns of blocks follow each other: block (bx, by) of a facet h blocks high is number bx * h + by.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 0, 3)]
    [InlineData(1, 2, 5)]
    public void GetIndex_NumbersBlocksColumnByColumn(int bx, int by, int number)
    {
        _folder.WriteFacet(0, 6);
        MapLoader maps = _folder.Load("16,24");
        maps.LoadMap(0, false);

        ref IndexMap entry = ref maps.GetIndex(0, bx, by);

        // Worked for the last row: block (1, 2) of a facet 3 blocks high is 1 * 3 + 2 = 5, at byte
        // 5 * 196 = 980.
        Assert.Equal((ulong)number * 196, entry.MapAddress);
        Assert.Equal((ulong)number * 196, maps.AsBuilt(0, number).MapAddress);
        // The written facet gives the cells of a block its number as their tile, so this proves
        // that the address leads to the right terrain and is not just the expected sum.
        Assert.Equal(number, entry.MapFile!.ReadMapBlockAt((long)entry.MapAddress).Cells[9].TileID);
        // The second index picks the direction: 0 is the width in blocks, 16 / 8 = 2, and 1 is the
        // height, 24 / 8 = 3.
        Assert.Equal(2, maps.MapBlocksSize[0, 0]);
        Assert.Equal(3, maps.MapBlocksSize[0, 1]);
    }

    /// <summary>
    /// The facet is 2 blocks wide and 3 high, so column 2 and row 3 are the first ones outside.
    /// Facet 1 has a size but no table, and facets -1 and 7 do not exist at all.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 3)]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(7, 0, 0)]
    public void GetIndex_OutsideTheTable_GivesInvalidThatWritesCannotChange(int facet, int bx, int by)
    {
        _folder.WriteFacet(0, 6);
        MapLoader maps = _folder.Load("16,24;16,24");
        maps.LoadMap(0, false);

        ref IndexMap entry = ref maps.GetIndex(facet, bx, by);
        Assert.False(entry.IsValid);
        // The caller holds a reference, so this write lands somewhere. The checks below show that
        // neither the common Invalid value nor the next answer has taken it up.
        entry.MapAddress = 5;

        Assert.False(IndexMap.Invalid.IsValid);
        Assert.False(maps.GetIndex(facet, bx, by).IsValid);
    }

    [Fact]
    public void GetIndex_BeforeTheTableIsBuilt_GivesInvalid()
    {
        _folder.WriteFacet(0, 6);
        MapLoader maps = _folder.Load("16,24");

        // Loading the files does not build a table; LoadMap does, and until then a block inside
        // the facet reads as invalid too.
        Assert.False(maps.GetIndex(0, 0, 0).IsValid);
        Assert.Null(maps.BlockData[0]);
    }

    /// <summary>
    /// The count is the number of whole 7-byte records, capped at 1024: 20 / 7 gives 2, and 7175 /
    /// 7 = 1025 gives 1024. A record without a position or without bytes gives address 0 as well as
    /// count 0, so position 14 with size 0 does not keep the 14.
    /// </summary>
    public static TheoryData<uint, uint, ulong, uint> StaticsRules => new()
    {
        { 0xFFFFFFFF, 70, 0, 0 },     // no position
        { 14, 0, 0, 0 },              // no bytes
        { 7, 14, 7, 2 },
        { 7, 20, 7, 2 },              // a partial record is dropped
        { 0, 7168, 0, 1024 },
        { 0, 7175, 0, 1024 },         // at most 1024
        { 0, 6, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(StaticsRules))]
    public void StaticsIndexRecord_GivesAddressAndCountByTheStaticsRule(uint position, uint size, ulong address, uint count)
    {
        _folder.Write("map0.mul", MapFolder.MapBytes(1));
        _folder.Write("staidx0.mul", MapFolder.Staidx((position, size)));
        // Longer than the largest size in the rows, 7175, so no row loses its statics for running
        // past the end of the file.
        _folder.Write("statics0.mul", new byte[7200]);
        MapLoader maps = _folder.Load("8,8");
        maps.LoadMap(0, false);

        ref IndexMap entry = ref maps.GetIndex(0, 0, 0);

        Assert.Equal(address, entry.StaticAddress);
        Assert.Equal(count, entry.StaticCount);
        Assert.Equal((address, count), (maps.AsBuilt(0, 0).StaticAddress, maps.AsBuilt(0, 0).StaticCount));
        // The entry keeps its statics file even in the rows where the count is 0.
        Assert.Same(maps.GetStaticFile(0), entry.StaticFile);
    }

    [Fact]
    public void StaticRecords_LaidOutByHand_DecodeFromTheBlocksAddress()
    {
        // A record holds the graphic in two bytes with the low one first, then x, y, a signed
        // height and the hue in two bytes. The three bytes in front shift the records, so a read
        // that ignored the address would decode wrong values.
        byte[] statics =
        [
            0xEE, 0xEE, 0xEE,                          // bytes of no block
            0x34, 0x12, 0x03, 0x05, 0xFC, 0x21, 0x00,  // graphic 0x1234 at (3, 5), z -4, hue 0x21
            0x01, 0x00, 0x07, 0x00, 0x7F, 0x00, 0x80,  // graphic 1 at (7, 0), z 127, hue 0x8000
        ];
        _folder.Write("map0.mul", MapFolder.MapBytes(2));
        // Block 0 has no position. Block 1 starts at byte 3 and has 14 bytes, which is two
        // records.
        _folder.Write("staidx0.mul", MapFolder.Staidx((0xFFFFFFFF, 0), (3, 14)));
        _folder.Write("statics0.mul", statics);
        MapLoader maps = _folder.Load("8,16");
        maps.LoadMap(0, false);

        ref IndexMap entry = ref maps.GetIndex(0, 0, 1);
        Span<StaticsBlock> read = stackalloc StaticsBlock[(int)entry.StaticCount];
        // The file's bytes are laid straight over the structs, so this works only while
        // StaticsBlock has the same 7-byte layout as the record.
        entry.StaticFile!.ReadAt((long)entry.StaticAddress, MemoryMarshal.AsBytes(read));

        Assert.Equal(0u, maps.GetIndex(0, 0, 0).StaticCount);
        Assert.Equal(2, read.Length);
        Assert.Equal(new StaticsBlock { Color = 0x1234, X = 3, Y = 5, Z = -4, Hue = 0x21 }, read[0]);
        Assert.Equal(new StaticsBlock { Color = 1, X = 7, Y = 0, Z = 127, Hue = 0x8000 }, read[1]);
    }

    [Fact]
    public void FacetWithoutStaticsIndex_GetsBlocksWithoutStatics()
    {
        _folder.Write("map0.mul", MapFolder.MapBytes(4));
        MapLoader maps = _folder.Load("16,16");
        maps.LoadMap(0, false);

        Assert.All(maps.BlockData[0]!, e => Assert.Equal((0ul, 0u), (e.StaticAddress, e.StaticCount)));
        // Missing statics do not make a block invalid, because its terrain is there.
        Assert.All(maps.BlockData[0]!, e => Assert.True(e.IsValid));
    }

    [Fact]
    public void ShortMapFile_LeavesTheMissingBlocksEmptyAndLogsOnce()
    {
        // Cuts three blocks down to 492 bytes: two whole ones and 100 bytes of the third. The
        // facet needs four.
        _folder.Write("map0.mul", MapFolder.MapBytes(3)[..(2 * 196 + 100)]);
        // Four complete index records of 12 zero bytes mean no statics, so the one warning
        // expected below can only concern the terrain.
        _folder.Write("staidx0.mul", new byte[4 * 12]);
        using var log = new DataLogCapture();
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, false);

        Assert.True(maps.GetIndex(0, 0, 1).IsValid);
        // Block (1, 0) is number 2, the one cut short; a partly present block counts as missing.
        Assert.False(maps.GetIndex(0, 1, 0).IsValid);
        Assert.False(maps.GetIndex(0, 1, 1).IsValid);
        Assert.Null(maps.GetIndex(0, 1, 1).MapFile);
        string warning = Assert.Single(log.Messages(LogTypes.Warning));
        Assert.Contains("2 of 4 blocks", warning);
    }

    [Fact]
    public void ShortStaticsIndexOrStatics_GiveNoStaticsAndALogLineEach()
    {
        _folder.Write("map0.mul", MapFolder.MapBytes(4));
        // Only two of the four index records are present, and the second asks for 700 bytes of a
        // 14-byte file.
        _folder.Write("staidx0.mul", MapFolder.Staidx((0, 7), (0, 700)));
        _folder.Write("statics0.mul", new byte[14]);
        using var log = new DataLogCapture();
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, false);

        Assert.Equal(1u, maps.GetIndex(0, 0, 0).StaticCount);
        // A range that runs past the end gives no statics at all, instead of the two records the
        // file could still supply.
        Assert.Equal(0u, maps.GetIndex(0, 0, 1).StaticCount);
        // Block 3 has no index record, which also reads as no statics.
        Assert.Equal(0u, maps.GetIndex(0, 1, 1).StaticCount);
        // One line is for the short index and one for the range past the end of the statics.
        Assert.Equal(2, log.Messages(LogTypes.Warning).Length);
    }

    [Fact]
    public void EmptyMapFile_GivesAnEmptyTableWithoutThrowing()
    {
        _folder.Write("map0.mul", []);
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, false);

        Assert.All(maps.BlockData[0]!, e => Assert.False(e.IsValid));
    }

    [Fact]
    public void LoadMap_TwiceWithNormalFiles_BuildsOnce()
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, false);
        BlockTable first = maps.BlockData[0]!;
        maps.LoadMap(0, false);

        // The same table object must remain, as a rebuilt one would drop anything written into its
        // entries since.
        Assert.Same(first, maps.BlockData[0]);
    }

    [Fact]
    public void LoadMap_SwitchingToXFiles_RebuildsFromTheXVariantAndBack()
    {
        _folder.WriteFacet(0, 4, tileBase: 0);
        _folder.WriteFacet(0, 4, tileBase: 100, suffix: "x");
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, false);
        QelFile normal = maps.GetMapFile(0)!;
        BlockTable first = maps.BlockData[0]!;
        maps.LoadMap(0, true);
        BlockTable second = maps.BlockData[0]!;
        // The x files are already in use by now, so this repeated call has to keep the table that
        // the check below compares.
        maps.LoadMap(0, true);

        Assert.NotSame(first, second);
        Assert.Same(second, maps.BlockData[0]);
        Assert.NotSame(normal, maps.GetMapFile(0));
        ref IndexMap entry = ref maps.GetIndex(0, 1, 1);
        // Block (1, 1) is number 3, and the x variant counts its tiles from 100.
        Assert.Equal(103, entry.MapFile!.ReadMapBlockAt((long)entry.MapAddress).Cells[0].TileID);

        maps.LoadMap(0, false);
        // Switching back returns the very file object held before, so it must not have been
        // replaced or closed in the meantime.
        Assert.Same(normal, maps.GetMapFile(0));
        Assert.Equal(3, maps.GetIndex(0, 1, 1).MapFile!.ReadMapBlockAt(3 * 196).Cells[0].TileID);
    }

    [Fact]
    public void LoadMap_XFilesWithoutXVariant_RebuildsEveryCallWithTheSameContent()
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16");

        maps.LoadMap(0, true);
        BlockTable first = maps.BlockData[0]!;
        maps.LoadMap(0, true);

        Assert.NotSame(first, maps.BlockData[0]);
        // The table is a new object, yet this compares entry by entry and finds the same content.
        Assert.Equal(first, maps.BlockData[0]);
    }

    /// <summary>
    /// Three facets have sizes but only facet 0 has a map file: -1 and 6 lie outside the sizes,
    /// while 2 has a size and no file.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(6)]
    public void LoadMap_NoSuchFacetOrNoMapFile_BuildsFacetZero(int facet)
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16;16,16;16,16");

        maps.LoadMap(facet, false);

        Assert.NotNull(maps.BlockData[0]);
        Assert.Null(maps.BlockData[2]);
    }

    [Fact]
    public void MapPackage_Block4096_LiesAtTheStartOfEntryOne()
    {
        // 64 x 65 blocks: entry 0 holds blocks 0..4095, entry 1 the last 64.
        byte[] all = MapFolder.MapBytes(4160);
        var vpk = new DataForge.VpkWriter();
        // Entry 1 is added before entry 0, so the number in the name has to decide which blocks an
        // entry holds, not the order of adding.
        vpk.Add("build/map0legacymul/00000001.dat", all.AsSpan(4096 * 196), CompressionType.None);
        vpk.Add("build/map0legacymul/00000000.dat", all.AsSpan(0, 4096 * 196), CompressionType.None);
        _folder.Write("map0LegacyMUL.vpk", vpk.ToArray());
        // A plain map file with other tiles lies beside the package, so reading from the wrong one
        // would show.
        _folder.Write("map0.mul", MapFolder.MapBytes(1, tileBase: 900));
        // Makes the folder count as a package installation; without it the map package is passed
        // over.
        _folder.Write("MainMisc.vpk", new DataForge.VpkWriter().ToArray());
        MapLoader maps = _folder.Load("512,520");

        maps.LoadMap(0, false);

        QelFileVpk package = Assert.IsType<QelFileVpk>(maps.GetMapFile(0));
        long entryOne = package.GetValidRefEntry(1).Offset;
        // The facet is 65 blocks high, so (63, 1) is number 63 * 65 + 1 = 4096, the first block of
        // entry 1.
        ref IndexMap block4096 = ref maps.GetIndex(0, 63, 1);
        Assert.Equal((ulong)entryOne, block4096.MapAddress);
        Assert.Equal(4096, block4096.MapFile!.ReadMapBlockAt((long)block4096.MapAddress).Cells[0].TileID & 0xFFFF);
        // Number 63 * 65 = 4095 is the last block of entry 0, so the two lookups stand on either
        // side of the boundary.
        ref IndexMap block4095 = ref maps.GetIndex(0, 63, 0);
        Assert.Equal(4095 % 65536, block4095.MapFile!.ReadMapBlockAt((long)block4095.MapAddress).Cells[63].TileID);
        // Number 63 * 65 + 64 = 4159 is the last block of the facet and of entry 1.
        Assert.Equal(4159, maps.GetIndex(0, 63, 64).MapFile!.ReadMapBlockAt((long)maps.GetIndex(0, 63, 64).MapAddress).Cells[0].TileID);
    }

    [Fact]
    public void MapPackage_WithoutAnEntry_LeavesItsBlocksEmptyRatherThanReadingTheEntryBefore()
    {
        // 64 x 65 blocks whose second entry is missing: its blocks once took the first entry's terrain.
        var vpk = new DataForge.VpkWriter();
        vpk.Add("build/map0legacymul/00000000.dat", MapFolder.MapBytes(4096), CompressionType.None);
        _folder.Write("map0LegacyMUL.vpk", vpk.ToArray());
        _folder.Write("MainMisc.vpk", new DataForge.VpkWriter().ToArray());
        using var log = new DataLogCapture();
        MapLoader maps = _folder.Load("512,520");

        maps.LoadMap(0, false);

        Assert.True(maps.GetIndex(0, 63, 0).IsValid);
        Assert.False(maps.GetIndex(0, 63, 1).IsValid);
        Assert.False(maps.GetIndex(0, 63, 64).IsValid);
        // The first number counts the missing blocks: 4160 - 4096 = 64.
        Assert.Contains("64 of 4160 blocks", Assert.Single(log.Messages(LogTypes.Warning)));
    }

    // A facet of 4 x 80 blocks: pages of 64 blocks run down each column and on into the next.
    private MapLoader PagedFacet()
    {
        _folder.WriteFacet(0, 320);
        // 32 x 640 cells make 4 x 80 = 320 blocks, which is five pages of 64.
        MapLoader maps = _folder.Load("32,640");
        maps.LoadMap(0, false);
        return maps;
    }

    [Fact]
    public void Table_KeepsOnlyThePagesOfTheBlocksAskedFor()
    {
        MapLoader maps = PagedFacet();
        BlockTable table = maps.BlockData[0]!;
        Assert.Equal(320, table.Length);
        // Building the table keeps no page; one is made when a block in it is first asked for.
        Assert.Equal(0, table.HeldPages);

        // Block (1, 70) is number 150, in the third page; (1, 79) is number 159 in the same.
        Assert.Equal(150ul * 196, maps.GetIndex(0, 1, 70).MapAddress);
        Assert.Equal(159ul * 196, maps.GetIndex(0, 1, 79).MapAddress);
        Assert.Equal(1, table.HeldPages);
        // Block (3, 79) is number 319, in the fifth page. The write has to survive, so that page
        // is kept from here on.
        maps.GetIndex(0, 3, 79).MapAddress = 5;
        Assert.Equal(2, table.HeldPages);

        // A pass over every block keeps nothing more, and reads what was written into a kept page.
        IndexMap[] all = [.. table];
        Assert.Equal(2, table.HeldPages);
        Assert.Equal(
            Enumerable.Range(0, 320).Select(n => n == 319 ? 5ul : (ulong)n * 196),
            all.Select(e => e.MapAddress));
    }

    [Fact]
    public void Table_PageBuiltByTwoThreadsAtOnce_KeepsOneEntryForBoth()
    {
        MapLoader maps = PagedFacet();
        BlockTable table = maps.BlockData[0]!;

        // Every thread writes its own block of the one page through the entry it was handed.
        Parallel.For(0, 64, n => table[64 + n].StaticCount = (uint)n + 1);

        // Blocks 64 to 127 fill exactly one page. If two threads each built it and one copy were
        // dropped, the counts written into that copy would be lost and the next check would fail.
        Assert.Equal(1, table.HeldPages);
        // Turns the number back into column and row by the height of 80: block 100 is (1, 20).
        Assert.Equal(Enumerable.Range(1, 64).Select(n => (uint)n), Enumerable.Range(64, 64).Select(n => maps.GetIndex(0, n / 80, n % 80).StaticCount));
    }

    [Fact]
    public void StaticsPastTheirFile_InManyPages_AreLoggedOnce()
    {
        // Records left at their default of (0, 0) have no bytes, so only the two set below can run
        // past the end.
        var records = new (uint, uint)[320];
        records[3] = (0, 70);
        // Number 300 is block (3, 60), since 3 * 80 + 60 = 300. It lies in the fifth page and
        // number 3 in the first, so two separate page builds meet the fault.
        records[300] = (7, 70);
        _folder.Write("map0.mul", MapFolder.MapBytes(320));
        _folder.Write("staidx0.mul", MapFolder.Staidx(records));
        _folder.Write("statics0.mul", new byte[14]);
        using var log = new DataLogCapture();
        MapLoader maps = _folder.Load("32,640");
        maps.LoadMap(0, false);

        Assert.Equal(0u, maps.GetIndex(0, 0, 3).StaticCount);
        // Asking for the block is what builds its page, so both lookups have to come before the
        // log is checked.
        Assert.Equal(0u, maps.GetIndex(0, 3, 60).StaticCount);

        Assert.Contains("past the end of the statics", Assert.Single(log.Messages(LogTypes.Warning)));
    }

    [Fact]
    public void MapPackage_NotAPackageInstallation_UsesTheMulFile()
    {
        // The package is valid, but no MainMisc.vpk is written here, so the loader must take the
        // plain map file beside it.
        var vpk = new DataForge.VpkWriter();
        vpk.Add("build/map0legacymul/00000000.dat", MapFolder.MapBytes(4), CompressionType.None);
        _folder.Write("map0LegacyMUL.vpk", vpk.ToArray());
        _folder.Write("map0.mul", MapFolder.MapBytes(4));

        MapLoader maps = _folder.Load("16,16");

        Assert.IsType<QelFileMul>(maps.GetMapFile(0));
    }

    [Fact]
    public void ClearResources_ForgetsEveryFile()
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16;16,16");
        maps.LoadMap(0, false);

        maps.ClearResources();

        Assert.Null(maps.GetMapFile(0));
        Assert.Null(maps.GetMapFile(1));
        Assert.Null(maps.GetStaticFile(0));
        Assert.Null(maps.BlockData[0]);
        maps.LoadMap(0, false);
        // With its files forgotten, facet 0 has nothing to build from: the call passes without
        // throwing and leaves no table.
        Assert.Null(maps.BlockData[0]);
    }
}
