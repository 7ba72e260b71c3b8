using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>The compact block entry: its files shared by the blocks that read the same two, and addresses past 32 bits read as none, never as a wrong place.</summary>
public sealed class IndexMapTests : IDisposable
{
    private readonly MapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<ulong, ulong, bool> Addresses => new()
    {
        // set -> read back, valid
        { 0, 0, true },
        { 196 * 458_751, 196 * 458_751, true },
        { uint.MaxValue - 1, uint.MaxValue - 1, true },
        { uint.MaxValue, ulong.MaxValue, false },
        { 1UL << 40, ulong.MaxValue, false },
        { ulong.MaxValue, ulong.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Addresses_PastWhatTheEntryHolds_ReadAsNone(ulong set, ulong read, bool valid)
    {
        var entry = new IndexMap { MapAddress = set, StaticAddress = set, StaticCount = 3 };

        Assert.Equal((read, read, valid, 3u), (entry.MapAddress, entry.StaticAddress, entry.IsValid, entry.StaticCount));
        Assert.False(IndexMap.Invalid.IsValid);
        Assert.True(default(IndexMap).IsValid);
    }

    [Fact]
    public void ATable_SharesOneFilesRecord_AndAPatchSharesOnePerPairOfFiles()
    {
        // Facet 0 of 2 x 2 blocks; blocks 1 and 3 get new terrain, block 3 and 2 new statics.
        _folder.WriteFacet(0, 4);
        _folder.Write("mapdifl0.mul", MapFolder.U32List(1, 3));
        _folder.Write("mapdif0.mul", MapFolder.MapBytes(2, tileBase: 500));
        _folder.Write("stadifl0.mul", MapFolder.U32List(3, 2));
        _folder.Write("stadifi0.mul", MapFolder.Staidx((0, 7), (7, 7)));
        _folder.Write("stadif0.mul", new byte[14]);
        MapLoader maps = _folder.Load("16,16");
        maps.LoadMap(0, false);
        BlockTable table = maps.BlockData[0]!;
        BlockFiles built = table[0].Files!;
        Assert.All(table, e => Assert.Same(built, e.Files));

        Assert.True(MapPatchTests.Apply(maps, 1, 2, 2));

        // Block 0 untouched, 1 terrain only, 2 statics only, 3 both: three pairs besides the table's own, one record each.
        Assert.Same(built, table[0].Files);
        Assert.Equal((maps.GetMapFile(0), maps.GetStaticFile(0)), (table[0].MapFile, table[0].StaticFile));
        Assert.NotSame(maps.GetMapFile(0), table[1].MapFile);
        Assert.Same(maps.GetStaticFile(0), table[1].StaticFile);
        Assert.Same(maps.GetMapFile(0), table[2].MapFile);
        Assert.NotSame(maps.GetStaticFile(0), table[2].StaticFile);
        Assert.Same(table[1].MapFile, table[3].MapFile);
        Assert.Same(table[2].StaticFile, table[3].StaticFile);
        Assert.Equal(500 + 1, table[3].MapFile!.ReadMapBlockAt((long)table[3].MapAddress).Cells[0].TileID);

        // Undone, every block reads the table's own files again.
        Assert.False(MapPatchTests.Apply(maps, 0));
        Assert.All(table, e => Assert.Equal(built, e.Files));
    }
}
