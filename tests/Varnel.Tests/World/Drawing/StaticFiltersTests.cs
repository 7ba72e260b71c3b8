/*
 * Checks how StaticFilters sorts tile graphics into trees, vegetation and caves from three text
 * lists, and which graphics it counts as rocks, fields and walls of stone. Each list test works in
 * a scratch folder: it may write lists first, calls Load with tile data or null, then reads back
 * the files or asks the filters. Load writes a list that is missing and reads an existing one
 * unchanged. The filters are static and add up over loads, so Unload has to run around each test.
 */
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class StaticFiltersTests : IDisposable
{
    /// <summary>
    /// The two sizes fix where the generated vegetation list changes over: entries 0 to 177 are
    /// vegetation, and passable trees follow from index 178.
    /// </summary>
    private const int BuiltInVegetation = 178;
    private const int BuiltInTrees = 62;

    private readonly ScratchFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this clears flags and tile lists that an
    /// earlier user of the static filters may have left.
    /// </summary>
    public StaticFiltersTests() => StaticFilters.Unload();

    public void Dispose()
    {
        StaticFilters.Unload();
        _folder.Dispose();
    }

    /// <summary>
    /// Write creates this folder, so in tests that never call it the lists start out missing and
    /// Load has to produce them.
    /// </summary>
    private string Folder => Path.Combine(_folder.Path, "Data", "Client");

    private string[] Lines(string name) => File.ReadAllLines(Path.Combine(Folder, name));

    private void Write(string name, string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, name), text);
    }

    /// <summary>
    /// The array has 0x10000 entries so that any ushort graphic is a valid index. Graphics not
    /// passed in keep the default entry without flags and so count as passable.
    /// </summary>
    private static StaticTiles[] TileDataWithImpassable(params ushort[] graphics)
    {
        var data = new StaticTiles[0x10000];
        foreach (ushort g in graphics)
        {
            data[g] = new StaticTiles(TileFlag.Impassable, 0, 0, 0, 0, 0, 0, 0, "tree");
        }

        return data;
    }

    [Fact]
    public void MissingLists_AreWritten_ImpassableTreesToTheTreeList_PassableOnesAfterTheVegetation()
    {
        // 0x0C95 is 3221, the one impassable tree here. It alone goes to tree.txt, and the other
        // 61 trees join the 178 vegetation entries, which makes 239 lines.
        StaticFilters.Load(TileDataWithImpassable(0x0C95), Folder);

        Assert.Equal(["3221=1"], Lines("tree.txt"));
        string[] vegetation = Lines("vegetation.txt");
        Assert.Equal(BuiltInVegetation + BuiltInTrees - 1, vegetation.Length);
        // 4790 is 0x12B6, a built-in tree left passable. It is looked for only behind the
        // vegetation entries, and the filters must then report it as vegetation and not as a tree.
        Assert.Contains("4790", vegetation[BuiltInVegetation..]);
        Assert.True(StaticFilters.IsVegetation(0x12B6));
        Assert.False(StaticFilters.IsTree(0x12B6, out _));
        Assert.True(StaticFilters.IsTree(0x0C95, out int index));
        Assert.Equal(0, index);
        Assert.Equal([(ushort)0x0C95], StaticFilters.TreeTiles);
    }

    [Fact]
    public void WrittenTreeList_GivesEachImpassableTreeItsHatchedValue()
    {
        StaticFilters.Load(TileDataWithImpassable(0x0C9E, 0x0C9B, 0x12BB, 0x12BC), Folder);

        // The lines come out in ascending order although the graphics were passed as 3230, 3227,
        // 4795, 4796.
        Assert.Equal(["3227=1", "3230=0", "4795=0", "4796=1"], Lines("tree.txt"));
    }

    [Fact]
    public void ImpassableVegetation_IsLeftOutOfTheWrittenList()
    {
        StaticFilters.Load(TileDataWithImpassable(0x0D45), Folder);

        string[] vegetation = Lines("vegetation.txt");
        // 3397 is 0x0D45, normally the first entry. Once it is impassable the list starts with
        // 3398, and the graphic is no vegetation at all.
        Assert.DoesNotContain("3397", vegetation);
        Assert.Equal("3398", vegetation[0]);
        Assert.False(StaticFilters.IsVegetation(0x0D45));
    }

    [Fact]
    public void CaveList_Holds24GraphicsWithout1360()
    {
        StaticFilters.Load(null, Folder);

        string[] caves = Lines("cave.txt");
        Assert.Equal(24, caves.Length);
        Assert.DoesNotContain("1360", caves);
        Assert.Equal("1339", caves[0]);
        Assert.Equal(24, StaticFilters.CaveTiles.Count);
    }

    [Theory]
    [InlineData("3230=0", true, 1)]
    [InlineData("3230=1", true, 0)]
    [InlineData("3230,7", true, 0)]
    [InlineData("  3230 \t 1  ", true, 0)]
    [InlineData("\"3230\"=\"0\"", true, 1)]
    [InlineData("3230=abc", true, 1)]
    [InlineData("3230=300", true, 1)]
    [InlineData("3230", false, 0)]
    [InlineData("3230=#1", false, 0)]
    [InlineData("#3230=1", false, 0)]
    [InlineData(";3230=1", false, 0)]
    [InlineData("x3230=1", false, 0)]
    [InlineData("-3230=1", false, 0)]
    [InlineData("70000=1", false, 0)]
    public void TreeListLines_MarkPlainOrHatchedStumps_OrAreSkipped(string line, bool tree, int index)
    {
        // Values 1 and 7 give index 0, while 0, abc and 300 give index 1. A line without a value,
        // with its value behind a #, or with a graphic that is no plain ushort adds no tree.
        Write("tree.txt", line + "\n");
        // An empty file still counts as existing, so Load does not fill in the built-in
        // vegetation.
        Write("vegetation.txt", string.Empty);

        StaticFilters.Load(null, Folder);

        Assert.Equal(tree, StaticFilters.IsTree(3230, out int stump));
        Assert.Equal(index, stump);
        Assert.Equal(tree ? 1 : 0, StaticFilters.TreeTiles.Count);
    }

    [Theory]
    [InlineData("3230", true)]
    [InlineData("3230 junk", true)]
    [InlineData("3230,1,2", true)]
    [InlineData("\"3230\"", true)]
    [InlineData("# 3230", false)]
    [InlineData("abc 3230", false)]
    [InlineData("", false)]
    public void VegetationListLines_UseTheFirstTokenOnly(string line, bool vegetation)
    {
        // Text after the first token is ignored, but that token must be the number itself: "3230
        // junk" counts and "abc 3230" does not.
        Write("vegetation.txt", line + "\n");
        Write("tree.txt", string.Empty);

        StaticFilters.Load(null, Folder);

        Assert.Equal(vegetation, StaticFilters.IsVegetation(3230));
    }

    [Fact]
    public void FlagsAccumulateAcrossLists_AndAcrossLoads_UntilUnload()
    {
        Write("tree.txt", "3230=0\n");
        Write("vegetation.txt", "3230\n");
        Write("cave.txt", "3230\n");

        StaticFilters.Load(null, Folder);
        // The second load sets the same flags again but appends to the tile lists, so 3230 then
        // stands twice among the trees and twice among the caves.
        StaticFilters.Load(null, Folder);

        Assert.True(StaticFilters.IsTree(3230, out _));
        Assert.True(StaticFilters.IsVegetation(3230));
        Assert.Equal([(ushort)3230, (ushort)3230], StaticFilters.TreeTiles);
        Assert.Equal(2, StaticFilters.CaveTiles.Count);

        StaticFilters.Unload();

        Assert.False(StaticFilters.IsVegetation(3230));
        Assert.False(StaticFilters.IsTree(3230, out _));
        Assert.Empty(StaticFilters.TreeTiles);
        Assert.Empty(StaticFilters.CaveTiles);
    }

    [Fact]
    public void ExistingLists_AreReadAsTheyStand()
    {
        Write("vegetation.txt", "5\n");
        Write("tree.txt", string.Empty);
        Write("cave.txt", string.Empty);

        // Generated lists would have made 0x0C95 a tree and 0x0D45 vegetation. Both stay unknown
        // because the files already exist.
        StaticFilters.Load(TileDataWithImpassable(0x0C95), Folder);

        Assert.Equal(["5"], Lines("vegetation.txt"));
        Assert.False(StaticFilters.IsTree(0x0C95, out _));
        Assert.False(StaticFilters.IsVegetation(0x0D45));
    }

    [Theory]
    [InlineData(4945, true)]
    [InlineData(4946, false)]
    [InlineData(4948, true)]
    [InlineData(4950, true)]
    [InlineData(4961, false)]
    [InlineData(4962, true)]
    [InlineData(6000, false)]
    [InlineData(6001, true)]
    [InlineData(6012, true)]
    [InlineData(6013, false)]
    public void IsRock_KnowsTheRockGraphics(int graphic, bool rock)
    {
        // The cases sit on the edges: 4946 and 4961 are gaps between rocks, and 6001 to 6012 is a
        // run with a non-rock on either side.
        Assert.Equal(rock, StaticFilters.IsRock((ushort)graphic));
    }

    [Theory]
    [InlineData(14611, false)]
    [InlineData(14612, true)]
    [InlineData(14633, true)]
    [InlineData(14662, true)]
    [InlineData(14692, true)]
    [InlineData(14693, false)]
    [InlineData(14694, false)]
    [InlineData(14695, true)]
    [InlineData(14714, true)]
    [InlineData(14715, false)]
    [InlineData(14731, false)]
    [InlineData(14732, true)]
    [InlineData(14751, true)]
    [InlineData(14752, false)]
    public void IsField_CoversTheFourFieldRanges(int graphic, bool field)
    {
        // The cases probe both sides of the gaps, such as 14692 and 14695 inside with 14693 and
        // 14694 outside.
        Assert.Equal(field, StaticFilters.IsField((ushort)graphic));
    }

    [Fact]
    public void FieldKinds_AndTheWallOfStone_AreToldApart()
    {
        // In decimal 0x398C is 14732, 0x397A is 14714, 0x3946 is 14662 and 0x3929 is 14633, each
        // an edge of one of the four ranges. 0x3967 is 14695, the start of the paralyze range, and
        // so no fire field.
        Assert.True(StaticFilters.IsFireField(0x398C));
        Assert.False(StaticFilters.IsFireField(0x3967));
        Assert.True(StaticFilters.IsParalyzeField(0x397A));
        Assert.True(StaticFilters.IsEnergyField(0x3946));
        Assert.True(StaticFilters.IsPoisonField(0x3929));
        Assert.False(StaticFilters.IsPoisonField(0x392A));
        Assert.True(StaticFilters.IsWallOfStone(906));
        Assert.False(StaticFilters.IsWallOfStone(907));
    }
}
