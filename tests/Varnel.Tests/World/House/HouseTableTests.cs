/*
 * Exercises the record types that turn one line of numbers into an entry of the designer's
 * catalogue, and the CustomHouseTables methods that fill lists from files and look graphics up in
 * them. Tests of a single record call Parse directly and read its arrays; tests of lists mostly
 * write a file into a temporary folder with Table and pass its path to ParseFile or
 * ParseFileWithCategory. Contains answers with the slot of a graphic inside one record, or -1. The
 * Seek methods search a whole list and give a pair, (-1, -1) when nothing matches.
 */
using Varnel.Core;
using Varnel.Game.Managers;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game.Houses;

/// <summary>The designer's text tables: columns per kind, separators, the feature filter, categories and graphic lookups.</summary>
public sealed class HouseTableTests : IDisposable
{
    /// <summary>
    /// Each test instance has its own folder, so tables of the same name in different tests do not
    /// meet; Dispose removes it with its content.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("house-tables").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    public static TheoryData<string, int> Kinds => new()
    {
        { "wall", 18 },
        { "floor", 18 },
        { "teleport", 18 },
        { "roof", 20 },
        { "misc", 12 },
        { "door", 10 },
        { "stair", 15 },
        { "place", 16 },
    };

    /// <summary>
    /// Kinds not named here fall through to the placement record, so a new row in Kinds needs its
    /// own arm or it would be tested as a placement.
    /// </summary>
    private static CustomHouseObject Make(string kind) => kind switch
    {
        "wall" => new CustomHouseWall(),
        "floor" => new CustomHouseFloor(),
        "teleport" => new CustomHouseTeleport(),
        "roof" => new CustomHouseRoof(),
        "misc" => new CustomHouseMisc(),
        "door" => new CustomHouseDoor(),
        "stair" => new CustomHouseStair(),
        _ => new CustomHousePlaceInfo(),
    };

    /// <summary>
    /// Counting from 1 makes the last column hold the column count itself, so a mask read one
    /// column off would show as a different number.
    /// </summary>
    private static string Numbers(int count, int start = 1) => string.Join(' ', Enumerable.Range(start, count));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALineNeedsEveryColumn_AndExtraTokensAreIgnored(string kind, int columns)
    {
        Assert.False(Make(kind).Parse(Numbers(columns - 1)));
        Assert.True(Make(kind).Parse(Numbers(columns)));

        CustomHouseObject longer = Make(kind);
        Assert.True(longer.Parse(Numbers(columns) + " 999 x y"));

        // The last column of a record is its feature mask; placement records have none.
        Assert.Equal(kind == "place" ? 0 : columns, longer.FeatureMask);
    }

    [Theory]
    [InlineData("1\t2  3\t \t4 5 6 7 8 9 10 11 12")]
    [InlineData("  \t1 2 3 4 5\t\t6 7 8 9 10 11 12\t  ")]
    public void TabsAndRunsOfSpacesSeparateLikeOneSpace(string line)
    {
        var misc = new CustomHouseMisc();
        Assert.True(misc.Parse(line));
        Assert.Equal((1, 2, 3), (misc.Category, misc.Style, misc.TID));
        Assert.Equal([4, 5, 6, 7, 8, 9, 10, 11], misc.Graphics.Select(g => (int)g));
        Assert.Equal(12, misc.FeatureMask);
    }

    /// <summary>
    /// A sign is part of a number, but a fraction or a word in any column spoils the whole line.
    /// </summary>
    [Theory]
    [InlineData("1 2 3 4 5 6 7 8 x 10", false)]
    [InlineData("1 2 3 4 5 6 7 8 9.5 10", false)]
    [InlineData("# doors: category pieces mask", false)]
    [InlineData("+1 -2 3 4 5 6 7 8 9 0", true)]
    public void EveryColumnMustBeADecimalInteger(string line, bool read) => Assert.Equal(read, new CustomHouseDoor().Parse(line));

    [Fact]
    public void ArtGraphicsAreTheLow16BitsOfTheirColumns()
    {
        var door = new CustomHouseDoor();
        // 65537 is 0x10001, whose low 16 bits are 1, and -1 has all of them set, giving 0xFFFF.
        // Piece keeps the full number from the table.
        Assert.True(door.Parse("1 65537 -1 0 0 0 0 0 0 0"));
        Assert.Equal((ushort)1, door.Graphics[0]);
        Assert.Equal((ushort)0xFFFF, door.Graphics[1]);
        Assert.Equal(65537, door.Piece[0]);
    }

    /// <summary>
    /// 0x18 is 0x08 and 0x10 together: features 0x28 share 0x08 with it and are enough, 0x20 shares
    /// nothing. A mask of 0 asks for nothing and passes with or without features.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 0x3FF, true)]
    [InlineData(0x18, 0, false)]
    [InlineData(0x18, 0x08, true)]
    [InlineData(0x18, 0x10, true)]
    [InlineData(0x18, 0x20, false)]
    [InlineData(0x18, 0x28, true)]
    public void AMaskIsMetByAnyOneOfItsBits(int mask, int features, bool offered)
    {
        string path = Table("doors.txt", $"5 1 2 3 4 5 6 7 8 {mask}");
        var doors = new List<CustomHouseDoor>();
        CustomHouseTables.ParseFile(doors, path, features);
        Assert.Equal(offered ? 1 : 0, doors.Count);
    }

    [Fact]
    public void CategoriesComeInTheOrderTheirNumbersFirstOccur()
    {
        // The second 7 joins the category made by the first although a 3 stands between them, so
        // two categories result from three lines.
        string path = Table("walls.txt", Wall(7, 100), Wall(3, 200), Wall(7, 300));
        var walls = new List<CustomHouseWallCategory>();
        CustomHouseTables.ParseFileWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, path, 0);

        Assert.Equal([7, 3], walls.Select(c => c.Index));
        Assert.Equal([100, 300], walls[0].Items.Select(w => w.South1));
        // The pair holds the place of the category in the list and of the record within it, not
        // the category's number: 300 belongs to category 7, which is at place 0, as its record 1.
        Assert.Equal((0, 1), CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, 300));
        Assert.Equal((1, 0), CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, 200));
        Assert.Equal((-1, -1), CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, 999));
    }

    [Fact]
    public void ABrokenLineIsSkippedWithALogLine_AndReadingGoesOn()
    {
        string path = Table("doors.txt", "category pieces mask", "1 10 11 12", string.Empty, "   ", "2 20 21 22 23 24 25 26 27 0");
        var doors = new List<CustomHouseDoor>();
        // Has to be open before ParseFile runs, or the warning would not be captured.
        using var log = new DataLogCapture();

        CustomHouseTables.ParseFile(doors, path, 0);

        Assert.Equal([2], doors.Select(d => d.Category));
        string warning = Assert.Single(log.Messages(LogTypes.Warning));
        Assert.Contains("doors.txt line 2", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingTableLeavesTheListAsItWas()
    {
        var floors = new List<CustomHouseFloor> { new() };
        // No table has been written to this test's folder, so the path leads nowhere; the call
        // must return without throwing and without clearing the list.
        CustomHouseTables.ParseFile(floors, Path.Combine(_folder, "floors.txt"), 0);
        Assert.Single(floors);
    }

    [Fact]
    public void ALoneEastWindowShowsAsTheAlternativeOne_KeepingTheFirstEastPiece()
    {
        var wall = new CustomHouseWall();
        //                 cat style tid s1 s2 s3 corner e1 e2 e3 post ws aws we awe saws sawe mask
        Assert.True(wall.Parse("1 0 0 11 12 13 14 15 16 17 18 0 0 500 0 0 0 0"));

        // The 500 stands in the we column while awe is 0, and Parse moves it to AltWindowE. It
        // therefore replaces e2 (16) in slot 5 and leaves e1 (15) in slot 4.
        Assert.Equal((0, 500), (wall.WindowE, wall.AltWindowE));
        Assert.Equal([11, 12, 13, 14, 15, 500, 17, 18], wall.WindowGraphics.Select(g => (int)g));
        Assert.Equal([11, 12, 13, 14, 15, 16, 17, 18], wall.Graphics.Select(g => (int)g));
        // A plain piece and its window share a slot, so either graphic leads to 5.
        Assert.Equal(5, wall.Contains(500));
        Assert.Equal(5, wall.Contains(16));
    }

    [Fact]
    public void WindowVariantsTakeTheirSlots_CornerAndPostStayPlain()
    {
        var wall = new CustomHouseWall();
        Assert.True(wall.Parse("1 0 0 11 12 13 14 15 16 17 18 21 22 24 25 23 26 0"));
        // The columns run ws aws we awe saws sawe, but the slots follow the plain pieces, so 23
        // from the fifth window column lands in slot 2, ahead of 24 and 25.
        Assert.Equal([21, 22, 23, 14, 24, 25, 26, 18], wall.WindowGraphics.Select(g => (int)g));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, new[] { 31, 0, 0, 0 })]
    [InlineData(0, 1, 0, 0, new[] { 0, 32, 0, 0 })]
    [InlineData(1, 1, 1, 1, new[] { 31, 32, 33, 34 })]
    public void CornerStepsShowOnlyWithTheirDirectionsStaircase(int north, int east, int south, int west, int[] corners)
    {
        var stair = new CustomHouseStair();
        //                                block n  e  s  w  sq1 sq2 r1 r2 multis mask
        Assert.True(stair.Parse($"1 20 21 22 23 24 31 32 33 34 {north} {east} {south} {west} 0"));

        // The four corner pieces come first, and each depends on one direction's multi column in
        // the order north, east, south, west; a 0 there blanks the slot. The block and the four
        // steps follow in any case.
        Assert.Equal(corners, stair.Graphics[..4].Select(g => (int)g));
        Assert.Equal([20, 21, 22, 23, 24], stair.Graphics[4..].Select(g => (int)g));
        // A blanked piece cannot be found by its graphic either.
        Assert.Equal(east == 0 ? -1 : 1, stair.Contains(32));
    }

    [Fact]
    public void AGraphicInTwoRecordsIsFoundInTheFirst()
    {
        var floors = new List<CustomHouseFloor>();
        // The records hold 100 to 115 and 110 to 125, so 112 is in both and 120 only in the
        // second.
        CustomHouseTables.ParseFile(floors, Table("floors.txt", $"1 {Numbers(16, 100)} 0", $"2 {Numbers(16, 110)} 0"), 0);

        // The second value here is the graphic itself, unlike the search by category, which gives
        // a position.
        Assert.Equal((0, 112), CustomHouseTables.SeekGraphicInCustomHouseObjectList(floors, 112));
        Assert.Equal((1, 120), CustomHouseTables.SeekGraphicInCustomHouseObjectList(floors, 120));
        Assert.Equal((-1, -1), CustomHouseTables.SeekGraphicInCustomHouseObjectList(floors, 99));
    }

    /// <summary>
    /// From the second column on, the values must be decimal: 0x12 is refused. The last row fails
    /// for its length, 15 tokens instead of 16.
    /// </summary>
    [Theory]
    [InlineData("post\t7 1 0 0 0 0 0 0 0 0 0 1 1 1 1", true)]
    [InlineData("-3 7 1 0 0 0 0 0 0 0 0 0 1 1 1 1", true)]
    [InlineData("post 0x12 1 0 0 0 0 0 0 0 0 0 1 1 1 1", false)]
    [InlineData("post 7 1 0 0 0 0 0 0 0 0 0 1 1 1", false)]
    public void OnlyAPlacementLinesFirstColumnMayBeAWord(string line, bool read) => Assert.Equal(read, new CustomHousePlaceInfo().Parse(line));

    [Fact]
    public void APlacementLineWithAWordFirstIsRead()
    {
        var info = new CustomHousePlaceInfo();
        Assert.True(info.Parse("post 7 1 0 1 0 1 0 1 0 1 0 1 1 0 1"));
        Assert.Equal((7, 1, 0, 1, 1, 0, 1), (info.Graphic, info.Top, info.Bottom, info.AdjUN, info.DirectSupports, info.CanGoN, info.CanGoNWS));
        // Contains(8) is -1, and adding 1 makes both values 0: the record answers slot 0 for its
        // own graphic and -1 for another.
        Assert.Equal((0, 0), (info.Contains(7), info.Contains(8) + 1));
        Assert.Equal((0, 0), (info.Category, info.FeatureMask));
    }

    [Fact]
    public void TheForgedTablesReadBackIntoEveryList()
    {
        new DataForge.HouseTablesForge().Write(_folder, new DataForge.ForgeOptions());
        var walls = new List<CustomHouseWallCategory>();
        var stairs = new List<CustomHouseStair>();
        var infos = new List<CustomHousePlaceInfo>();
        using var log = new DataLogCapture();

        CustomHouseTables.ParseFileWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, Path.Combine(_folder, "walls.txt"), 0);
        CustomHouseTables.ParseFile(stairs, Path.Combine(_folder, "stairs.txt"), 0);
        CustomHouseTables.ParseFile(infos, Path.Combine(_folder, "suppinfo.txt"), 0);

        Assert.Equal([0, 1], walls.Select(c => c.Index));
        Assert.Equal(DataForge.HouseTablesForge.EastWall, walls[0].Items[0].East1);
        Assert.Equal(DataForge.HouseTablesForge.FirstStaircase, Assert.Single(stairs).MultiNorth);
        Assert.Equal(4, infos.Count);
        // A forged line that no longer fits the columns of its record would be skipped with a
        // warning, and it would show here.
        Assert.Empty(log.Messages(LogTypes.Warning));
        Assert.All(DataForge.HouseTablesForge.Tables, t => Assert.True(File.Exists(Path.Combine(_folder, t.Name)), t.Name));
    }

    /// <summary>
    /// Fills all eighteen columns but gives only the category and the first south piece a value;
    /// the mask of 0 keeps the record in the list whatever features are passed.
    /// </summary>
    private static string Wall(int category, int south1) => $"{category} 0 0 {south1} 0 0 0 0 0 0 0 0 0 0 0 0 0 0";

    /// <summary>
    /// Each argument becomes one line, so its position is the line number that the log reports. A
    /// table of the same name is overwritten.
    /// </summary>
    private string Table(string name, params string[] lines)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllLines(path, lines);
        return path;
    }
}
