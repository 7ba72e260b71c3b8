/*
 * Checks how a map loader re-points facet blocks at difference files when a patch announcement
 * arrives, and how it puts them back. Most tests build small facet files in _folder, load them,
 * build the block table with LoadMap, then pass numbers through Apply to ApplyPatches. Results are
 * read back with GetIndex, the table in use, and AsBuilt, the copy that patches are undone from.
 * LoadMap has to come before any patch, since without a table there is nothing to re-point.
 */
using System.Buffers.Binary;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class MapPatchTests : IDisposable
{
    private readonly MapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Lays the numbers out as big-endian 32-bit values, the order ApplyPatches is expected to
    /// read: the facet count first, then a pair per facet of map patch count and static patch
    /// count. The params form lets a test send fewer pairs than it announces, as with a lone 0.
    /// </summary>
    internal static bool Apply(MapLoader maps, params uint[] numbers)
    {
        byte[] bytes = new byte[numbers.Length * 4];
        for (int i = 0; i < numbers.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(i * 4), numbers[i]);
        }

        var reader = new StackDataReader(bytes);
        return maps.ApplyPatches(ref reader);
    }

    // Facet 0 of 2 x 2 blocks whose terrain tile is the block number; block 3 can be replaced by tile 501, block 2 can get two statics.
    private MapLoader PatchableFacet(string layouts = "16,16")
    {
        _folder.WriteFacet(0, 4);
        // List position decides which replacement a block gets. Position 0 names a block far
        // outside the four-block facet, so a count of 1 changes nothing; position 1 names block 3
        // and takes the second 196-byte block of mapdif0.mul, tile 501.
        _folder.Write("mapdifl0.mul", MapFolder.U32List(0xFFFFFFF0, 3));
        _folder.Write("mapdif0.mul", MapFolder.MapBytes(2, tileBase: 500));
        _folder.Write("stadifl0.mul", MapFolder.U32List(2, 77));
        // Position 0 gives block 2 a run of 14 bytes at offset 0, which is two statics of 7 bytes.
        // Position 1 belongs to block 77, outside the facet, and must be passed over.
        _folder.Write("stadifi0.mul", MapFolder.Staidx((0, 14), (0, 7)));
        _folder.Write("stadif0.mul", new byte[14]);
        MapLoader maps = _folder.Load(layouts);
        // Builds the block table; ApplyPatches and the two Patch methods change entries in it.
        maps.LoadMap(0, false);
        return maps;
    }

    /// <summary>
    /// Follows the entry's own file and address, so the tile number shows which file the block now
    /// comes from: 0 to 3 for the facet's map file, 500 and up for the difference file.
    /// </summary>
    private static int Tile(MapLoader maps, int bx, int by)
    {
        ref IndexMap e = ref maps.GetIndex(0, bx, by);
        return e.MapFile!.ReadMapBlockAt((long)e.MapAddress).Cells[0].TileID;
    }

    /// <summary>
    /// Expects the state WriteFacet leaves: block n at n * 196 in the facet's own map file, with no
    /// statics. Blocks are numbered down the columns, so with two rows block n sits at (n / 2, n %
    /// 2); block 2 is (1, 0).
    /// </summary>
    private static void AssertAsBuilt(MapLoader maps)
    {
        for (int n = 0; n < 4; n++)
        {
            ref IndexMap e = ref maps.GetIndex(0, n / 2, n % 2);
            Assert.Same(maps.GetMapFile(0), e.MapFile);
            Assert.Same(maps.GetStaticFile(0), e.StaticFile);
            Assert.Equal((ulong)n * 196, e.MapAddress);
            Assert.Equal(0u, e.StaticCount);
            Assert.Equal(n, Tile(maps, n / 2, n % 2));
        }
    }

    /// <summary>
    /// Counts of 9 exceed the two listed entries and must stop at the end of the list. The [1, 1,
    /// 0] row gives false because its only entry lies outside the facet. An absurd facet count
    /// changes nothing, while a count of 5 with one facet loaded still patches that facet.
    /// </summary>
    public static TheoryData<uint[], bool, bool, bool> Announcements => new()
    {
        // facets, map patches, static patches -> result, block 3 re-pointed, block 2 re-pointed
        { [0], false, false, false },
        { [1, 2, 2], true, true, true },
        { [1, 9, 9], true, true, true },
        { [1, 1, 0], false, false, false },
        { [1, 0, 1], true, false, true },
        { [1, 2, 0], true, true, false },
        { [0xFFFFFFFF, 2, 2], false, false, false },
        { [5, 2, 2, 1, 1], true, true, true },
    };

    [Theory]
    [MemberData(nameof(Announcements))]
    public void ApplyPatches_RepointsTheListedBlocksWithinTheFacet(uint[] announcement, bool result, bool terrain, bool statics)
    {
        MapLoader maps = PatchableFacet();

        Assert.Equal(result, Apply(maps, announcement));

        ref IndexMap block3 = ref maps.GetIndex(0, 1, 1);
        Assert.Equal(terrain ? 501 : 3, Tile(maps, 1, 1));
        // Address 196 is the second block of mapdif0.mul, matching list position 1, whereas the
        // as-built copy must still hold 3 * 196 so that the patch can be undone.
        Assert.Equal(terrain ? 196ul : 3 * 196ul, block3.MapAddress);
        Assert.Equal(3 * 196ul, maps.AsBuilt(0, 3).MapAddress);
        ref IndexMap block2 = ref maps.GetIndex(0, 1, 0);
        Assert.Equal(statics ? 2u : 0u, block2.StaticCount);
        Assert.Equal(statics ? "stadif0.mul" : "statics0.mul", Path.GetFileName(block2.StaticFile!.FilePath));
        Assert.Equal(0u, maps.AsBuilt(0, 2).StaticCount);
        Assert.Equal(0, Tile(maps, 0, 0));
    }

    /// <summary>
    /// Three facets are configured but two announced, so the third keeps 0. The 7 is stored as
    /// announced although the difference list has just two entries, and a later announcement of no
    /// facets clears the counts.
    /// </summary>
    [Fact]
    public void ApplyPatches_RecordsTheAnnouncedCounts()
    {
        MapLoader maps = PatchableFacet("16,16;16,16;16,16");

        Apply(maps, 2, 7, 5, 3, 4);

        Assert.Equal(2, maps.PatchesCount);
        Assert.Equal([7, 3, 0], maps.MapPatchCount);
        Assert.Equal([5, 4, 0], maps.StaticPatchCount);

        Apply(maps, 0);

        Assert.Equal(0, maps.PatchesCount);
        Assert.Equal([0, 0, 0], maps.MapPatchCount);
    }

    /// <summary>
    /// The first announcement has to succeed, otherwise the restored state would prove nothing.
    /// </summary>
    [Fact]
    public void ApplyPatches_WithNoFacets_RestoresEveryBlockAndReturnsFalse()
    {
        MapLoader maps = PatchableFacet();
        Assert.True(Apply(maps, 1, 2, 2));

        Assert.False(Apply(maps, 0));

        AssertAsBuilt(maps);
    }

    /// <summary>
    /// PatchMapBlock and PatchStaticBlock write the as-built copy as well as the table in use.
    /// Undoing the announcement copies the as-built entries back, so these two blocks keep their
    /// new places while block 0 stays as it was.
    /// </summary>
    [Fact]
    public void ABlockRepointedAsBuiltWhilePatched_KeepsThatPlace_WhenTheNextAnnouncementUndoesThePatches()
    {
        MapLoader maps = PatchableFacet();
        // The statics file serves merely as a file object distinct from both the facet's map file
        // and the difference files, so Assert.Same can recognise it.
        QelFile other = maps.GetStaticFile(0)!;
        Apply(maps, 1, 2, 2);

        maps.PatchMapBlock(other, 3, 1234);
        maps.PatchStaticBlock(other, 2, 56, 14);
        Assert.Same(other, maps.GetIndex(0, 1, 1).MapFile);
        Apply(maps, 0);

        ref IndexMap terrain = ref maps.GetIndex(0, 1, 1);
        Assert.Same(other, terrain.MapFile);
        Assert.Equal(1234ul, terrain.MapAddress);
        ref IndexMap statics = ref maps.GetIndex(0, 1, 0);
        Assert.Equal((56ul, 2u), (statics.StaticAddress, statics.StaticCount));
        Assert.Equal(0, Tile(maps, 0, 0));
    }

    /// <summary>
    /// Each announcement starts again from the as-built blocks instead of adding to the last one: a
    /// map count of 0 brings block 3 back to tile 3 while block 2 gets its statics again.
    /// </summary>
    [Fact]
    public void ApplyPatches_AgainWithOnlyStatics_UndoesTheEarlierTerrainPatch()
    {
        MapLoader maps = PatchableFacet();
        Apply(maps, 1, 2, 2);

        Assert.True(Apply(maps, 1, 0, 1));

        Assert.Equal(3, Tile(maps, 1, 1));
        Assert.Equal(2u, maps.GetIndex(0, 1, 0).StaticCount);
    }

    /// <summary>
    /// With a map count of 1 the empty list ends the work on this facet before its statics are
    /// reached, so the result is false. With a map count of 0 the same static patch is applied.
    /// </summary>
    [Fact]
    public void ApplyPatches_EmptyMapDifferenceList_SkipsTheFacetsStaticPatchesToo()
    {
        _folder.WriteFacet(0, 4);
        _folder.Write("mapdifl0.mul", []);
        _folder.Write("mapdif0.mul", MapFolder.MapBytes(1));
        _folder.Write("stadifl0.mul", MapFolder.U32List(2));
        _folder.Write("stadifi0.mul", MapFolder.Staidx((0, 14)));
        _folder.Write("stadif0.mul", new byte[14]);
        MapLoader maps = _folder.Load("16,16");
        maps.LoadMap(0, false);

        Assert.False(Apply(maps, 1, 1, 1));
        Assert.True(Apply(maps, 1, 0, 1));
    }

    /// <summary>
    /// Facet 0 has no map file, so its two counts must be read past without being recorded. If they
    /// were not consumed, facet 1 would take 0xAAAA and 0xBBBB as its own counts instead of 1 and
    /// 0.
    /// </summary>
    [Fact]
    public void ApplyPatches_FacetWithoutMapFile_SkipsItsEightBytes()
    {
        _folder.WriteFacet(1, 4);
        _folder.Write("mapdifl1.mul", MapFolder.U32List(3));
        _folder.Write("mapdif1.mul", MapFolder.MapBytes(1, tileBase: 700));
        _folder.Write("stadifl1.mul", []);
        _folder.Write("stadifi1.mul", []);
        _folder.Write("stadif1.mul", []);
        MapLoader maps = _folder.Load("16,16;16,16");
        maps.LoadMap(1, false);

        Assert.True(Apply(maps, 2, 0xAAAA, 0xBBBB, 1, 0));

        Assert.Equal([0, 1], maps.MapPatchCount);
        ref IndexMap e = ref maps.GetIndex(1, 1, 1);
        Assert.Equal(700, e.MapFile!.ReadMapBlockAt((long)e.MapAddress).Cells[0].TileID);
    }

    /// <summary>
    /// LoadMap is left out on purpose: the difference files are valid, but the facet has no block
    /// table to change.
    /// </summary>
    [Fact]
    public void ApplyPatches_FacetWithoutTable_RepointsNothing()
    {
        _folder.WriteFacet(0, 4);
        _folder.Write("mapdifl0.mul", MapFolder.U32List(3));
        _folder.Write("mapdif0.mul", MapFolder.MapBytes(1));
        _folder.Write("stadifl0.mul", []);
        _folder.Write("stadifi0.mul", []);
        _folder.Write("stadif0.mul", []);
        MapLoader maps = _folder.Load("16,16");

        Assert.False(Apply(maps, 1, 1, 0));
    }

    /// <summary>
    /// The difference data is cut to 300 bytes: the first block (0 to 196) fits, the second (196 to
    /// 392) does not. The statics run from 7 to 21 in a 14-byte file. Each bad replacement costs
    /// one warning and leaves its block alone, while block 1 is still re-pointed and makes the
    /// result true.
    /// </summary>
    [Fact]
    public void ApplyPatches_ReplacementPastTheEndOfTheDifferenceData_KeepsTheTerrainAndLogs()
    {
        _folder.WriteFacet(0, 4);
        _folder.Write("mapdifl0.mul", MapFolder.U32List(1, 3));
        _folder.Write("mapdif0.mul", MapFolder.MapBytes(2, tileBase: 500)[..300]);
        _folder.Write("stadifl0.mul", MapFolder.U32List(2));
        _folder.Write("stadifi0.mul", MapFolder.Staidx((7, 14)));
        _folder.Write("stadif0.mul", new byte[14]);
        MapLoader maps = _folder.Load("16,16");
        maps.LoadMap(0, false);
        using var log = new DataLogCapture();

        Assert.True(Apply(maps, 1, 2, 1));

        Assert.Equal(500, Tile(maps, 0, 1));
        Assert.Equal(3, Tile(maps, 1, 1));
        Assert.Equal(0u, maps.GetIndex(0, 1, 0).StaticCount);
        Assert.Equal(2, log.Messages(LogTypes.Warning).Length);
    }

    /// <summary>
    /// Both calls must return quietly without creating the table as a side effect.
    /// </summary>
    [Fact]
    public void PatchBlocks_BeforeFacetZerosTable_DoNothing()
    {
        _folder.WriteFacet(0, 4);
        MapLoader maps = _folder.Load("16,16");
        QelFile file = maps.GetMapFile(0)!;

        maps.PatchMapBlock(file, 0, 196);
        maps.PatchStaticBlock(file, 0, 0, 70);

        Assert.Null(maps.BlockData[0]);
    }

    /// <summary>
    /// The static count is the byte length divided by 7, rounded down and capped at 1024: 20 bytes
    /// give 2, and 8000 bytes would give 1142 but give 1024.
    /// </summary>
    [Theory]
    [InlineData(70u, 10u)]
    [InlineData(20u, 2u)]
    [InlineData(8000u, 1024u)]
    public void PatchBlocks_RepointBothCopies(uint bytes, uint count)
    {
        MapLoader maps = PatchableFacet();
        QelFile other = maps.GetStaticFile(0)!;

        maps.PatchMapBlock(other, 2, 1234);
        maps.PatchStaticBlock(other, 2, 56, bytes);
        // Block numbers 4 and -1 lie just outside the four blocks and must be ignored without
        // throwing.
        maps.PatchMapBlock(other, 4, 1);
        maps.PatchStaticBlock(other, -1, 1, 7);

        ref IndexMap e = ref maps.GetIndex(0, 1, 0);
        Assert.Same(other, e.MapFile);
        IndexMap built = maps.AsBuilt(0, 2);
        Assert.Equal((1234ul, 1234ul), (e.MapAddress, built.MapAddress));
        Assert.Same(other, e.StaticFile);
        Assert.Equal((56ul, 56ul), (e.StaticAddress, built.StaticAddress));
        Assert.Equal((count, count), (e.StaticCount, built.StaticCount));
    }
}
