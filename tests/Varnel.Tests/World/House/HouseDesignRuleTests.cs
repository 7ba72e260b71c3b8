/*
 * Checks how HouseCustomizationManager measures a house and what GenerateFloorPlace marks on its
 * pieces. A typical pass test puts pieces into the shared DesignedHouse, gets the manager from
 * Designer(), sets the storey or vision state it needs, runs GenerateFloorPlace and reads the
 * flags back through Has. CHMOF_VALIDATED_PLACE and CHMOF_INCORRECT_PLACE are separate marks, so a
 * badly placed piece carries both. The Z of a piece decides its storey: 7 is the ground storey, 27
 * the second and 47 the third.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using static Varnel.Game.GameObjects.CUSTOM_HOUSE_MULTI_OBJECT_FLAGS;
using static Varnel.Tests.Game.Houses.DesignedHouse;

namespace Varnel.Tests.Game.Houses;

/// <summary>Measuring a house, and the preview pass's visibility and support marks on a 6 x 6 house at (20, 20, 0): storey 2 has its floor at Z 27.</summary>
public sealed class HouseDesignRuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so pieces put into this house
    /// do not reach another test; tests that need other extents make their own house.
    /// </summary>
    private readonly DesignedHouse _h = new();

    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData(-3, -3, 3, 3, 3, 178, 8)]
    [InlineData(-6, -6, 7, 7, 4, 972, 48)]
    public void BudgetsFollowTheMultisExtents(int minX, int minY, int maxX, int maxY, int storeys, int components, int fixtures)
    {
        using var h = new DesignedHouse(minX, minY, maxX, maxY);
        HouseCustomizationManager designer = h.Designer();
        // In both rows the fixture budget is a twentieth of the component budget, rounded down:
        // 178 / 20 gives 8 and 972 / 20 gives 48.
        Assert.Equal((storeys, components, fixtures), (designer.FloorCount, designer.MaxComponets, designer.MaxFixtures));
    }

    [Theory]
    [InlineData(12, 12, 3)]
    [InlineData(13, 12, 4)]
    [InlineData(12, 13, 4)]
    [InlineData(13, 13, 4)]
    public void StoreysByWidth(int w, int h, int storeys)
    {
        // The extents run from -6 to w - 6, so w is the maximum minus the minimum and not a number
        // of tiles: -6 to 6 gives 12 although it spans 13 columns. A 13 on either axis is enough
        // for the fourth storey.
        using var house = new DesignedHouse(-6, -6, w - 6, h - 6);
        Assert.Equal(storeys, house.Designer().FloorCount);
    }

    [Fact]
    public void TheDesignAreaTakesAWestColumnANorthRowAndTheSouthRowForStairs()
    {
        HouseCustomizationManager designer = _h.Designer();
        Assert.Equal((new Microsoft.Xna.Framework.Point(18, 18), new Microsoft.Xna.Framework.Point(24, 24)), (designer.StartPos, designer.EndPos));
        // Covers x 17 to 23 and y 17 to 24; the height is one more than the width because of the
        // stair row at y 24. StartPos is 18, one past the west and north edge at 17.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(17, 17, 7, 8), designer.Bounds);
        Assert.Equal(7, designer.MinHouseZ);
    }

    [Fact]
    public void WithoutItsItemAHouseIsNotMeasured()
    {
        var designer = new HouseCustomizationManager(_h.World, 0x4000_0999);
        Assert.Equal((-120, 4, 0), (designer.MinHouseZ, designer.FloorCount, designer.MaxComponets));
        // Nothing is asserted after this call: the point is that a pass over an unmeasured house
        // returns without throwing.
        designer.GenerateFloorPlace();
    }

    /// <summary>
    /// Walls and floors react separately: 1 and 2 act on the wall alone, 3 and 4 on the floor
    /// alone, and 6 hides both.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(1, false, true, false, false)]
    [InlineData(2, true, false, false, false)]
    [InlineData(3, false, false, false, true)]
    [InlineData(4, false, false, true, false)]
    [InlineData(6, true, false, true, false)]
    public void AStoreysVisionHidesOrFadesItsWallsAndItsFloor(int state, bool wallHidden, bool wallFaded, bool floorHidden, bool floorFaded)
    {
        Multi wall = _h.Piece(Wall, 20, 20, 27);
        Multi floor = _h.Piece(Floor, 21, 20, 27);
        Multi below = _h.Piece(Wall, 20, 20, 7);
        HouseCustomizationManager designer = _h.Designer();
        // The array counts from 0, so index 1 is storey 2. Storey 1 keeps its own state, which is
        // why the wall at Z 7 must come out unmarked.
        designer.FloorVisionState[1] = state;

        designer.GenerateFloorPlace();

        Assert.Equal((wallHidden, wallFaded), (Has(wall, CHMOF_IGNORE_IN_RENDER), Has(wall, CHMOF_TRANSPARENT)));
        Assert.Equal((floorHidden, floorFaded), (Has(floor, CHMOF_IGNORE_IN_RENDER), Has(floor, CHMOF_TRANSPARENT)));
        Assert.False(Has(below, CHMOF_IGNORE_IN_RENDER | CHMOF_TRANSPARENT));
        Assert.True(Has(floor, CHMOF_FLOOR));
    }

    [Fact]
    public void AnUpperFloorIsCarriedFromBelow_ByItsNeighbour_OrBetweenTwoCarriedTilesOfItsRow()
    {
        // Row 22: carried at 19 and 23, so 21 (next to neither) lies between them; (22, 19) stands alone.
        _h.Piece(Wall, 19, 22, 7);
        _h.Piece(Wall, 23, 22, 7);
        Multi west = _h.Piece(Floor, 19, 22, 27);
        Multi between = _h.Piece(Floor, 21, 22, 27);
        Multi east = _h.Piece(Floor, 23, 22, 27);
        // Has no wall beneath it and borrows the support of (19, 22), the tile next to it.
        Multi nextToWest = _h.Piece(Floor, 19, 21, 27);
        Multi alone = _h.Piece(Floor, 22, 19, 27);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();

        // The validated mark is no verdict: the lone, unsupported tile gets it as well.
        Assert.All([west, between, east, nextToWest, alone], m => Assert.True(Has(m, CHMOF_VALIDATED_PLACE)));
        Assert.Equal(
            [false, false, false, false, true],
            new[] { west, between, east, nextToWest, alone }.Select(m => Has(m, CHMOF_INCORRECT_PLACE)));
    }

    [Fact]
    public void AnUpperFloorOverAPieceThatCannotCarryItIsUnsupported()
    {
        // Stands directly under the floor, where the plain Wall of the test above would carry it,
        // so a filled tile below is not enough.
        _h.Piece(LooseWall, 20, 20, 7);
        Multi floor = _h.Piece(Floor, 20, 20, 27);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();

        Assert.True(Has(floor, CHMOF_INCORRECT_PLACE));
    }

    [Theory]
    [InlineData(NoNorthWall, 20, 17, true)]
    [InlineData(NoNorthWall, 20, 18, false)]
    [InlineData(Wall, 20, 17, false)]
    [InlineData(Wall, 17, 17, false)]
    [InlineData(LooseWall, 20, 20, true)]
    [InlineData(HangingWall, 20, 20, true)]
    public void AWallsRecordDecidesWhereItMayStand(ushort graphic, int x, int y, bool incorrect)
    {
        // The north row is y 17: NoNorthWall fails there and passes at 18, while the plain Wall
        // may stand in that row and even in the corner (17, 17). LooseWall and HangingWall fail in
        // the middle of the house with nothing around them.
        Multi wall = _h.Piece(graphic, x, y, 7);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();

        Assert.True(Has(wall, CHMOF_VALIDATED_PLACE));
        Assert.Equal(incorrect, Has(wall, CHMOF_INCORRECT_PLACE));
    }

    [Fact]
    public void AHangingWallNeedsOneConnectionFromBelow()
    {
        // Its north connection asks the tile south of it for a piece standing on the ground with its own north connection.
        Multi hanging = _h.Piece(HangingWall, 20, 20, 7);
        _h.Piece(Wall, 20, 21, 7);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();

        // Alone on this tile the same piece is incorrect, as the theory above shows, so the wall
        // at (20, 21) makes the whole difference.
        Assert.False(Has(hanging, CHMOF_INCORRECT_PLACE));
    }

    [Fact]
    public void DoorsStairsAndRoofsNeedACarriedFloorOnTheirTile()
    {
        // The next tile has a carried floor, yet this door stays incorrect: unlike an upper floor,
        // a door takes no support from a neighbouring tile.
        Multi door = _h.Piece(Door, 20, 20, 27);
        Multi carriedDoor = _h.Piece(Door, 21, 20, 27);
        _h.Piece(Floor, 21, 20, 27);
        _h.Piece(Wall, 21, 20, 7);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();

        Assert.Equal((true, false), (Has(door, CHMOF_INCORRECT_PLACE), Has(carriedDoor, CHMOF_INCORRECT_PLACE)));
        Assert.True(Has(door, CHMOF_FIXTURE));
    }

    [Fact]
    public void TheFoundationsFloorGetsOneCustomCopy_AtTheFirstPassOnly()
    {
        _h.House.Add(Floor, 0, 20, 20, 7, false, false);
        HouseCustomizationManager designer = _h.Designer();

        designer.GenerateFloorPlace();
        // A second pass that copied the floor again would leave two custom pieces, and
        // Assert.Single would fail.
        designer.GenerateFloorPlace();

        Multi copy = Assert.Single(_h.House.Components, m => m.IsCustom && !m.IsDestroyed);
        Assert.Equal((Floor, 20, 20, 7), (copy.Graphic, (int)copy.X, (int)copy.Y, (int)copy.Z));
        Assert.True(Has(copy, CHMOF_FLOOR));
    }

    [Fact]
    public void TheStoreysBelowTheCurrentOneGetGrids_ThatTheNextPassOnALowerStoreyRemoves()
    {
        HouseCustomizationManager designer = _h.Designer();
        designer.CurrentFloor = 3;

        designer.GenerateFloorPlace();

        // Copied into an array now, because the next pass takes the grids out of Components and
        // their IsDestroyed is checked after that.
        Multi[] grids = [.. _h.House.Components.Where(m => Has(m, CHMOF_GENERIC_INTERNAL))];
        // x 17 to 23 and y 17 to 23 make 49 tiles on each of the two levels, Z 27 and Z 47, so 98
        // in all.
        Assert.Equal(2 * 7 * 7, grids.Length);
        Multi Grid(int x, int y, int z) => grids.Single(m => m.X == x && m.Y == y && m.Z == z);
        // The west column and the north row take the edge hue; elsewhere the hue goes by level, 81
        // at Z 27 and 86 at Z 47. Tile (23, 23) lies on the far edges but counts as an inner one.
        Assert.Equal(
            [HouseCustomizationManager.GridEdgeHue, HouseCustomizationManager.GridEdgeHue, 81, 86],
            new[] { Grid(17, 20, 27), Grid(20, 17, 47), Grid(20, 20, 27), Grid(23, 23, 47) }.Select(m => (int)m.Hue));
        Assert.All(grids, g => Assert.False(designer.CanEraseHere(g, out _)));

        designer.CurrentFloor = 1;
        designer.GenerateFloorPlace();

        Assert.DoesNotContain(_h.House.Components, m => Has(m, CHMOF_GENERIC_INTERNAL));
        Assert.All(grids, g => Assert.True(g.IsDestroyed));
    }
}
