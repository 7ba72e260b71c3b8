/*
 * Checks the layout, resizing, title and hit area of an ExpandableScroll, which assembles itself
 * from a run of consecutive gump images starting at the given graphic. The drag tests share one
 * order: set the static Mouse state, send the press to the expander button, move Mouse.Position,
 * then call Update, which turns the pointer's travel into a new SpecialHeight and places the
 * pictures again. The pictures are found among the scroll's children by type and graphic, the
 * bottom one being the first graphic plus 3.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class ExpandableScrollTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Construction_CentresEdgeAndMiddle_AndPlacesTheBottom()
    {
        var scroll = new ExpandableScroll(0, 0, 300, ScrollControlsClient.Parchment);

        GumpPicTiled[] tiled = scroll.Children.OfType<GumpPicTiled>().ToArray();
        GumpPic bottom = scroll.Children.OfType<GumpPic>().Single(p => p.Graphic == ScrollControlsClient.Parchment + 3);

        Assert.All(tiled, t => Assert.Equal(105, t.X));
        Assert.Equal(37, bottom.X);
        Assert.Equal(230, scroll.Width);
        Assert.Equal(30, scroll._gumplingMidY);
        // The middle gets what is left of the height after the fixed pieces: 300 - 10 - 30 - 40 =
        // 220. The 30 is also where the middle starts.
        Assert.Equal(300 - 10 - 30 - 40, scroll._gumplingMidHeight);
    }

    /// <summary>
    /// The limits are 274 and 800. A height of 100 is raised to 274 without any drag, 300 + 1000 is
    /// cut to 800, and 300 + 50 = 350 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 274)]
    [InlineData(300, 1000, 800)]
    [InlineData(300, -1000, 274)]
    [InlineData(300, 50, 350)]
    public void Update_KeepsTheHeightInsideItsLimits_WhileTheExpanderIsDragged(int height, int drag, int expected)
    {
        Gump window = _c.Window();
        var scroll = window.Add(new ExpandableScroll(0, 0, height, ScrollControlsClient.Parchment));
        Button expander = scroll.Children.OfType<Button>().Single();

        Mouse.Position = new Point(100, 500);
        Mouse.LButtonPressed = true;
        expander.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        Mouse.Position = new Point(100, 500 + drag);
        scroll.Update();

        Assert.Equal(expected, scroll.SpecialHeight);
        GumpPic bottom = scroll.Children.OfType<GumpPic>().Single(p => p.Graphic == ScrollControlsClient.Parchment + 3);
        // The bottom picture ends 10 above the scroll's foot, which leaves room for the expander:
        // at 350 it sits at 300 and the button at 338.
        Assert.Equal(expected - 40 - 10, bottom.Y);
        Assert.Equal((105, expected - 12), (expander.X, expander.Y));
    }

    [Fact]
    public void Drag_StoppedAtTheLimit_GoesOnFromThatEdge()
    {
        var scroll = new ExpandableScroll(0, 0, 300, ScrollControlsClient.Parchment);
        Button expander = scroll.Children.OfType<Button>().Single();
        Mouse.Position = new Point(0, 500);
        Mouse.LButtonPressed = true;
        expander.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);

        Mouse.Position = new Point(0, 1500);
        scroll.Update();
        // The pointer must come back to where the edge stopped it before the scroll shrinks.
        Mouse.Position = new Point(0, 1490);
        scroll.Update();
        Assert.Equal(800, scroll.SpecialHeight);
        // The drag began at 500 with a height of 300, so the edge reached 800 with the pointer at
        // 1000. At 1490 the pointer is still beyond that; at 990 it is 10 short, which gives 790.
        Mouse.Position = new Point(0, 990);
        scroll.Update();

        Assert.Equal(790, scroll.SpecialHeight);
    }

    [Fact]
    public void Release_OnTheExpander_StopsTheDrag()
    {
        var scroll = new ExpandableScroll(0, 0, 300, ScrollControlsClient.Parchment);
        Button expander = scroll.Children.OfType<Button>().Single();
        Mouse.Position = new Point(0, 500);
        Mouse.LButtonPressed = true;
        expander.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        // LButtonPressed stays true, so it is the release event that has to end the drag. If it
        // did not, the move to 600 would give a height of 400.
        expander.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);

        Mouse.Position = new Point(0, 600);
        scroll.Update();

        Assert.Equal(300, scroll.SpecialHeight);
    }

    [Fact]
    public void Scroll_WithoutExpander_PutsTheBottomAtItsFoot()
    {
        var scroll = new ExpandableScroll(0, 0, 400, ScrollControlsClient.Parchment, isResizable: false);
        scroll.Update();

        Assert.Empty(scroll.Children.OfType<Button>());
        GumpPic bottom = scroll.Children.OfType<GumpPic>().Single(p => p.Graphic == ScrollControlsClient.Parchment + 3);
        // Without an expander no 10 pixels are kept free below the picture: 400 - 40 = 360.
        Assert.Equal(360, bottom.Y);
    }

    [Fact]
    public void Scroll_WithAMissingImage_DisposesItself()
    {
        var scroll = new ExpandableScroll(0, 0, 300, 20); // the fourth image, 23, is missing

        Assert.True(scroll.IsDisposed);
        // One missing image is enough to give up the whole scroll, and no half-built set of
        // pictures may stay behind.
        Assert.Empty(scroll.Children);
    }

    [Fact]
    public void Title_IsMadeAtTheNextUpdate_CentredOnTheTop()
    {
        var scroll = new ExpandableScroll(0, 0, 300, ScrollControlsClient.Parchment) { TitleGumpID = 2094 };
        // The initializer sets TitleGumpID after the constructor has run, so the title picture
        // does not exist until this call.
        scroll.Update();

        GumpPic title = scroll.Children.OfType<GumpPic>().Single(p => p.Graphic == 2094);
        Assert.Equal(((250 - 20) / 2, (30 - 10) / 2), (title.X, title.Y));
    }

    [Theory]
    [InlineData(10, 10, true)]     // the top image
    [InlineData(120, 105, true)]   // the middle
    [InlineData(345, 100, false)]  // right of the middle, under no picture
    public void Contains_IsThePicturesArea(int x, int y, bool hit)
    {
        Gump window = _c.Window(50, 50);
        var scroll = window.Add(new ExpandableScroll(0, 0, 300, ScrollControlsClient.Parchment));
        scroll.Update();

        // The points are local to the scroll, so the window's place at (50, 50) plays no part in
        // them.
        Assert.Equal(hit, scroll.Contains(x, y));
    }
}
