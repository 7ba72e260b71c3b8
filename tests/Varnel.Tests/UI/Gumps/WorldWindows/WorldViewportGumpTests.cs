/*
 * Tests the game-view frame at two levels. DraggedSize, FittedView and KeptOnScreen are static
 * calculations fed with tables of cases; the other tests act on the frame found in UIManager and
 * read the result from the camera, the profile and the sent packets. Camera.Bounds carries the
 * frame's corner but the inner view's size, and the frame is 10 larger in width and height, 5 for
 * each border. A drag is Press, then frame.Update, then Release, in that order. Press writes to
 * the static Mouse state, which outlives a test, so Dispose resets it.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.WorldWindows;

/// <summary>The game-view frame: the handle's size limits and lock, the packet on release, moving and keeping the frame on screen.</summary>
public sealed class WorldViewportGumpTests : IDisposable
{
    private readonly SceneWorld _w = new();

    public void Dispose()
    {
        Mouse.IsDragging = false;
        Mouse.LButtonPressed = false;
        Mouse.Position = Point.Zero;
        Mouse.LClickPosition = Point.Zero;
        _w.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use; Single throws unless exactly one frame is open.
    /// </summary>
    private WorldViewportGump Frame => UIManager.Gumps.OfType<WorldViewportGump>().Single();

    /// <summary>
    /// The result is saved size plus offset, raised to 200 by 300 and then capped at the host's
    /// size less 5. For example, 400 + 900 = 1300 is cut to 800 - 5 = 795. The cap has the last
    /// word: a host of 150 by 250 gives 145 by 245, below the minimum.
    /// </summary>
    public static TheoryData<string, int[], int[], int[], int[]> Drags => new()
    {
        // name, saved size, drag offset, host client size -> game-view size
        { "follows the pointer", [400, 400], [50, -30], [800, 600], [450, 370] },
        { "stops at the minimum 200 by 300", [400, 400], [-300, -300], [800, 600], [200, 300] },
        { "stops 5 short of the host's size", [400, 400], [900, 900], [800, 600], [795, 595] },
        { "a host smaller than the minimum: its bound wins", [400, 400], [0, 0], [150, 250], [145, 245] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DraggedSize_StaysWithinTheMinimumAndTheHost(string name, int[] saved, int[] offset, int[] client, int[] expected)
    {
        Point size = WorldViewportGump.DraggedSize(new Point(saved[0], saved[1]), new Point(offset[0], offset[1]), new Point(client[0], client[1]));

        Assert.True((expected[0], expected[1]) == (size.X, size.Y), $"{name}: {size}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGrowingWindow_GivesTheFullSizeGameViewItsWholeArea(bool fullSize)
    {
        _w.Profile.GameWindowFullSize = fullSize;
        Rectangle before = _w.Scene.Camera.Bounds;
        var graphics = (Varnel.Engine.Host.HeadlessGraphics)_w.Client.Game.Host.Graphics;
        var window = (HostGameWindow)_w.Client.Game.Window;

        // No update of the frame follows these three settings, so the camera and the profile have
        // to follow the window's change by themselves.
        graphics.ScreenWidth = 1700;
        graphics.ScreenHeight = 1000;
        window.Scale = 1.25f;

        // 1700 x 1000 at scale 1.25 is 1360 x 800 game points. The corner at (-5, -5) pushes the
        // borders out of the window, so the inner view covers it exactly. Without full size the
        // view keeps its bounds, but the profile stores the new client size in both cases.
        Rectangle expected = fullSize ? new Rectangle(-5, -5, 1360, 800) : before;
        Assert.Equal(expected, _w.Scene.Camera.Bounds);
        Assert.Equal(new Point(1360, 800), _w.Profile.WindowClientBounds);
        if (fullSize)
        {
            Assert.Equal((-5, -5, 1370, 810), (Frame.X, Frame.Y, Frame.Width, Frame.Height));
        }
    }

    /// <summary>
    /// The size is cut to the window first, then the corner is moved so that the view and its 5
    /// pixel border fit: 533 - 480 - 5 = 48 for the bottom and 853 - 600 - 5 = 248 for the right.
    /// The corner never goes below -5, which is also where a view as large as the window ends up.
    /// The 200 by 300 minimum does not hold against a smaller window.
    /// </summary>
    public static TheoryData<string, int[], int[], int[]> Fits => new()
    {
        // name, game view (x, y, w, h), host client size -> fitted view
        { "inside stays", [10, 10, 600, 480], [853, 533], [10, 10, 600, 480] },
        { "the full-size view stays", [-5, -5, 853, 533], [853, 533], [-5, -5, 853, 533] },
        { "saved at 1024 x 768 / 100, shown at 1280 x 800 / 150", [0, 0, 1014, 758], [853, 533], [-5, -5, 853, 533] },
        { "too low: moved up until its bottom is the window's", [10, 200, 600, 480], [853, 533], [10, 48, 600, 480] },
        { "too far right: moved left", [400, 10, 600, 480], [853, 533], [248, 10, 600, 480] },
        { "above and left of the frame's allowance: moved in", [-40, -30, 300, 300], [853, 533], [-5, -5, 300, 300] },
        { "a window smaller than the minimum view: the window wins", [10, 10, 600, 480], [160, 240], [-5, -5, 160, 240] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void FittedView_PutsTheViewAndItsChatLineInsideTheWindow(string name, int[] view, int[] client, int[] expected)
    {
        Rectangle fitted = WorldViewportGump.FittedView(new Rectangle(view[0], view[1], view[2], view[3]), new Point(client[0], client[1]));

        Assert.True(new Rectangle(expected[0], expected[1], expected[2], expected[3]) == fitted, $"{name}: {fitted}");
    }

    [Fact]
    public void ALargerViewScale_BringsTheViewAndTheOpenChatLineInside_AndAGrowingWindowGivesThePlayersSizeBack()
    {
        var graphics = (Varnel.Engine.Host.HeadlessGraphics)_w.Client.Game.Host.Graphics;
        var window = (HostGameWindow)_w.Client.Game.Window;
        graphics.ScreenWidth = 1280;
        graphics.ScreenHeight = 800;
        window.Scale = 1f;
        WorldViewportGump frame = Frame;
        // Sets the player's own size and position while the window has room for them; the last
        // assertion expects exactly these values back.
        frame.ResizeGameWindow(new Point(1000, 700));
        frame.SetGameWindowPosition(new Point(100, 50));
        frame.Update();
        Assert.Equal(new Rectangle(100, 50, 1000, 700), _w.Scene.Camera.Bounds);

        // 1280 x 800 at 150 is 853 x 533 game points.
        window.Scale = 1.5f;
        Rectangle client = _w.Client.Game.Window.ClientBounds;
        frame.Update();
        // The chat line is opened and the frame updated once more, so that the text box is
        // measured where it lies in the fitted view.
        frame.SystemChat.IsActive = true;
        frame.Update();

        var box = frame.SystemChat.TextBoxControl;
        Rectangle line = new(box.ScreenCoordinateX, box.ScreenCoordinateY, box.Width, box.Height);
        Assert.Equal(new Rectangle(-5, -5, client.Width, client.Height), _w.Scene.Camera.Bounds);
        Assert.True(line.Bottom <= client.Height && line.Y >= 0 && line.Height > 0, $"chat line {line} in {client}");

        // Fitting must not overwrite the player's size: once the window has room again, an update
        // alone restores 1000 x 700 at (100, 50).
        window.Scale = 1f;
        frame.Update();
        Assert.Equal(new Rectangle(100, 50, 1000, 700), _w.Scene.Camera.Bounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InTheWorld_AWindowUnderTheHostsMenuButtonGoesBelowIt_OrBelowTheTopBarThatAlreadyClearsIt(bool topBar)
    {
        var graphics = (Varnel.Engine.Host.HeadlessGraphics)_w.Client.Game.Host.Graphics;
        var window = (HostGameWindow)_w.Client.Game.Window;
        graphics.ScreenWidth = 1024;
        graphics.ScreenHeight = 768;
        // 1024 x 768 at scale 2.4 is a game area of 427 x 320 points. HostControls is given in
        // unscaled pixels, so in game points the button lies at about x 398 to 424 and ends about
        // 13 below the top.
        window.Scale = 2.4f;
        window.HostControls = new Rectangle(1024 - 70, 6, 64, 24);
        // Bars that are already open are disposed and flushed by the update below, so that the
        // later Single finds only the bar made here. ToList takes a copy, so disposing cannot
        // disturb the enumeration.
        foreach (TopBarGump bar in UIManager.Gumps.OfType<TopBarGump>().ToList())
        {
            bar.Dispose();
        }

        UIManager.Update();
        if (topBar)
        {
            TopBarGump.Create(_w.World);
        }

        // A window in the top-right corner, where the button is drawn over the game, one filling the area, one left of the
        // button, and one whose bounds reach the corner while what it shows lies lower down.
        Gump corner = Framed(new Rectangle(300, 0, 120, 100), new Rectangle(0, 0, 120, 100));
        Gump whole = Framed(new Rectangle(0, 0, 427, 200), new Rectangle(0, 0, 427, 200));
        Gump left = Framed(new Rectangle(10, 0, 120, 100), new Rectangle(0, 0, 120, 100));
        Gump low = Framed(new Rectangle(0, 0, 427, 200), new Rectangle(100, 120, 300, 80));
        UIManager.Update();

        Rectangle menu = window.HostControlsBounds;
        int top = topBar ? UIManager.Gumps.OfType<TopBarGump>().Single().Height : 0;
        Assert.Equal(new Rectangle(0, top, 427, 320 - top), UIManager.GameArea);
        Assert.All([corner, whole], g => Assert.False(g.Bounds.Intersects(menu), $"{g.Bounds} under the Menu button {menu}"));
        // Whichever reaches lower decides, the top bar or the button. The windows left and low do
        // not show anything under the button, so they only have to clear the bar.
        Assert.Equal(Math.Max(top, menu.Bottom), corner.Y);
        Assert.Equal(Math.Max(top, menu.Bottom), whole.Y);
        Assert.Equal(top, left.Y);
        Assert.Equal(top, low.Y);

        // The hit box is the gump's only content, so shown, relative to the gump, is the part
        // really occupied, while bounds is the area it claims. The window low depends on that
        // difference.
        Gump Framed(Rectangle bounds, Rectangle shown)
        {
            var gump = new Gump(_w.World, 0, 0) { Bounds = bounds, AcceptMouseInput = true };
            gump.Add(new Varnel.Game.UI.Controls.HitBox(shown.X, shown.Y, shown.Width, shown.Height));
            gump.Width = bounds.Width;
            gump.Height = bounds.Height;
            UIManager.Add(gump);
            return gump;
        }
    }

    /// <summary>
    /// The largest corner is host size less frame size plus 5: 800 - 410 + 5 = 395 and 600 - 310 +
    /// 5 = 295. The smallest is -5 on both axes.
    /// </summary>
    public static TheoryData<string, int[], int[]> Drops => new()
    {
        // name, dropped at -> kept at, for a 410 x 310 frame in an 800 x 600 host
        { "inside stays", [100, 50], [100, 50] },
        { "past the right edge: 5 pixels out", [500, 50], [395, 50] },
        { "past the bottom edge: 5 pixels out", [100, 400], [100, 295] },
        { "to the top-left: stops at (-5, -5)", [-60, -70], [-5, -5] },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void KeptOnScreen_LetsAtMost5PixelsStickOut(string name, int[] at, int[] expected)
    {
        Point kept = WorldViewportGump.KeptOnScreen(new Point(at[0], at[1]), new Point(410, 310), new Point(800, 600));

        Assert.True((expected[0], expected[1]) == (kept.X, kept.Y), $"{name}: {kept}");
    }

    [Fact]
    public void DraggingTheHandle_ResizesTheViewLive_AndReleasingItSendsTheSize()
    {
        WorldViewportGump frame = Frame;
        _w.Scene.Camera.Bounds = new Rectangle(10, 10, 400, 400);
        frame.Update();
        _w.Sent.Clear();

        Press(frame, new Point(60, -40));
        // This update applies the drag while the button is still down: 400 + 60 = 460 and 400 - 40
        // = 360. No 0xBF may have been sent yet.
        frame.Update();

        Assert.Equal(new Rectangle(10, 10, 460, 360), _w.Scene.Camera.Bounds);
        Assert.Equal((470, 370), (frame.Width, frame.Height));
        Assert.Equal(0, _w.SentWithId(0xBF));

        Release(frame);

        byte[] sent = Assert.Single(_w.Sent, p => p[0] == 0xBF);
        // Reads as id BF, length 000D (13 bytes), subcommand 0005, then width 000001CC (460) and
        // height 00000168 (360), all big-endian.
        Assert.Equal("BF000D0005000001CC00000168", Convert.ToHexString(sent));
        Assert.Equal(new Point(460, 360), frame.SavedSize);
        Assert.False(frame.IsResizing);
    }

    [Fact]
    public void PressingTheHandleWithoutMoving_KeepsTheSize_AndReleasingStillSendsIt()
    {
        WorldViewportGump frame = Frame;
        _w.Scene.Camera.Bounds = new Rectangle(10, 10, 400, 400);
        frame.Update();
        _w.Sent.Clear();

        Press(frame, Point.Zero);
        frame.Update();
        Release(frame);

        Assert.Equal(new Rectangle(10, 10, 400, 400), _w.Scene.Camera.Bounds);
        // 0x190 is 400, the unchanged width and height.
        Assert.Equal("BF000D000500000190" + "00000190", Convert.ToHexString(Assert.Single(_w.Sent, p => p[0] == 0xBF)));
    }

    /// <summary>
    /// The two versions lie on either side of the limit: 0x02000000 is the first to send the size,
    /// and the value just below it sends nothing. The view becomes 370 by 420 in both cases.
    /// </summary>
    [Theory]
    [InlineData(0x01FF_FFFFu, 0)]
    [InlineData(0x0200_0000u, 1)]
    public void ReleasingTheHandle_ResizesAlways_ButSendsTheSizeOnlyFrom200(uint version, int sent)
    {
        _w.Client.Game.Qel.Version = (Varnel.Core.ClientVersion)version;
        WorldViewportGump frame = Frame;
        _w.Scene.Camera.Bounds = new Rectangle(10, 10, 400, 400);
        frame.Update();
        _w.Sent.Clear();

        Press(frame, new Point(-30, 20));
        frame.Update();
        Release(frame);

        Assert.Equal(new Rectangle(10, 10, 370, 420), _w.Scene.Camera.Bounds);
        Assert.Equal(sent, _w.SentWithId(0xBF));
    }

    [Fact]
    public void WithTheLockOn_TheHandleChangesNothingAndSendsNothing()
    {
        _w.Profile.GameWindowLock = true;
        WorldViewportGump frame = Frame;
        _w.Scene.Camera.Bounds = new Rectangle(10, 10, 400, 400);
        frame.Update();
        _w.Sent.Clear();

        // The same drag gives 460 by 360 when the lock is off, so the unchanged size here is due
        // to the lock.
        Press(frame, new Point(60, -40));
        frame.Update();
        Release(frame);

        Assert.Equal(new Rectangle(10, 10, 400, 400), _w.Scene.Camera.Bounds);
        Assert.Equal(0, _w.SentWithId(0xBF));
    }

    [Fact]
    public void ResizeGameWindow_ClampsToTheMinimum_AndWithTheSameSizeOnlyStoresIt()
    {
        WorldViewportGump frame = Frame;
        _w.Scene.Camera.Bounds = new Rectangle(10, 10, 400, 400);
        frame.Update();

        // The return value is the size after clamping, so a caller asking for 50 by 60 learns that
        // it got 200 by 300. Camera and frame follow at once, without an update.
        Assert.Equal(new Point(400, 400), frame.ResizeGameWindow(new Point(400, 400)));
        Assert.Equal(new Point(200, 300), frame.ResizeGameWindow(new Point(50, 60)));
        Assert.Equal(new Rectangle(10, 10, 200, 300), _w.Scene.Camera.Bounds);
        Assert.Equal((210, 310), (frame.Width, frame.Height));
    }

    [Fact]
    public void MovingTheFrameNegative_StoresZeroInTheProfile_WhileTheCameraKeepsIt()
    {
        WorldViewportGump frame = Frame;
        frame.X = -20;
        frame.Y = 15;

        // The move has no distance of its own; it only makes the frame pass on the X and Y set
        // above. Each axis is treated separately, so -20 is stored as 0 while 15 stays.
        frame.InvokeMove(0, 0);

        Assert.Equal((-20, 15), (_w.Scene.Camera.Bounds.X, _w.Scene.Camera.Bounds.Y));
        Assert.Equal(new Point(0, 15), _w.Profile.GameWindowPosition);
    }

    [Fact]
    public void TheInnerArea_IsNotTheFrames_ButItsStripsAndHandleAre()
    {
        WorldViewportGump frame = Frame;

        // The middle belongs to the game view, so the frame must not claim the pointer there; x =
        // 2 lies in the 5 pixel strip on the left.
        Assert.False(frame.Contains(frame.Width / 2, 50));
        Assert.True(frame.Contains(2, 50));
        Assert.True(frame.ResizeHandle.Contains(frame.ResizeHandle.Width / 2, frame.ResizeHandle.Height / 2) || frame.ResizeHandle.IsDisposed);
    }

    /// <summary>
    /// The drag offset is the distance from LClickPosition to Position, so both are set along with
    /// the button flags before the handle hears of the press. The view does not change until the
    /// frame is updated.
    /// </summary>
    private static void Press(WorldViewportGump frame, Point offset)
    {
        Point at = new(frame.ResizeHandle.ScreenCoordinateX, frame.ResizeHandle.ScreenCoordinateY);
        Mouse.LClickPosition = at;
        Mouse.Position = at + offset;
        Mouse.LButtonPressed = true;
        Mouse.IsDragging = true;
        frame.ResizeHandle.InvokeMouseDown(at, MouseButtonType.Left);
    }

    /// <summary>
    /// The handle gets the release at the dragged position while the flags are still set; they are
    /// cleared only afterwards, so that later updates see no drag.
    /// </summary>
    private static void Release(WorldViewportGump frame)
    {
        frame.ResizeHandle.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        Mouse.LButtonPressed = false;
        Mouse.IsDragging = false;
    }
}
