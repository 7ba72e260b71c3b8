/*
 * Tests a resizable window by imitating the pointer: the helpers write the static Mouse state and
 * call UIManager's button and drag entry points, and the tests then read size, location and border
 * back from the gump. Open adds the gump and runs one manager update before anything is measured.
 * Press, MoveTo and Release belong in that order, because they share the Mouse state and each
 * builds on what the previous call left there.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The resizable window on a headless client whose forged gumps stand in for the handle and frame art; the handle is dragged through the window manager.</summary>
public sealed class ResizableGumpTests : IDisposable
{
    private const int MinWidth = 100;
    private const int MinHeight = 100;

    private readonly SceneWorld _w = new(load: false, build: b => b.GumpAlias(2103, 6).GumpAlias(2104, 7).GumpAlias(2700, 9).GumpAlias(2701, 10));

    public void Dispose() => _w.Dispose();

    private ResizableGump Open(int width = 200, int height = 150)
    {
        var gump = new ResizableGump(_w.World, width, height, MinWidth, MinHeight, 0, 0, 0x21) { X = 50, Y = 40, CanMove = true };
        UIManager.Add(gump);
        UIManager.Update();
        return gump;
    }

    private static Button Handle(ResizableGump gump) => Assert.Single(gump.FindControls<Button>());

    private static BorderControl Border(ResizableGump gump) => Assert.Single(gump.FindControls<BorderControl>());

    /// <summary>
    /// The update runs with the pointer already in place, so the manager knows the new position
    /// before the button goes down. LClickPosition gets the same point, so a drag begins with an
    /// offset of zero.
    /// </summary>
    private static void Press(Point at)
    {
        Mouse.Position = at;
        UIManager.Update();
        Mouse.LButtonPressed = true;
        Mouse.LClickPosition = at;
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
    }

    private static void MoveTo(Point to)
    {
        Mouse.Position = to;
        UIManager.OnMouseDragging();
        UIManager.Update();
    }

    /// <summary>
    /// Button-up is raised while LButtonPressed is still true; the closing update then runs with
    /// the button up.
    /// </summary>
    private static void Release()
    {
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);
        Mouse.LButtonPressed = false;
        UIManager.Update();
    }

    /// <summary>
    /// The handle's location is relative to the gump, so the gump's own position is added to get a
    /// screen point. Ask again after a resize, because the handle moves with the corner.
    /// </summary>
    private static Point HandleCentre(ResizableGump gump)
    {
        Button handle = Handle(gump);
        return new Point(gump.X + handle.X + handle.Width / 2, gump.Y + handle.Y + handle.Height / 2);
    }

    [Fact]
    public void New_FramesTheWindowAndPutsTheHandleTwoPixelsPastTheCorner()
    {
        ResizableGump gump = Open(200, 150);
        Button handle = Handle(gump);
        BorderControl border = Border(gump);

        Assert.Equal((200, 150), (gump.Width, gump.Height));
        Assert.Equal(new Rectangle(0, 0, 200, 150), border.Bounds);
        Assert.Equal((0x21, true), (border.Hue, border.CanMove));
        // A handle without art would have zero width and still satisfy the corner formula below,
        // so its size is checked first.
        Assert.True(handle.Width > 0);
        Assert.Equal(new Point(200 - handle.Width + 2, 150 - handle.Height + 2), handle.Location);
    }

    // The window starts at 200 x 150 with a minimum of 100 x 100.
    [Theory]
    [InlineData("bigger", 60, 40, 260, 190)]
    [InlineData("smaller", -50, -20, 150, 130)]
    [InlineData("far up and left", -900, -900, MinWidth, MinHeight)]
    [InlineData("narrower only", -150, 30, MinWidth, 180)]
    public void DraggingTheHandle_FollowsThePointerWithinTheMinimum_AndTheReleaseKeepsIt(string name, int dx, int dy, int width, int height)
    {
        ResizableGump gump = Open(200, 150);
        Point start = HandleCentre(gump);

        Press(start);
        // Both steps are measured from the start point, not from each other: the -900 row goes to
        // -450 and then -900.
        MoveTo(start + new Point(dx / 2, dy / 2));
        MoveTo(start + new Point(dx, dy));
        Point during = new(gump.Width, gump.Height);
        bool resizing = gump.IsResizing;
        Release();
        // The button is up by now, so these 30 extra pixels must change nothing; a drag that was
        // still alive would show here.
        MoveTo(start + new Point(dx + 30, dy + 30));

        Assert.True(new Point(width, height) == during, $"{name}: {during} while held");
        Assert.True(new Point(width, height) == new Point(gump.Width, gump.Height), $"{name}: {gump.Width} x {gump.Height} after");
        Assert.Equal((true, false), (resizing, gump.IsResizing));
        Assert.Equal(new Point(50, 40), gump.Location);
        Assert.Equal(new Rectangle(0, 0, width, height), Border(gump).Bounds);
    }

    [Fact]
    public void DraggingAgain_StartsFromTheKeptSize()
    {
        ResizableGump gump = Open(200, 150);
        Point start = HandleCentre(gump);
        Press(start);
        MoveTo(start + new Point(40, 10));
        Release();

        Point second = HandleCentre(gump);
        Press(second);
        MoveTo(second + new Point(-20, 5));

        // 200 + 40 - 20 = 220 and 150 + 10 + 5 = 165. Starting again from the opening size would
        // give 180 x 155.
        Assert.Equal((220, 165), (gump.Width, gump.Height));
    }

    [Theory]
    [InlineData(300, 250, 300, 250)]
    [InlineData(10, 400, MinWidth, 400)]
    [InlineData(-5, -5, MinWidth, MinHeight)]
    public void ResizeWindow_RaisesEachSideToItsMinimum_AndTheNextUpdateTakesIt(int width, int height, int keptWidth, int keptHeight)
    {
        ResizableGump gump = Open();

        // The raised size is returned at once, but the gump keeps 200 x 150 until its update. For
        // (10, 400) only the width is raised, to 100.
        Point kept = gump.ResizeWindow(new Point(width, height));
        Point before = new(gump.Width, gump.Height);
        gump.Update();

        Assert.Equal(new Point(keptWidth, keptHeight), kept);
        Assert.Equal(new Point(200, 150), before);
        Assert.Equal((keptWidth, keptHeight), (gump.Width, gump.Height));
    }

    [Fact]
    public void ShowBorder_HidesAndShowsTheFrameAndTheHandleTogether()
    {
        ResizableGump gump = Open();

        gump.ShowBorder = false;
        bool hidden = !Border(gump).IsVisible && !Handle(gump).IsVisible;
        gump.ShowBorder = true;

        Assert.True(hidden);
        Assert.True(Border(gump).IsVisible && Handle(gump).IsVisible);
    }

    [Fact]
    public void DraggingTheFrame_MovesTheWindowWithoutResizingIt()
    {
        ResizableGump gump = Open(200, 150);

        // One pixel inside the left edge and 60 down lies on the frame, well away from the corner
        // handle. The first move repeats the press point; the second adds (30, 20), taking (50,
        // 40) to (80, 60).
        Press(new Point(gump.X + 1, gump.Y + 60));
        MoveTo(new Point(gump.X + 1, gump.Y + 60));
        MoveTo(new Point(gump.X + 31, gump.Y + 80));
        Release();

        Assert.Equal((new Point(80, 60), 200, 150), (gump.Location, gump.Width, gump.Height));
    }
}
