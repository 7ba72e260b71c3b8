/*
 * Drives a GridLootGump over a corpse and checks it through its cells, its state and the packets
 * it sends. A test fills the corpse first and then calls Open, which builds the grid from what the
 * corpse holds at that moment. Cells reads the live cells back, Click takes an item through its
 * cell's hit box, and Lifts decodes the 0x07 packets recorded by the shared ContainerWindowClient.
 * xUnit makes a new instance for each test, so each begins with its own client and an empty list
 * of sent packets.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using static Varnel.Tests.UI.Gumps.WorldWindows.ContainerWindowClient;

namespace Varnel.Tests.UI.Gumps.WorldWindows;

/// <summary>The grid loot window: its cells' order and pages, what a click takes, an empty corpse, and where the next window opens.</summary>
public sealed class GridLootGumpTests : IDisposable
{
    private readonly ContainerWindowClient _c = new();
    private readonly Item _corpse;

    /// <summary>
    /// Chest gives the item the Bag graphic; only the change of Graphic turns it into a corpse, so
    /// it has to come before Open.
    /// </summary>
    public GridLootGumpTests()
    {
        _corpse = _c.Chest(33, 33);
        _corpse.Graphic = ContainerGump.CorpseGraphic;
        _c.Client.Profile.GridLootType = 1;
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Runs the add, the request and one update by hand, so the cells can be read as soon as it
    /// returns. With nothing to loot, the returned grid is already disposed.
    /// </summary>
    private GridLootGump Open()
    {
        var grid = new GridLootGump(_c.World, _corpse.Serial);
        UIManager.Add(grid);
        grid.RequestUpdateContents();
        grid.Update();
        return grid;
    }

    /// <summary>
    /// Disposed cells are skipped so that only live ones count after a rebuild. The order is that
    /// of Children, which the tests compare directly or by index.
    /// </summary>
    private static List<(uint Serial, int Page, int X, int Y)> Cells(GridLootGump grid) =>
        grid.Children.OfType<GridLootGump.GridLootItem>().Where(c => !c.IsDisposed).Select(c => (c.LocalSerial, c.Page, c.X, c.Y)).ToList();

    [Fact]
    public void SingleItemsComeFirst_ThenTheStacks_FourToARow()
    {
        Item stackA = _c.Inside(_corpse, Stack, amount: 5);
        Item one = _c.Inside(_corpse, Plain);
        Item two = _c.Inside(_corpse, Shirt);
        Item stackB = _c.Inside(_corpse, Stack, amount: 7);
        Item three = _c.Inside(_corpse, Bag);

        GridLootGump grid = Open();

        // Columns are 70 apart (20, 90, 160, 230), so the fifth cell starts a new row 85 lower, at
        // 125. stackA went into the corpse first but comes after the three single items; within
        // each group the order of adding is kept.
        Assert.Equal(
            [(one.Serial, 1, 20, 40), (two.Serial, 1, 90, 40), (three.Serial, 1, 160, 40), (stackA.Serial, 1, 230, 40), (stackB.Serial, 1, 20, 125)],
            Cells(grid));
        Assert.Equal((300, 240), (grid.Width, grid.Height));
    }

    [Fact]
    public void SeventeenItems_MakeTwoPages_AndThePageButtonsFollowThePage()
    {
        var items = Enumerable.Range(0, 17).Select(_ => _c.Inside(_corpse, Plain)).ToList();

        GridLootGump grid = Open();

        Assert.Equal(2, grid.PagesCount);
        // A page holds 16 cells, so the item at index 16 opens page 2 at the same place as the
        // first cell of page 1.
        Assert.Equal((items[16].Serial, 2, 20, 40), Cells(grid)[16]);
        Assert.Equal(16, Cells(grid).Count(c => c.Page == 1));
        Assert.Equal((false, true), (grid.PrevButton.IsVisible, grid.NextButton.IsVisible));
        // Four rows give 420 where two rows give 240, so each row adds 90.
        Assert.Equal(420, grid.Height);

        grid.OnButtonClick(1);

        Assert.Equal((2, 2), (grid.CurrentPage, grid.ActivePage));
        Assert.Equal((true, false), (grid.PrevButton.IsVisible, grid.NextButton.IsVisible));

        grid.OnButtonClick(0);

        Assert.Equal((1, 1), (grid.CurrentPage, grid.ActivePage));
        Assert.Equal((false, true), (grid.PrevButton.IsVisible, grid.NextButton.IsVisible));
    }

    /// <summary>
    /// Rows are counted over all pages, not per page: 17 items need 5 rows of four and 2 pages of
    /// sixteen, and 33 need 9 rows and 3 pages.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 2, 1)]
    [InlineData(16, 4, 1)]
    [InlineData(17, 5, 2)]
    [InlineData(33, 9, 3)]
    public void TheLayout_CountsRowsAndPages(int count, int rows, int pages)
    {
        GridLootGump.Layout(count, out int r, out int p);

        Assert.Equal((rows, pages), (r, p));
    }

    [Fact]
    public void ACorpseOfHairAndFaceOnly_PrintsThatItIsEmptyAndCloses()
    {
        _c.Inside(_corpse, Hair, layer: Layer.Hair);
        _c.Inside(_corpse, Face, layer: Layer.Face);
        var said = new List<string?>();
        // The handler is attached before Open because the message is printed while the grid is
        // being opened.
        _c.World.MessageManager.MessageReceived += (_, e) => said.Add(e.Text);

        GridLootGump grid = Open();

        Assert.True(grid.IsDisposed);
        Assert.Equal([Varnel.Resources.ResGumps.CorpseIsEmpty], said);
    }

    [Fact]
    public void InDoubleClickMode_TheFirstClickSelects_AnotherCellMovesIt_AndTheSecondOnTheSameCellGrabs()
    {
        _c.Client.Profile.DoubleClickForGridLoot = true;
        Item a = _c.Inside(_corpse, Plain);
        Item b = _c.Inside(_corpse, Shirt);
        GridLootGump grid = Open();

        Click(grid, a);
        Assert.Equal((a.Serial, 0), (grid.SelectedItemSerial, Lifts().Count));

        Click(grid, b);
        Assert.Equal((b.Serial, 0), (grid.SelectedItemSerial, Lifts().Count));

        Click(grid, b);
        // The grab also resets the selection to 0, so a further click would start again with
        // selecting.
        Assert.Equal(0u, grid.SelectedItemSerial);
        Assert.Equal([(b.Serial, 1)], Lifts());
    }

    [Fact]
    public void AStackOf30WithItsSliderAt12_Grabs12()
    {
        Item stack = _c.Inside(_corpse, Stack, amount: 30);
        GridLootGump grid = Open();
        GridLootGump.GridLootItem cell = grid.Children.OfType<GridLootGump.GridLootItem>().Single();
        Assert.True(cell.AmountSlider.IsVisible);

        cell.AmountSlider.Value = 12;
        Click(grid, stack);

        Assert.Equal([(stack.Serial, 12)], Lifts());
    }

    [Fact]
    public void AnItemTaken_LeavesTheGrid_TheRestMoveUp()
    {
        Item a = _c.Inside(_corpse, Plain);
        Item b = _c.Inside(_corpse, Shirt);
        GridLootGump grid = Open();

        Click(grid, a);
        // The cells are laid out again only after this update; b then moves from the second place
        // (90, 40) to the first.
        grid.Update();

        Assert.Equal([(a.Serial, 1)], Lifts());
        Assert.Equal([(b.Serial, 1, 20, 40)], Cells(grid));
    }

    [Fact]
    public void TheNextWindow_OpensWhereTheLastWasClosed()
    {
        _c.Inside(_corpse, Plain);
        GridLootGump first = Open();
        Assert.Equal((200 - 100, 100), (first.X, first.Y));
        first.X = 340;
        first.Y = 220;

        // Button 3 closes the window. The position was moved away from the opening (100, 100)
        // first, so a fixed default could not pass.
        first.OnButtonClick(3);
        GridLootGump next = Open();

        Assert.True(first.IsDisposed);
        Assert.Equal((340, 220), (next.X, next.Y));
    }

    [Fact]
    public void ItsButtons_SendNoServerReply()
    {
        _c.Inside(_corpse, Plain);
        GridLootGump grid = Open();

        grid.OnButtonClick(7);

        Assert.DoesNotContain(_c.Sent, p => p[0] == 0xB1);
    }

    /// <summary>
    /// Releases the button 5 pixels inside the cell's hit box, in screen coordinates. The hold is
    /// emptied at the end so that the next click does not start with the lifted item in hand.
    /// </summary>
    private static void Click(GridLootGump grid, Item item)
    {
        GridLootGump.GridLootItem cell = grid.Children.OfType<GridLootGump.GridLootItem>().Single(c => c.LocalSerial == item.Serial);
        HitBox hit = cell.Hit;
        hit.InvokeMouseUp(new Point(hit.ScreenCoordinateX + 5, hit.ScreenCoordinateY + 5), Varnel.Engine.Input.MouseButtonType.Left);
        grid.World.Update();
        Varnel.Engine.Client.Game!.Qel.GameCursor!.ItemHold.Clear();
    }

    /// <summary>
    /// Reads each 0x07 packet as id at byte 0, serial at bytes 1 to 4 and amount at bytes 5 and 6,
    /// both big-endian.
    /// </summary>
    private List<(uint Serial, int Amount)> Lifts() =>
        _c.Sent.Where(p => p[0] == 0x07).Select(p => (
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)),
            (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(5)))).ToList();
}
