/*
 * Drives the designer window from outside: Open passes on the server's command that brings up the
 * gump, and the tests then press buttons through OnButtonClick or the mouse. The gump keeps its
 * choices in its Manager, the same object the world holds as CustomHouseManager, so tests act on
 * the one and read the other. Requests to the server are read back from the Commands and Sent
 * lists of DesignedHouse. Changes to the pieces or the catalogue lists come before the opening or
 * the click that is to show them.
 */
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using static Varnel.Tests.Game.Houses.DesignedHouse;
using B = Varnel.Game.UI.Gumps.HouseCustomizationGump.ButtonId;

namespace Varnel.Tests.Game.Houses;

/// <summary>The designer window on the forged tables, opened by the server for a 6 x 6 house: its counters, tools, storeys and pages.</summary>
public sealed class HouseWindowTests : IDisposable
{
    private const uint OtherHouse = 0x4000_0300;

    private readonly DesignedHouse _h = new(forgedTables: true);
    private readonly Multi _otherPiece;

    public HouseWindowTests()
    {
        // The second house must exist before the window opens, because hiding the others is part
        // of opening. Its one piece stands at (40, 40), away from the house being designed.
        var other = new House(_h.World, OtherHouse, 1, false);
        _h.World.HouseManager.Add(OtherHouse, other);
        _otherPiece = other.Add(5, 0, 40, 40, 0, false, false);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Command 4 brings up the window. IsType also fails on null, so a test that goes on has a gump
    /// filed under the house's serial.
    /// </summary>
    private HouseCustomizationGump Open()
    {
        _h.Handle(DesignerCommand(Serial, 4));
        return Assert.IsType<HouseCustomizationGump>(UIManager.GetGump<HouseCustomizationGump>(Serial));
    }

    /// <summary>
    /// The sequence is lazy and walks the controls when it is enumerated, so use it at once rather
    /// than keep it across a click.
    /// </summary>
    private static IEnumerable<int> ButtonIds(HouseCustomizationGump gump) =>
        gump.ToolControls.Concat(gump.PageControls).OfType<Button>().Select(b => b.ButtonID);

    [Fact]
    public void TheServerOpensOneDesigner_HidingTheOtherHouses_AndClosesIt()
    {
        HouseCustomizationGump gump = Open();
        Assert.Equal((50, 50, Serial, 0u), (gump.X, gump.Y, gump.LocalSerial, gump.ServerSerial));
        Assert.Same(gump.Manager, _h.World.CustomHouseManager);
        Assert.True(Has(_otherPiece, CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER));

        // Neither an opening for another house nor command 3 may change the number of designer
        // windows.
        _h.Handle(DesignerCommand(OtherHouse, 4));
        _h.Handle(DesignerCommand(Serial, 3));
        Assert.Single(UIManager.Gumps.OfType<HouseCustomizationGump>());

        _h.Handle(DesignerCommand(Serial, 5));

        Assert.True(gump.IsDisposed);
        Assert.Null(_h.World.CustomHouseManager);
        Assert.False(Has(_otherPiece, CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER));
        // Closing is reported to the server: the last request is 0x0C and carries no values.
        Assert.Equal((0x0C, 0), (_h.Commands[^1].Command, _h.Commands[^1].Values.Length));
    }

    [Fact]
    public void TheCountersShowTheBudgetAndTheCost()
    {
        for (int i = 0; i < 8; i++)
        {
            // Fills x 19 to 22 on the rows y 19 and 20, one wall to a tile: i % 4 gives the column
            // and i / 4 the row.
            _h.Piece(DataForge.HouseTablesForge.SouthWall, 19 + (i % 4), 19 + (i / 4), 7);
        }

        _h.Piece(DataForge.HouseTablesForge.DoorPiece, 22, 22, 7);
        _h.Piece(DataForge.HouseTablesForge.TeleportTile, 21, 22, 7);
        HouseCustomizationGump gump = Open();

        // The door and the teleport tile count as fixtures and not as components. The cost of 5000
        // for ten pieces averages 500 a piece.
        Assert.Equal(("8", "2", "5000"), (gump.ComponentsText, gump.FixturesText, gump.CostText));
        Assert.Equal("Budget 178/8", gump.BudgetTooltip);
        Assert.Equal(HouseCustomizationGump.ComponentHue, gump.ComponentsHue);

        // Eight components against a limit of 8: reaching the limit is enough for the over-budget
        // hue. Refresh brings the counters in line with a manager that was changed directly.
        gump.Manager.MaxComponets = 8;
        gump.Refresh();
        Assert.Equal(HouseCustomizationGump.OverBudgetHue, gump.ComponentsHue);
    }

    [Fact]
    public void TheEraserTogglesAndPickingAPieceTurnsItOff()
    {
        HouseCustomizationGump gump = Open();
        HouseCustomizationManager m = gump.Manager;

        gump.OnButtonClick((int)B.StateErase);
        Assert.True(m.Erasing);
        gump.OnButtonClick((int)B.StateErase);
        Assert.False(m.Erasing);

        gump.OnButtonClick((int)B.StateErase);
        // The first click picks category 0 and the second the first piece in it; with a piece
        // chosen the target cursor comes on.
        gump.OnButtonClick((int)B.ItemInList);
        gump.OnButtonClick((int)B.ItemInList);

        Assert.Equal((false, 0, DataForge.HouseTablesForge.SouthWall), (m.Erasing, m.Category, m.SelectedGraphic));
        Assert.True(_h.World.TargetManager.IsTargeting);
    }

    [Fact]
    public void GoingToAStoreyTellsTheServerAndShowsEveryStoreyAgain()
    {
        HouseCustomizationGump gump = Open();
        HouseCustomizationManager m = gump.Manager;
        gump.OnButtonClick((int)B.VisibilityStorey2);
        gump.OnButtonClick((int)B.VisibilityStorey2);
        gump.OnButtonClick((int)B.VisibilityStorey1);
        // Each click moves its storey on by one step, so storey 2 stands at 2 after two clicks and
        // storey 1 at 1.
        Assert.Equal([1, 2, 0, 0], m.FloorVisionState);

        gump.OnButtonClick((int)B.GoFloor3);

        Assert.Equal(3, m.CurrentFloor);
        Assert.Equal([0, 0, 0, 0], m.FloorVisionState);
        byte[] sent = _h.Sent[^1];
        // Bytes 7 and 8 are the command, high byte first, and byte 13 is the storey, which counts
        // from 1 unlike the indices of FloorVisionState.
        Assert.Equal((0xD7, 0x12, 3), (sent[0], (sent[7] << 8) | sent[8], (int)sent[13]));
    }

    [Fact]
    public void AVisibilityStepRunsFromSixBackToNothing()
    {
        HouseCustomizationGump gump = Open();
        // Six clicks lead from 0 to 6, and the seventh goes round to 0.
        for (int i = 0; i < 7; i++)
        {
            gump.OnButtonClick((int)B.VisibilityStorey1);
        }

        Assert.Equal(0, gump.Manager.FloorVisionState[0]);
    }

    [Fact]
    public void TheRoofLevelStaysWithinOneToSix()
    {
        HouseCustomizationGump gump = Open();
        gump.OnButtonClick((int)B.StateRoof);
        gump.OnButtonClick((int)B.ItemInList);
        // Looks the label up on each call, so it reads the one in the window now and not one from
        // before a click. Single also fails if a second label turns up.
        Label Level() => gump.ToolControls.OfType<Label>().Single();

        gump.OnButtonClick((int)B.RoofZDown);
        Assert.Equal((1, "1"), (gump.Manager.RoofZ, Level().Text));
        // Five clicks are enough to get from 1 to 6, so the last two must be stopped at the limit.
        for (int i = 0; i < 7; i++)
        {
            gump.OnButtonClick((int)B.RoofZUp);
        }

        Assert.Equal((6, "6"), (gump.Manager.RoofZ, Level().Text));
    }

    [Theory]
    [InlineData(16, 1, false)]
    [InlineData(17, 2, true)]
    [InlineData(33, 3, true)]
    public void CategoryListsHaveSixteenAPage(int categories, int pages, bool arrows)
    {
        HouseCustomizationGump gump = Open();
        HouseCustomizationManager m = gump.Manager;
        m.Walls.Clear();
        for (int i = 0; i < categories; i++)
        {
            // The numbers run down from 100 and so never equal a place in the list, which lets the
            // last assertion tell the two apart.
            var category = new CustomHouseWallCategory { Index = 100 - i };
            var wall = new CustomHouseWall();
            wall.Parse($"{100 - i} 0 0 {DataForge.HouseTablesForge.SouthWall} 0 0 0 {DataForge.HouseTablesForge.EastWall} 0 0 0 0 0 0 0 0 0 0");
            category.Items.Add(wall);
            m.Walls.Add(category);
        }

        gump.OnButtonClick((int)B.StateWall);

        Assert.Equal(pages, m.MaxPage);
        Assert.Equal(arrows, ButtonIds(gump).Contains((int)B.ListLeft));
        // Going left from the first page leads round to the last: with 33 categories from page 0
        // to page 2. With a single page it stays at 0.
        gump.OnButtonClick((int)B.ListLeft);
        Assert.Equal(pages - 1, m.Page);

        // A category is chosen by its place in the list, whatever number its table gives it.
        gump.OnButtonClick((int)B.ItemInList + (16 * m.Page));
        // With 33 categories the click was on place 32, the only one on the last page. The chosen
        // category holds a single wall, so one page is left.
        Assert.Equal((16 * (pages - 1), 1), (m.Category, m.MaxPage));
    }

    [Fact]
    public void AStairWithoutItsNorthStaircaseShowsNoFirstSinglePiece()
    {
        HouseCustomizationGump gump = Open();
        HouseCustomizationManager m = gump.Manager;
        var stair = new CustomHouseStair();
        int post = DataForge.HouseTablesForge.Post, step = DataForge.HouseTablesForge.StairStep, corner = DataForge.HouseTablesForge.Corner;
        // The last 0 before the three ones is the north staircase; without it the first corner
        // piece is blanked, while the east one keeps the second.
        stair.Parse($"0 {post} {step} {step} {step} {step} {corner} {corner} 0 0 0 1 1 1 0");
        m.Stairs.Insert(0, stair);

        gump.OnButtonClick((int)B.StateStair);

        uint[] serials = [.. gump.PageControls.OfType<StaticPic>().Select(p => p.LocalSerial)];
        // The single pieces are numbered from 33 by slot, so 34 is the second corner and 37 the
        // block. The four steps at 48 to 51 are shown even without the north staircase.
        Assert.DoesNotContain(33u, serials);
        Assert.Contains(34u, serials);
        Assert.Equal([37u, 48u, 49u, 50u, 51u], serials.Where(s => s == 37 || s >= 48).Order());

        gump.OnButtonClick(48);
        Assert.Equal((true, (ushort)step), (m.CombinedStair, m.SelectedGraphic));
        // A click on the blank slot must be ignored, so the choice made with 48 stands.
        gump.OnButtonClick(33);
        Assert.True(m.CombinedStair);
    }

    [Fact]
    public void PicturesAnswerTheMouseOnTheirOwnPixels_ACategoryThenItsPiece()
    {
        HouseCustomizationGump gump = Open();
        void ClickPicture(int slot)
        {
            // The picture is looked up only after these frames and anew for each click, because
            // the first click exchanges the categories' pictures for those of the pieces.
            _h.Client.RunFrames(2);
            // Each index i stands for column i % Width and row i / Width. Of the pixels the
            // picture accepts, the one nearest its centre is clicked, since the centre itself may
            // be one that it refuses. A picture that accepts none makes MinBy throw.
            StaticPic pic = gump.PageControls.OfType<StaticPic>().Single(p => p.LocalSerial == (uint)((int)B.ItemInList + slot));
            (int x, int y) = Enumerable.Range(0, pic.Width * pic.Height).Select(i => (X: i % pic.Width, Y: i / pic.Width))
                .Where(p => pic.Contains(p.X, p.Y)).MinBy(p => Math.Abs(p.X - (pic.Width / 2)) + Math.Abs(p.Y - (pic.Height / 2)));
            Varnel.Engine.Input.Mouse.Position = new Microsoft.Xna.Framework.Point(pic.ScreenCoordinateX + x, pic.ScreenCoordinateY + y);
            UIManager.OnMouseButtonDown(Varnel.Engine.Input.MouseButtonType.Left);
            UIManager.OnMouseButtonUp(Varnel.Engine.Input.MouseButtonType.Left, false);
        }

        ClickPicture(0);
        Assert.Equal(0, gump.Manager.Category);
        ClickPicture(0);
        Assert.Equal(DataForge.HouseTablesForge.SouthWall, gump.Manager.SelectedGraphic);
        Assert.True(_h.World.TargetManager.IsTargeting);
    }

    [Fact]
    public void TheMenuSendsItsRequestsAndChangesNothingHere()
    {
        HouseCustomizationGump gump = Open();
        gump.OnButtonClick((int)B.StateMenu);
        Assert.Equal(6, gump.PageControls.OfType<Button>().Count());

        foreach (B id in new[] { B.MenuBackup, B.MenuRestore, B.MenuSync, B.MenuClear, B.MenuCommit, B.MenuRevert })
        {
            gump.OnButtonClick((int)id);
        }

        // The whole list is compared in the order of the clicks, so opening the window and the
        // menu must not add a request of their own.
        Assert.Equal([0x02, 0x03, 0x0E, 0x10, 0x04, 0x1A], _h.Commands.Select(c => c.Command));
        Assert.Equal(CUSTOM_HOUSE_GUMP_STATE.CHGS_MENU, gump.Manager.State);
    }
}
