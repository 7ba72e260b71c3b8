/*
 * Checks how a scroll area derives its bar's range, its row positions and its clipping from the
 * rows it holds. Most tests fill a 200x200 area with 20-pixel rows and call Update, which brings
 * the range in line with the content, before they read the bar, draw or hit-test. xUnit builds a
 * new instance for each test case, so each has its own client, while the folders are shared by the
 * class. The bar is child 0 of the area, which makes row n child n + 1.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class ScrollAreaTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void GrowingList_ShownAtItsEnd_StaysAtItsEnd()
    {
        // Fifteen rows are 300 high, 100 more than the view of 200; the sixteenth makes that 120.
        // The value follows the new end because it stood exactly at the old maximum.
        ScrollArea area = Area(rows: 15);
        area.Update();
        Assert.Equal(100, area.ScrollBar.MaxValue);

        area.ScrollBar.Value = 100;
        area.Add(Row(15));
        area.Update();

        Assert.Equal((120, 120), (area.ScrollBar.MaxValue, area.ScrollBar.Value));
    }

    [Fact]
    public void GrowingList_ScrolledElsewhere_KeepsItsPlace()
    {
        ScrollArea area = Area(rows: 15);
        area.Update();
        // 40 is short of the maximum of 100, so the added row changes the range alone.
        area.ScrollBar.Value = 40;

        area.Add(Row(15));
        area.Update();

        Assert.Equal((120, 40), (area.ScrollBar.MaxValue, area.ScrollBar.Value));
    }

    [Theory]
    [InlineData(ScrollbarBehaviour.ShowWhenDataExceedFromView, false)]
    [InlineData(ScrollbarBehaviour.ShowAlways, true)]
    public void ListThatFitsAgain_GoesBackToTheTop_AndHidesTheBarWhenAsked(ScrollbarBehaviour behaviour, bool shown)
    {
        ScrollArea area = Area(rows: 15);
        area.ScrollbarBehaviour = behaviour;
        area.Update();
        Assert.True(area.ScrollBar.IsVisible);
        area.ScrollBar.Value = 100;

        // Skipping ten children passes over the bar and nine rows. The 180 pixels left fit into
        // 200, so the range falls to 0 and takes the value with it.
        foreach (Control row in area.Children.Skip(10))
        {
            row.Dispose();
        }

        area.Update();

        Assert.Equal((0, 0), (area.ScrollBar.MaxValue, area.ScrollBar.Value));
        Assert.Equal(shown, area.ScrollBar.IsVisible);
    }

    [Fact]
    public void Draw_ClipsTheRowsBesideTheBar_AndShiftsThemByTheValue()
    {
        ScrollArea area = Area(rows: 15);
        area.Update();
        area.ScrollBar.Value = 30;
        area.Update();

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(area, 50, 60);

        // The third row comes 30 higher; the first, now above the area, is clipped away.
        Assert.Contains(quads, q => q.Quad.Location == new Point(50, 60 + 40 - 30));
        Assert.DoesNotContain(quads, q => q.Quad.Y == 30);
        // The bar begins at x 236, which is 50 + 186. The rows' clip must end there, while the bar
        // itself is drawn with no clip.
        Assert.All(quads.Where(q => q.Quad.X < 236), q => Assert.True(q.Clip is { Top: >= 60, Bottom: <= 260, Right: <= 236 }));
        Assert.Contains(quads, q => q.Quad == new Rectangle(236, 60, 15, 16) && q.Clip == null);
    }

    [Fact]
    public void ScissorRectangle_CutsTopAndBottom_AndMovesTheRowsDown()
    {
        ScrollArea area = Area(rows: 15);
        area.ScissorRectangle = new Rectangle(0, 16, 0, -32);
        area.Update();

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(area, 0, 0);

        // The rectangle's Y of 16 pushes the content down and its height of -32 shortens the view
        // to 168, so the range is 300 + 16 - 168. The ninth row then starts at 160 + 16 = 176 and
        // the view ends at 184, which leaves 8 pixels of it.
        Assert.Equal(148, area.ScrollBar.MaxValue);
        Assert.Contains(quads, q => q.Quad.Location == new Point(0, 16));

        // The row across the lower edge is cut 16 pixels above the area's bottom.
        Assert.Contains(quads, q => q.Quad.Location == new Point(0, 176) && q.Clip == new Rectangle(0, 176, 100, 8));
    }

    [Fact]
    public void HitTest_FollowsTheScrolledRows()
    {
        Gump window = _c.Window(100, 100);
        ScrollArea area = window.Add(Area(rows: 15));
        area.Update();
        area.ScrollBar.Value = 50;
        area.Update();

        // The point is 5 below the window's top; the value of 50 makes that 55 in the content.
        Control? hit = window.HitTest(new Point(110, 105));

        Assert.Same(area.Children[3], hit); // the third row, 40..60, lies under 55
    }

    [Theory]
    [InlineData(MouseEventType.WheelScrollDown, 50)]
    [InlineData(MouseEventType.WheelScrollUp, 0)]
    public void Wheel_OnTheArea_ScrollsOneStep(MouseEventType delta, int value)
    {
        ScrollArea area = Area(rows: 15);
        area.Update();

        area.InvokeMouseWheel(delta);
        Assert.Equal(value, area.ScrollBar.Value);

        // Scroll(false) goes down by the same step of 50, so it ends at 100 from 50, and at 50
        // from 0.
        area.Scroll(false);
        Assert.Equal(Math.Min(100, value + 50), area.ScrollBar.Value);
    }

    [Fact]
    public void Clear_DisposesTheRowsButNotTheBar()
    {
        ScrollArea area = Area(rows: 3);

        area.Clear();
        area.Update();

        Assert.Same(area.ScrollBar, Assert.Single(area.Children));
        Assert.False(area.ScrollBar.IsDisposed);
    }

    [Fact]
    public void FlagArea_PutsItsFlagInsideAndWidens()
    {
        var area = new ScrollArea(0, 0, 200, 200, false);

        Assert.IsType<ScrollFlag>(area.Children[0]);
        Assert.Equal((181, 215), (area.ScrollBar.X, area.Width));
    }

    [Fact]
    public void BarHeight_FollowsTheScrollMaximumHeight()
    {
        var area = new ScrollArea(0, 0, 200, 200, true, 150);
        Assert.Equal(150, area.ScrollBar.MaxValue);

        area.Update();

        Assert.Equal(150, area.ScrollBar.Height);
        // With -1 the limit no longer applies, and the bar takes the area's own height.
        area.ScrollMaxHeight = -1;
        area.Update();
        Assert.Equal(200, area.ScrollBar.Height);
    }

    /// <summary>
    /// No Update has run on the returned area, so a caller needs one before it relies on the range.
    /// </summary>
    private static ScrollArea Area(int rows)
    {
        var area = new ScrollArea(0, 0, 200, 200, true);
        for (int i = 0; i < rows; i++)
        {
            area.Add(Row(i));
        }

        return area;
    }

    // A 20-pixel row that draws a frame, so that its place shows in the drawing.
    private static ResizePic Row(int index) => new(ScrollControlsClient.Frame) { Y = 20 * index, Width = 100, Height = 20 };
}
