/*
 * Exercises the counter bar by building it, re-laying it out, feeding input to its cells and
 * restoring it from XML, then checks grid, bindings, labels, sent packets and log output. xUnit
 * creates a new instance for each test case, so each gets its own client over the shared world
 * fixture. The gump list, the Alt key state and the log are static, so the constructor and Dispose
 * bring them to a known state. Stack and Worn place the items to be counted, while Element and
 * Saved produce the XML that Restore reads. Theory tables hold inputs followed by the expected
 * results.
 */
using System.Xml;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The counter bar: its size limits, re-laying out, what a cell counts and shows, its use, binding by a drop, and its saved layout.</summary>
public sealed class CounterBarGumpTests : IDisposable, IClassFixture<ActionsWorld>
{
    private const ushort Reagent = ActionsClient.Stackable;

    private readonly ActionsClient _client;
    private readonly StringWriter _console = new();
    private readonly IDisposable _capture;
    private readonly IDisposable _log;

    /// <summary>
    /// The console capture is set up before logging starts, so that log lines end up in _console,
    /// where the restore tests look for them. Gumps left in the static list by an earlier test are
    /// dropped first.
    /// </summary>
    public CounterBarGumpTests(ActionsWorld shared)
    {
        _client = new ActionsClient(shared);
        UIManager.Gumps.Clear();
        _capture = FlowConsole.Capture(_console);
        _log = Log.Use();
        Log.Start(LogTypes.All);
    }

    public void Dispose()
    {
        // The Alt test leaves this static flag set. Clearing it here, not in that test, also
        // covers the case where one of its assertions fails.
        Keyboard.Alt = false;
        UIManager.Gumps.Clear();
        _log.Dispose();
        _capture.Dispose();
        _client.Dispose();
    }

    private World World => _client.World;

    /// <summary>
    /// The cell size is held to 30 through 80, so 10 becomes 30 and 200 becomes 80. Rows and
    /// columns below one become one. The last row shows that the constructor has no upper limit of
    /// 30 on the grid: 50 rows stay 50, unlike in SetLayout.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Constructed => new()
    {
        // size, rows, columns -> size, rows, columns
        { 10, 1, 1, 30, 1, 1 },
        { 200, 1, 1, 80, 1, 1 },
        { 40, 0, 2, 40, 1, 2 },
        { 40, -3, -1, 40, 1, 1 },
        { 40, 50, 1, 40, 50, 1 },
    };

    [Theory]
    [MemberData(nameof(Constructed))]
    public void TheConstructor_ClampsTheCellSize_AndRaisesTheGridToOne(int size, int rows, int columns, int wantSize, int wantRows, int wantColumns)
    {
        var bar = new CounterBarGump(World, 0, 0, size, rows, columns);

        Assert.Equal((wantSize, wantRows, wantColumns), (bar.RectSize, bar.Rows, bar.Columns));
        Assert.Equal(wantRows * wantColumns, bar.Cells.Count());
        // The bar is one pixel wider than its cells: two columns of 40 give 81.
        Assert.Equal((wantSize * wantColumns) + 1, bar.Width);
    }

    [Fact]
    public void SetLayout_ClampsTheGridTo30_AndTheSameValuesChangeNothing()
    {
        var bar = new CounterBarGump(World, 0, 0, 40, 2, 2);
        CounterBarGump.CounterItem first = bar.Cells.First();

        bar.SetLayout(40, 2, 2);
        // Reference equality shows that an unchanged layout keeps the existing cell object;
        // comparing values would also pass for a rebuilt cell.
        Assert.Same(first, bar.Cells.First());

        bar.SetLayout(40, 50, 1);
        Assert.Equal((30, 1), (bar.Rows, bar.Columns));
    }

    [Fact]
    public void ANewCellSize_MovesEveryCell_AndKeepsEveryBinding()
    {
        var bar = new CounterBarGump(World, 0, 0, 40, 1, 2);
        bar.Cells.ElementAt(1).SetGraphic(Reagent, 5);

        bar.SetLayout(60, 1, 2);

        CounterBarGump.CounterItem second = bar.Cells.ElementAt(1);
        // A cell sits 2 pixels inside its square on each side. In the second column at size 60
        // that gives X = 60 + 2 = 62, Y = 2 and a width of 60 - 4 = 56.
        Assert.Equal((62, 2, 56), (second.X, second.Y, second.Width));
        Assert.Equal((Reagent, (ushort)5), (second.Graphic, second.Hue));
    }

    /// <summary>
    /// Bindings follow the slot number, counted along the rows, and not the place on screen. Slot 3
    /// starts the second row of a 3 by 3 bar, but in a 2 by 2 bar it ends the second row, at 40 + 2
    /// = 42 both ways.
    /// </summary>
    [Fact]
    public void AThreeByThreeBar_RelaidOutAsTwoByTwo_KeepsSlotsZeroToThree_AndAsOneByNineKeepsAll()
    {
        var bar = new CounterBarGump(World, 0, 0, 40, 3, 3);
        int slot = 0;
        foreach (CounterBarGump.CounterItem cell in bar.Cells)
        {
            cell.SetGraphic((ushort)(0x100 + slot++), 0);
        }

        // The cells are copied to an array before the change, because the five that are dropped
        // can no longer be reached through the bar and must still be checked for disposal.
        CounterBarGump.CounterItem[] before = [.. bar.Cells];
        bar.SetLayout(40, 2, 2);

        Assert.Equal([0x100, 0x101, 0x102, 0x103], bar.Cells.Select(c => (int)c.Graphic));
        Assert.All(before.Skip(4), c => Assert.True(c.IsDisposed));
        Assert.Equal((42, 42), (bar.Cells.ElementAt(3).X, bar.Cells.ElementAt(3).Y));

        var wide = new CounterBarGump(World, 0, 0, 40, 3, 3);
        slot = 0;
        foreach (CounterBarGump.CounterItem cell in wide.Cells)
        {
            cell.SetGraphic((ushort)(0x100 + slot++), 0);
        }

        wide.SetLayout(40, 1, 9);
        Assert.Equal(Enumerable.Range(0x100, 9), wide.Cells.Select(c => (int)c.Graphic));
        // With nine columns and one row, each cell has the top inset of 2 as its Y.
        Assert.All(wide.Cells, c => Assert.Equal(2, c.Y));
    }

    /// <summary>
    /// Hue 0 must give 10 from the pack plus 7 from a bag two levels down, so 17. The stacks of hue
    /// 1 and 0xFFFF must stay out of that sum, which shows that neither value acts as a wildcard.
    /// The bank and mount stacks hold 1000 each, so counting either by mistake would be plain in
    /// the result.
    /// </summary>
    [Fact]
    public void Counting_TakesWornContainersAndBagsInBags_NotTheBankOrTheMount_AndOnlyTheExactHue()
    {
        Item pack = _client.AddBackpack();
        Item bag = WorldBuilder.AddInside(World, 0x4000_0200, pack, ActionsClient.BackpackGraphic);
        Item inner = WorldBuilder.AddInside(World, 0x4000_0201, bag, ActionsClient.BackpackGraphic);
        Stack(0x4000_0300, pack, 0, 10);
        Stack(0x4000_0301, inner, 0, 7);
        Stack(0x4000_0302, pack, 1, 100);
        Stack(0x4000_0303, pack, 0xFFFF, 100);

        Item bank = Worn(0x4000_0400, Layer.Bank);
        Stack(0x4000_0401, bank, 0, 1000);
        Item mount = Worn(0x4000_0500, Layer.Mount);
        Stack(0x4000_0501, mount, 0, 1000);

        Assert.Equal(17, CounterBarGump.CounterItem.CountCarried(_client.Player, Reagent, 0));
        Assert.Equal(100, CounterBarGump.CounterItem.CountCarried(_client.Player, Reagent, 1));
    }

    /// <summary>
    /// Abbreviation needs both the option and an amount that reaches the threshold. The quotient is
    /// cut, not rounded: 1500 gives 1K+ and 2500000 gives 2M+. In the last row 700 is over the
    /// threshold of 500 but under a thousand, so it is shown in full.
    /// </summary>
    public static TheoryData<bool, int, int, string> Labels => new()
    {
        // abbreviate, threshold, amount -> text
        { false, 1000, 999, "999" },
        { false, 1000, 1500, "1500" },
        { true, 1000, 1500, "1K+" },
        { true, 1000, 2500000, "2M+" },
        { true, 500, 700, "700" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void TheAmount_IsShownAbbreviatedOnlyFromTheThreshold(bool abbreviate, int threshold, int amount, string text)
    {
        _client.Client.Profile.CounterBarDisplayAbbreviatedAmount = abbreviate;
        _client.Client.Profile.CounterBarAbbreviatedAmount = threshold;

        Assert.Equal(text, CounterBarGump.CounterItem.AmountLabel(amount, _client.Client.Profile));
    }

    [Fact]
    public void ABoundCell_RecountsEvery100ms_AndARedOutlineWarnsBelowTheHighlightAmount()
    {
        _client.Client.Profile.CounterBarHighlightOnAmount = true;
        _client.Client.Profile.CounterBarHighlightAmount = 5;
        Item pack = _client.AddBackpack();
        Item stack = Stack(0x4000_0300, pack, 0, 4);
        var bar = new CounterBarGump(World, 0, 0, 40, 1, 2);
        UIManager.Add(bar);
        CounterBarGump.CounterItem cell = bar.Cells.First();
        cell.SetGraphic(Reagent, 0);

        // Two steps of 60 come to 120, which passes the 100 ms recount interval; a single step
        // would not reach it.
        _client.Client.RunUpdates(2, 60);
        Assert.Equal(("4", Color.Red), (cell.AmountText, cell.OutlineColor));
        // The second cell is unbound, so it must not warn although its amount is below 5 as well.
        Assert.Equal(Color.Gray, bar.Cells.ElementAt(1).OutlineColor);

        // Five is the boundary: the warning is for amounts below the highlight amount, so an equal
        // amount turns the outline gray again. The cell is not told of the change and has to find
        // it by recounting.
        stack.Amount = 5;
        _client.Client.RunUpdates(3, 60);
        Assert.Equal(("5", Color.Gray), (cell.AmountText, cell.OutlineColor));
    }

    [Fact]
    public void Using_DoubleClicksOneMatchingItemOfTheBackpack_AndAnEmptyCellDoesNothing()
    {
        Item pack = _client.AddBackpack();
        Item stack = Stack(0x4000_0300, pack, 0, 4);
        var bar = new CounterBarGump(World, 0, 0, 40, 1, 2);
        // The empty cell is used first, while nothing has been sent yet, so any packet it caused
        // would show up here and also break the single-packet check below.
        bar.Cells.ElementAt(1).Use();
        Assert.Empty(_client.Sent);

        bar.Cells.First().SetGraphic(Reagent, 0);
        bar.Cells.First().Use();
        // Sent packets are compared as hex text: 06 followed by the serial in eight digits, here
        // 0640000300.
        Assert.Equal("06" + stack.Serial.ToString("X8", System.Globalization.CultureInfo.InvariantCulture), Assert.Single(_client.Sent));
    }

    [Fact]
    public void ReleasingAHeldItemOverACell_BindsIt_AndDropsTheItemBackWhereItCameFrom()
    {
        Item pack = _client.AddBackpack();
        var bar = new CounterBarGump(World, 300, 300, 40, 1, 1);
        UIManager.Add(bar);
        CounterBarGump.CounterItem cell = bar.Cells.First();
        // The stack has to be on the cursor before the release, since the cell takes graphic and
        // hue from the held item. Hue 7 is used so that a binding that lost the hue would not
        // pass.
        _client.Hold.Set(Stack(0x4000_0300, pack, 7, 4), 4);

        cell.InvokeMouseUp(new Point(310, 310), MouseButtonType.Left);

        Assert.Equal((Reagent, (ushort)7), (cell.Graphic, cell.Hue));
        // Only the packet's start is compared, its id 08 and the item's serial; the destination
        // that follows is not checked.
        Assert.Contains(_client.Sent, p => p.StartsWith("08" + "40000300", StringComparison.Ordinal));
    }

    [Fact]
    public void AltRightRelease_EmptiesABoundCell_ButKeepsItsHue()
    {
        var bar = new CounterBarGump(World, 0, 0, 40, 1, 1);
        CounterBarGump.CounterItem cell = bar.Cells.First();
        cell.SetGraphic(Reagent, 3);
        Keyboard.Alt = true;

        cell.InvokeMouseUp(Point.Zero, MouseButtonType.Right);

        // Only the graphic marks a cell as empty. The hue of 3 is left in place, so code that
        // tests for an empty cell must not look at the hue.
        Assert.Equal((0, (ushort)3), (cell.Graphic, cell.Hue));
    }

    [Fact]
    public void TheSavedLayout_RestoresGridAndBindings_AsStored()
    {
        _client.Client.Profile.CounterBarEnabled = true;
        var bar = new CounterBarGump(World, 10, 20, 50, 2, 3);
        // Index 4 in a grid of 2 rows by 3 columns is the middle of the second row, so a restore
        // that mixed up rows and columns or skipped empty cells would put the binding elsewhere.
        bar.Cells.ElementAt(4).SetGraphic(Reagent, 9);

        var back = new CounterBarGump(World);
        back.Restore(Saved(bar));

        Assert.Equal((50, 2, 3), (back.RectSize, back.Rows, back.Columns));
        Assert.Equal((Reagent, (ushort)9), (back.Cells.ElementAt(4).Graphic, back.Cells.ElementAt(4).Hue));
        Assert.Equal(0, back.Cells.ElementAt(0).Graphic);
        Assert.True(back.IsVisible && back.IsEnabled);
    }

    /// <summary>
    /// One row of two columns gives two cells for three saved controls. Graphics 48 and 49 are
    /// bound in order, and 50 has no cell, which costs one log line and does not undo the rest.
    /// </summary>
    [Fact]
    public void MoreSavedControlsThanCells_BindTheCells_AndLogOneErrorPerSurplus()
    {
        XmlElement xml = Element("<gump type=\"3\" x=\"0\" y=\"0\" serial=\"0\" rows=\"1\" columns=\"2\" rectsize=\"40\"><controls>"
            + "<control graphic=\"48\" hue=\"0\" /><control graphic=\"49\" hue=\"0\" /><control graphic=\"50\" hue=\"0\" /></controls></gump>");
        var bar = new CounterBarGump(World);

        bar.Restore(xml);

        Assert.Equal([48, 49], bar.Cells.Select(c => (int)c.Graphic));
        Assert.Single(_console.ToString().Split('\n'), l => l.Contains(Varnel.Resources.ResGumps.IndexOutOfbounds, StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers zero, negative and oversized values. The last row matters for the way the limit is
    /// computed: 2147483647 times itself wraps to 1 in 32-bit arithmetic, so a check on an int
    /// product would take it for a single cell.
    /// </summary>
    public static TheoryData<string, string, string> BadSizes => new()
    {
        { "0", "2", "40" },
        { "2", "-1", "40" },
        { "2", "2", "0" },
        { "1000", "1000", "40" },
        { "2147483647", "2147483647", "40" },
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void ASavedGrid_NotPositiveOrAbsurdlyLarge_IsRefusedWithALogLine(string rows, string columns, string size)
    {
        var bar = new CounterBarGump(World);

        bar.Restore(Element($"<gump type=\"3\" x=\"0\" y=\"0\" serial=\"0\" rows=\"{rows}\" columns=\"{columns}\" rectsize=\"{size}\" />"));

        // A refused bar disposes itself and builds no cells, so the caller gets no exception and
        // has to look at IsDisposed.
        Assert.True(bar.IsDisposed);
        Assert.Empty(bar.Cells);
        Assert.Contains("Counter bar not restored", _console.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Restore does not apply the limits of the other entry points: 50 rows exceed the 30 of
    /// SetLayout, and a size of 10 is under the constructor's minimum of 30, yet both are kept.
    /// </summary>
    [Fact]
    public void ASavedGridLargerThanSetLayoutAllows_ButSane_IsTakenAsStored()
    {
        var bar = new CounterBarGump(World);

        bar.Restore(Element("<gump type=\"3\" x=\"0\" y=\"0\" serial=\"0\" rows=\"50\" columns=\"1\" rectsize=\"10\" />"));

        Assert.Equal((10, 50, 1), (bar.RectSize, bar.Rows, bar.Columns));
    }

    private static XmlElement Element(string xml)
    {
        var doc = new XmlDocument();
        doc.LoadXml(xml);
        return doc.DocumentElement!;
    }

    /// <summary>
    /// Save writes into an element that the caller has opened, so the gump element is started and
    /// ended here. The inner using closes the writer before the text is read, which makes sure that
    /// everything has been written out.
    /// </summary>
    private static XmlElement Saved(Gump gump)
    {
        using var text = new StringWriter();
        using (var writer = new XmlTextWriter(text))
        {
            writer.WriteStartElement("gump");
            gump.Save(writer);
            writer.WriteEndElement();
        }

        return Element(text.ToString());
    }

    private Item Stack(uint serial, Item container, ushort hue, ushort amount)
    {
        Item item = WorldBuilder.AddInside(World, serial, container, Reagent);
        item.Hue = hue;
        item.Amount = amount;
        return item;
    }

    /// <summary>
    /// Puts a container directly on the player and then sets its layer, which is what tells the
    /// bank and the mount from an ordinary worn container.
    /// </summary>
    private Item Worn(uint serial, Layer layer)
    {
        Item item = WorldBuilder.AddInside(World, serial, _client.Player, ActionsClient.BackpackGraphic);
        item.Layer = layer;
        return item;
    }
}
