/*
 * Checks AssistScrollArea, a list that wraps each added control in a ScrollAreaItem row and
 * scrolls the rows with a bar. Row heights and the bar's range are worked out in Update, while the
 * rows' Y positions are set when the area is drawn. Tests therefore call Frame before reading the
 * range, and Draw as well before reading a position. Counted blocks stand in for real content:
 * they have a fixed height and record how often they are drawn.
 */
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.Entry;
using Assistant.UI.Controls;

public sealed class ScrollAreaTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    private AssistScrollArea Area(int height = 300) => _c.Add(new AssistScrollArea(0, 0, 200, height, true));

    private static Control Block(int height) => new Counted(height);

    private static void Frame(AssistScrollArea area)
    {
        // Rows fit themselves to their controls at one update; the range follows at the next.
        area.Update();
        area.Update();
    }

    /// <summary>
    /// The range is the sum of the row heights less the view height of 300, and never below 0: 250
    /// + 250 gives 200, while 100 + 150 gives 0. Rows that fit exactly need no bar.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 150 }, 0, false)]
    [InlineData(new[] { 250, 250 }, 200, true)]
    [InlineData(new[] { 300 }, 0, false)]
    [InlineData(new[] { 299 }, 0, false)]
    [InlineData(new[] { 300, 1 }, 1, true)] // one pixel beyond the view is already a range
    public void TheScrollRange_IsTheRowsBeyondTheView_AndTheBarShowsOnlyWithOne(int[] rows, int max, bool barShown)
    {
        AssistScrollArea area = Area();
        foreach (int h in rows)
        {
            area.Add(Block(h));
        }

        Frame(area);

        Assert.Equal((max, 0, barShown), (area.ScrollBar.MaxValue, area.ScrollBar.Value, area.ScrollBar.IsVisible));
    }

    [Theory]
    [InlineData(true, 220)]
    [InlineData(false, 50)]
    public void AddingARow_KeepsAListShownAtItsBottomThere_AndOtherwiseTheValue(bool atBottom, int expected)
    {
        AssistScrollArea area = Area();
        area.Add(Block(250));
        area.Add(Block(250));
        Frame(area);
        // The value is set after Frame, because until then the bar has no range to move in. 200 is
        // the bottom: 500 of rows less the view of 300.
        area.ScrollBar.Value = atBottom ? 200 : 50;

        area.Add(Block(20));
        Frame(area);

        // The new row raises the range to 520 - 300 = 220. A list at the bottom follows to 220;
        // one at 50 stays where the reader left it.
        Assert.Equal((220, expected), (area.ScrollBar.MaxValue, area.ScrollBar.Value));
    }

    [Fact]
    public void EveryControl_GetsARowOfItsOwn_AndAReadyRowIsKept()
    {
        AssistScrollArea area = Area();
        // Add returns the control it was given, not the row, so the row is reached through Parent.
        // A ScrollAreaItem is taken as a row itself and is not wrapped again.
        Control a = area.Add(Block(10));
        var ready = new ScrollAreaItem();
        ready.Add(Block(5));
        ready.Add(Block(5));
        area.Add(ready);

        Assert.Same(area.ScrollBar, area.Children[0]);
        Assert.Equal(2, area.Rows.Count());
        Assert.IsType<ScrollAreaItem>(a.Parent);
        Assert.Same(ready, area.Rows.Last());
        Assert.True(ready.CanMove);
    }

    [Fact]
    public void Remove_TakesTheRowOfAControl_AndLeavesAnythingElse()
    {
        AssistScrollArea area = Area();
        Control a = area.Add(Block(10));
        Control b = area.Add(Block(20));
        Control stranger = Block(5);

        // A control that is in no row and a null are both ignored, so callers need not check
        // first.
        area.Remove(stranger);
        area.Remove(null);
        Assert.Equal(2, area.Rows.Count());

        area.Remove(a);
        Assert.Same(b.Parent, Assert.Single(area.Rows));
        // Remove takes the row itself as well as the control inside it.
        area.Remove(b.Parent);
        Assert.Empty(area.Rows);
        Assert.Same(area.ScrollBar, Assert.Single(area.Children));
    }

    [Fact]
    public void AnEmptiedRow_GoesAwayAtTheNextUpdate_AndTheRowsBelowMoveUp()
    {
        AssistScrollArea area = Area(100);
        Control top = area.Add(Block(30));
        Control below = area.Add(Block(40));
        Frame(area);
        Draw(area);
        Assert.Equal(30, below.Parent!.Y);

        // The control is taken from its row behind the area's back, so the area has to notice the
        // empty row by itself during Update.
        top.Parent!.Remove(top);
        Frame(area);
        // A second draw is needed before Y is read, because positions from the last draw would
        // still say 30.
        Draw(area);

        Assert.Same(below.Parent, Assert.Single(area.Rows));
        Assert.Equal(0, below.Parent!.Y);
    }

    [Fact]
    public void Clear_DisposesTheRows_AndKeepsTheBar()
    {
        AssistScrollArea area = Area();
        area.Add(Block(10));
        area.Add(Block(10));

        area.Clear();
        // The update lets the area drop its disposed rows before the children are counted.
        area.Update();

        Assert.Same(area.ScrollBar, Assert.Single(area.Children));
        Assert.False(area.ScrollBar.IsDisposed);
    }

    [Fact]
    public void Drawing_PlacesRowsByTheScroll_AndSkipsOnlyThoseWhollyAboveTheView()
    {
        AssistScrollArea area = Area(100);
        var rows = new[] { area.Add(Block(40)), area.Add(Block(40)), area.Add(Block(40)), area.Add(Block(40)) };
        Frame(area);
        // Four rows of 40 in a view of 100 give a range of 60, so 50 is a valid value. Each row's
        // Y is its offset in the list less 50.
        area.ScrollBar.Value = 50;

        Draw(area);

        // Row 0 ends above the view; row 1 starts above it and is clipped, not skipped; row 3 runs out below and is clipped too.
        Assert.Equal([-50, -10, 30, 70], rows.Select(r => r.Parent!.Y));
        Assert.Equal([0, 1, 1, 1], rows.Select(r => ((Counted)r).Draws));
    }

    [Fact]
    public void AHiddenControl_TakesNoHeightFromItsRow_AndARowOfNothingIsHidden()
    {
        AssistScrollArea area = Area();
        Control c = area.Add(Block(30));
        var row = (ScrollAreaItem)c.Parent!;

        c.IsVisible = false;
        // Called directly to make the row measure itself again without a full update of the area.
        row.OnPageChanged();
        Assert.Equal((0, false), (row.Height, row.IsVisible));

        c.IsVisible = true;
        c.Y = -5;
        row.OnPageChanged();
        // The height is the bottom edge of the visible content, not the sum of heights: -5 + 30 =
        // 25.
        Assert.Equal((25, true), (row.Height, row.IsVisible));
    }

    [Fact]
    public void TheWheel_MovesTheListByTheBarsStep_WithinItsRange()
    {
        AssistScrollArea area = Area(100);
        area.Add(Block(150));
        Frame(area);

        area.InvokeMouseWheel(Varnel.Engine.Input.MouseEventType.WheelScrollDown);
        int down = area.ScrollBar.Value;
        area.InvokeMouseWheel(Varnel.Engine.Input.MouseEventType.WheelScrollUp);

        // The range is 150 - 100 = 50, so one notch moves by the bar's step or by 50, whichever is
        // less. The notch back up then stops at 0.
        Assert.Equal(System.Math.Min(50, area.ScrollBar.ScrollStep), down);
        Assert.Equal(0, area.ScrollBar.Value);
    }

    /// <summary>A block of a height that counts how often it was drawn.</summary>
    private sealed class Counted : Control
    {
        public Counted(int height)
        {
            Width = 150;
            Height = height;
        }

        public int Draws { get; private set; }

        /// <summary>
        /// Leaves the batcher alone and only counts, so Draws tells whether the area passed the row
        /// on for drawing or skipped it.
        /// </summary>
        public override bool Draw(Varnel.Engine.Render.ValdrinBatcher2D batcher, int x, int y)
        {
            Draws++;
            return true;
        }
    }

    /// <summary>
    /// Draws the area at its own screen position inside a batch of the rig's, which supplies the
    /// batcher.
    /// </summary>
    private void Draw(AssistScrollArea area) => _ = _c.Text.DrawBatch(b => area.Draw(b, area.ScreenCoordinateX, area.ScreenCoordinateY));
}
