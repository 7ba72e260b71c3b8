/*
 * Drives the house designer through the DesignedHouse fixture, as a player's clicks would. A test
 * chooses a tool with Select or sets the eraser or eyedropper, and takes a piece or a bare pointer
 * object as the target. It then either asks CanBuildHere for the pieces and the verdict, or calls
 * OnTargetWorld and reads the packets sent and the components of the house. Offsets in pieces and
 * commands are relative, so the numbers expected here depend on where the target or the house
 * stands.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using static Varnel.Game.GameObjects.CUSTOM_HOUSE_MULTI_OBJECT_FLAGS;
using static Varnel.Tests.Game.Houses.DesignedHouse;

namespace Varnel.Tests.Game.Houses;

/// <summary>Placing, erasing and picking on a 6 x 6 house at (20, 20, 0): the area is x 17 … 23, y 17 … 24, the south row 24 holds outside stairs.</summary>
public sealed class HouseBuildingTests : IDisposable
{
    private const int AddItem = 0x06;
    private const int DeleteItem = 0x05;
    private const int AddStair = 0x0D;
    private const int DeleteRoof = 0x14;

    private readonly DesignedHouse _h = new();
    private readonly HouseCustomizationManager _designer;
    private readonly List<CustomBuildObject> _pieces = [];

    public HouseBuildingTests()
    {
        // The designer has to exist and its floor has to be generated before a test can place
        // anything. Tests that change the storey generate the floor again.
        _designer = _h.Designer();
        _designer.GenerateFloorPlace();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The graphic and the staircase choice are set last, so that neither the page change nor
    /// SetTargetMulti can overwrite them.
    /// </summary>
    private void Select(ushort graphic, CUSTOM_HOUSE_GUMP_STATE page = CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL, bool staircase = false)
    {
        _designer.State = page;
        _designer.SetTargetMulti();
        _designer.SelectedGraphic = graphic;
        _designer.CombinedStair = staircase;
    }

    /// <summary>
    /// Empties the shared list first, so _pieces describes the latest check only, even in a test
    /// that checks twice.
    /// </summary>
    private bool CanBuild(out CUSTOM_HOUSE_BUILD_TYPE type)
    {
        _pieces.Clear();
        return _designer.CanBuildHere(_pieces, out type);
    }

    [Fact]
    public void PlacingAWallSendsAddItemAtItsOffset_AndShowsItAtOnce()
    {
        Multi floor = _h.Piece(Floor, 21, 19, 7);
        Select(Wall);

        _designer.OnTargetWorld(floor);

        // The values are the graphic and the offset from the house at (20, 20): tile (21, 19)
        // gives 1 and -1. No height is sent, although the local wall stands at z 7.
        Assert.Equal([(AddItem, new[] { Wall, 1, -1 })], _h.Commands.Select(c => (c.Command, c.Values)));
        Multi wall = Assert.Single(_h.House.Components, m => m.Graphic == Wall);
        Assert.Equal((21, 19, 7), ((int)wall.X, (int)wall.Y, (int)wall.Z));
    }

    [Fact]
    public void OutsideTheAreaAPieceIsRefused_AndAClickDoesNothingAtAll()
    {
        Select(Wall);
        GameObject outside = _h.Point(30, 30);
        int before = _h.House.Components.Count;

        Assert.False(CanBuild(out _));
        // A refused piece is still listed, so the verdict and the list have to be read separately.
        Assert.Equal([Wall], _pieces.Select(p => p.Graphic));

        _designer.OnTargetWorld(outside);

        Assert.Empty(_h.Sent);
        Assert.Equal(before, _h.House.Components.Count);
    }

    [Theory]
    [InlineData(Wall, 0, 8, false)]
    [InlineData(Wall, 1, 0, true)]
    [InlineData(Door, 0, 1, true)]
    [InlineData(Door, 8, 0, false)]
    [InlineData(Teleport, 0, 1, true)]
    [InlineData(Teleport, 8, 0, false)]
    public void ComponentsAndFixturesHaveBudgetsOfTheirOwn(ushort graphic, int componentsLeft, int fixturesLeft, bool allowed)
    {
        // Budgets are given as what is left below the maximum. The walls draw on components, while
        // doors and teleport tiles draw on fixtures, so a full budget of the other kind does not
        // stop them.
        _designer.Components = _designer.MaxComponets - componentsLeft;
        _designer.Fixtures = _designer.MaxFixtures - fixturesLeft;
        Select(graphic);
        _h.Point(20, 20, 7);

        Assert.Equal(allowed, CanBuild(out _));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void AStaircaseNeedsTenFreeComponents(int free, bool allowed)
    {
        _designer.Components = _designer.MaxComponets - free;
        Select(StepNorth, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR, staircase: true);
        _h.Point(20, 22, 7);

        Assert.Equal(allowed, CanBuild(out CUSTOM_HOUSE_BUILD_TYPE type));
        // A staircase is 4 + 3 + 2 + 1 = 10 pieces. With 9 free it is refused as a whole: no
        // pieces are listed and the type stays normal.
        Assert.Equal(allowed ? 10 : 0, _pieces.Count);
        Assert.Equal(allowed ? CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR : CUSTOM_HOUSE_BUILD_TYPE.CHBT_NORMAL, type);
    }

    [Fact]
    public void AStaircaseClimbsFourTilesInTheStepsDirection()
    {
        Select(StepEast, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR, staircase: true);
        _h.Point(19, 20, 7);

        Assert.True(CanBuild(out _));

        // Each tile has blocks stacked 5 apart with a step on top: none under the step at offset
        // 0, and at offset 3 blocks at 0, 5 and 10 under the step at 15. X grows because the step
        // faces east.
        Assert.Equal(
            [(StepEast, 0, 0), (Block, 1, 0), (Block, 2, 0), (Block, 3, 0), (StepEast, 1, 5), (Block, 2, 5), (Block, 3, 5), (StepEast, 2, 10), (Block, 3, 10), (StepEast, 3, 15)],
            _pieces.Select(p => (p.Graphic, p.X, p.Z)));
        Assert.All(_pieces, p => Assert.Equal(0, p.Y));
    }

    [Fact]
    public void PlacingAStaircaseSendsItsMultiForTheDirection()
    {
        Select(StepSouth, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR, staircase: true);
        GameObject place = _h.Point(20, 19, 7);

        _designer.OnTargetWorld(place);

        // One command stands for the whole staircase. South is third in the order north, east,
        // south, west, hence MultiNorth + 2, while the house itself receives the ten single
        // pieces.
        Assert.Equal([(AddStair, new[] { MultiNorth + 2, 0, -1 })], _h.Commands.Select(c => (c.Command, c.Values)));
        Assert.Equal(10, _h.House.Components.Count(m => m.IsCustom && !m.IsDestroyed && (m.Graphic == Block || m.Graphic == StepSouth)));
    }

    [Theory]
    [InlineData(23, 1, true)]
    [InlineData(24, 0, true)]
    [InlineData(22, 1, false)]
    public void ASingleStairAlwaysLandsOnTheSouthRow(int pointerY, int offsetY, bool allowed)
    {
        Select(StepNorth, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR);
        _h.Point(20, pointerY, 0);

        // Above row 24 the stair is moved one tile south. From 23 it reaches 24 and is allowed,
        // from 22 it only reaches 23 and is refused, and on 24 it stays where it is.
        Assert.Equal(allowed, CanBuild(out CUSTOM_HOUSE_BUILD_TYPE type));
        Assert.Equal(CUSTOM_HOUSE_BUILD_TYPE.CHBT_STAIR, type);
        Assert.Equal(offsetY, _pieces[0].Y);
    }

    [Theory]
    [InlineData(17, false)]
    [InlineData(20, true)]
    public void ASingleStairStaysOffTheWestColumn(int x, bool allowed)
    {
        Select(StepNorth, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR);
        // The pointer is on row 23, from which a stair reaches the south row, so only the column
        // decides: 17 is the west edge.
        _h.Point(x, 23, 0);
        Assert.Equal(allowed, CanBuild(out _));
    }

    [Fact]
    public void AnEdgeRecordKeepsAPieceOffTheNorthRow()
    {
        // The support record of this wall has 0 in its n column, which bars it from the north row
        // y 17 but not from y 18.
        Select(NoNorthWall);
        _h.Point(20, 17, 7);
        Assert.False(CanBuild(out _));

        _h.Point(20, 18, 7);
        Assert.True(CanBuild(out _));
    }

    [Fact]
    public void ErasingAWallOnStorey2SendsZ27_AndARoofItsOwnHeight()
    {
        Multi wall = _h.Piece(Wall, 21, 20, 27);
        Multi roof = _h.Piece(Roof, 22, 20, 30);
        // The first storey's pieces stand at z 7 in these tests and the second's at 27, so the
        // wall lies on storey 2 and the roof 3 above its floor.
        _designer.CurrentFloor = 2;
        _designer.GenerateFloorPlace();
        _h.Client.Player.SetInWorldTile(20, 20, 27);
        _designer.SetTargetMulti();
        _designer.Erasing = true;

        _designer.OnTargetWorld(wall);
        _designer.OnTargetWorld(roof);

        // Unlike the placing commands, these carry a height as fourth value. The roof goes out
        // under a command of its own with its z of 30.
        Assert.Equal(
            [(DeleteItem, new[] { Wall, 1, 0, 27 }), (DeleteRoof, new[] { Roof, 2, 0, 30 })],
            _h.Commands.Select(c => (c.Command, c.Values)));
        Assert.True(wall.IsDestroyed && roof.IsDestroyed);
    }

    [Fact]
    public void TheEraserLeavesTheFoundationsOwnPiecesAndTheGrids()
    {
        // The fixture's Piece passes true for the first of the two flags. With false the wall is
        // not a custom piece, and the eraser must leave it.
        Multi own = _h.House.Add(Wall, 0, 21, 20, 7, false, false);
        _designer.CurrentFloor = 2;
        _designer.GenerateFloorPlace();
        // First throws if generating storey 2 made no grid piece, so the test cannot pass without
        // one.
        Multi grid = _h.House.Components.First(m => Has(m, CHMOF_GENERIC_INTERNAL));
        _designer.SetTargetMulti();
        _designer.Erasing = true;

        _designer.OnTargetWorld(own);
        _designer.OnTargetWorld(grid);

        Assert.Empty(_h.Sent);
        Assert.False(own.IsDestroyed);
    }

    [Fact]
    public void AWallReplacesTheWallOnItsTile_ButNotTheFloor()
    {
        Multi floor = _h.Piece(Floor, 21, 20, 7);
        Multi old = _h.Piece(LooseWall, 21, 20, 7);
        // The constructor generated the floor before these two pieces existed, so it is done again
        // with them in place.
        _designer.GenerateFloorPlace();
        Select(Wall);

        _designer.OnTargetWorld(floor);

        Assert.True(old.IsDestroyed);
        Assert.False(floor.IsDestroyed);
    }

    [Fact]
    public void TheEyedropperTurnsToThePieceAndSelectsIt_OrStaysOnForAnUnknownOne()
    {
        // 0x99 stands in none of the designer tables. A click on it selects nothing and leaves the
        // eyedropper on for another try.
        Multi unknown = _h.Piece(0x99, 21, 20, 7);
        Multi door = _h.Piece(Door, 22, 20, 7);
        _designer.SetTargetMulti();
        _designer.SeekTile = true;

        _designer.OnTargetWorld(unknown);
        Assert.True(_designer.SeekTile);
        Assert.Equal(0, _designer.SelectedGraphic);

        _designer.OnTargetWorld(door);
        Assert.Equal((false, Door, CUSTOM_HOUSE_GUMP_STATE.CHGS_DOOR, 0, -1), (_designer.SeekTile, _designer.SelectedGraphic, _designer.State, _designer.Page, _designer.Category));
        Assert.Empty(_h.Sent);
    }

    [Theory]
    [InlineData(Wall, CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL, 0, 0)]
    [InlineData(HangingWall, CUSTOM_HOUSE_GUMP_STATE.CHGS_WALL, 0, 0)]
    [InlineData(Floor, CUSTOM_HOUSE_GUMP_STATE.CHGS_FLOOR, 0, Floor)]
    [InlineData(Misc, CUSTOM_HOUSE_GUMP_STATE.CHGS_MISC, 0, 0)]
    [InlineData(Teleport, CUSTOM_HOUSE_GUMP_STATE.CHGS_FIXTURE, 0, Teleport)]
    [InlineData(Block, CUSTOM_HOUSE_GUMP_STATE.CHGS_STAIR, 0, Block)]
    [InlineData(Roof, CUSTOM_HOUSE_GUMP_STATE.CHGS_ROOF, 0, 0)]
    public void TheEyedroppersTablesAreSearchedInOrder(ushort graphic, CUSTOM_HOUSE_GUMP_STATE page, int first, int second)
    {
        // Starts on a page that no case expects, so the page found must come from the search. The
        // second number is 0 for walls, misc pieces and roofs, and the graphic itself for floors,
        // teleport tiles and stair blocks. The teleport tile is also in the misc table, yet the
        // fixture page is reported.
        CUSTOM_HOUSE_GUMP_STATE found = CUSTOM_HOUSE_GUMP_STATE.CHGS_MENU;
        Assert.Equal((first, second), _designer.ExistsInList(ref found, graphic));
        Assert.Equal(page, found);
    }

    [Fact]
    public void DoorsAndTeleportTilesCountAsFixtures_GridsNotAtAll()
    {
        _h.Piece(Wall, 20, 20, 7);
        _h.Piece(Floor, 21, 20, 7);
        _h.Piece(Door, 22, 20, 7);
        _h.Piece(Teleport, 22, 21, 7);
        // A graphic from no table adds to neither count. That leaves wall and floor as components,
        // door and teleport tile as fixtures, and the grids of storey 2 must not change this.
        _h.Piece(0x99, 22, 22, 7);
        _designer.CurrentFloor = 2;
        _designer.GenerateFloorPlace();

        _designer.CountComponents();

        Assert.Equal((2, 2), (_designer.Components, _designer.Fixtures));
    }
}
