/*
 * Checks the top bar on a headless client, from its creation to its layout in narrow windows. Open
 * goes through TopBarGump.Create and then looks the bar up in UIManager, whose gump list is static
 * and therefore cleared before and after each test. The profile carries the bar's place and folded
 * state between bars, so tests set it before opening or read it after an action. Layout tests
 * change the size and scale of the headless window and call UIManager.Update, which makes the bar
 * arrange its rows again.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game.Actions;

namespace Varnel.Tests.UI.Gumps.Hud;

/// <summary>The top bar: its saved place, its buttons by client version, the overlay buttons' toggling, folding and the right click home.</summary>
public sealed class TopBarGumpTests : IDisposable
{
    private readonly ActionsClient _client = new();

    /// <summary>
    /// The client is built by the field initializer before this runs, so windows listed during its
    /// setup are dropped as well. Asserts such as Single and the window count rely on that.
    /// </summary>
    public TopBarGumpTests() => UIManager.Gumps.Clear();

    public void Dispose()
    {
        // The list outlives the test because it is static, so it is emptied here rather than left
        // to the next test.
        UIManager.Gumps.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The limit is 0x07004000, where the third byte, 0x40, is the 64 of the version. The value
    /// with 0x3F there has 10 buttons, and from the limit on there are two more.
    /// </summary>
    [Theory]
    [InlineData(0x07003F00u, 10)]
    [InlineData(0x07004000u, 12)]
    [InlineData(0x07006800u, 12)]
    public void TheStoreAndGlobalChatButtons_ComeFrom7_0_64_0(uint version, int count) =>
        Assert.Equal(count, TopBarGump.ButtonCount((ClientVersion)version));

    [Fact]
    public void ASavedPositionOffTheScreen_OpensTheBarAtTheCorner_AndStoresTheCorner()
    {
        // Y is on the screen and X alone is off it. One bad coordinate is enough to drop the whole
        // position, so the 40 is lost too.
        _client.Client.Profile.TopbarGumpPosition = new Point(-5, 40);

        TopBarGump bar = Open();

        Assert.Equal((0, 0), (bar.X, bar.Y));
        Assert.Equal(Point.Zero, _client.Client.Profile.TopbarGumpPosition);
    }

    [Fact]
    public void ASecondCreate_OpensNoSecondBar()
    {
        Open();
        TopBarGump.Create(_client.World);

        Assert.Single(UIManager.Gumps.OfType<TopBarGump>());
    }

    [Fact]
    public void TheBar_HasTwelveShortcutButtons_ForThisClient_LeftToRightFrom30()
    {
        TopBarGump bar = Open();

        TopBarGump.RighClickableButton[] buttons = [.. bar.Children.OfType<TopBarGump.RighClickableButton>()];
        // The ids run from 0 to 11 in child order, which the check on neighbours below depends on.
        Assert.Equal(Enumerable.Range(0, 12), buttons.Select(b => b.ButtonID));
        Assert.Equal(30, buttons[0].X);
        // Each button is paired with the next one, and there is one pixel between them: a button
        // at 30 with width w puts the next at 30 + w + 1.
        Assert.All(buttons.Zip(buttons.Skip(1)), p => Assert.Equal(p.First.X + p.First.Width + 1, p.Second.X));
    }

    [Fact]
    public void EveryCaption_FitsItsButton()
    {
        TopBarGump bar = Open();

        TopBarGump.RighClickableButton[] buttons = [.. bar.Children.OfType<TopBarGump.RighClickableButton>()];
        // A width of zero would pass the upper limit without any caption being drawn, so it is
        // ruled out first. The message names the caption that fails.
        Assert.All(buttons, b => Assert.True(b.CaptionWidth > 0 && b.CaptionWidth <= b.Width, $"'{b.Caption}' is {b.CaptionWidth} wide on a {b.Width} button"));
    }

    [Fact]
    public void TheDebugButton_OpensTheOverlay_ThenHidesIt_ThenShowsItAgain()
    {
        TopBarGump bar = Open();

        bar.OnButtonClick((int)TopBarGump.Buttons.Debug);
        DebugGump debug = Assert.Single(UIManager.Gumps.OfType<DebugGump>());
        Assert.Equal((100, 100, true), (debug.X, debug.Y, debug.IsVisible));
        // The second and third clicks switch the visibility of the same object. Hiding does not
        // dispose it, so it stays listed and the count remains one.
        bar.OnButtonClick((int)TopBarGump.Buttons.Debug);
        Assert.False(debug.IsVisible);
        bar.OnButtonClick((int)TopBarGump.Buttons.Debug);
        Assert.True(debug.IsVisible);
        Assert.Single(UIManager.Gumps.OfType<DebugGump>());

        // The network overlay is a window of its own, opened beside the debug one.
        bar.OnButtonClick((int)TopBarGump.Buttons.NetStats);
        Assert.Single(UIManager.Gumps.OfType<NetworkStatsGump>());
    }

    [Fact]
    public void TheInfoButton_DoesNothing()
    {
        TopBarGump bar = Open();
        int windows = UIManager.Gumps.Count;

        bar.OnButtonClick((int)TopBarGump.Buttons.Info);

        Assert.Equal(windows, UIManager.Gumps.Count);
        // The window count covers effects on the screen, and the empty Sent list shows that
        // nothing went to the server either.
        Assert.Empty(_client.Sent);
    }

    [Fact]
    public void ARightClickOnAButton_SendsTheBarHome_AndAtHomeChangesNothing()
    {
        _client.Client.Profile.TopbarGumpPosition = new Point(200, 150);
        TopBarGump bar = Open();
        TopBarGump.RighClickableButton button = bar.Children.OfType<TopBarGump.RighClickableButton>().First();

        // The point is given on the screen: the bar's place plus the button's place within it,
        // plus two pixels to land inside. The click falls on a button, yet it is the bar that
        // moves.
        button.InvokeMouseUp(new Point(bar.X + button.X + 2, bar.Y + button.Y + 2), MouseButtonType.Right);
        Assert.Equal((0, 0), (bar.X, bar.Y));
        Assert.Equal(Point.Zero, _client.Client.Profile.TopbarGumpPosition);

        // The stored place is set apart from the bar, which is already at the corner. The 7, 7
        // serves as a marker: a click that stored the place again would turn it into 0, 0.
        _client.Client.Profile.TopbarGumpPosition = new Point(7, 7);
        bar.InvokeMouseUp(new Point(2, 2), MouseButtonType.Right);
        Assert.Equal(new Point(7, 7), _client.Client.Profile.TopbarGumpPosition);
    }

    [Fact]
    public void Folding_IsStoredInTheProfile_AndASavedFoldReopensFolded()
    {
        TopBarGump bar = Open();
        // Page 2 is the folded form of the bar, and changing to it stores the state in the profile
        // without a further step.
        bar.ChangePage(2);
        Assert.True(bar.IsMinimized && _client.Client.Profile.TopbarGumpIsMinimized);

        // With the old bar still listed, Create would open no new one. After this the profile is
        // the one place from which the fold can come back.
        UIManager.Gumps.Clear();
        TopBarGump again = Open();
        Assert.Equal((true, 2), (again.IsMinimized, again.ActivePage));
    }

    /// <summary>
    /// A larger scale leaves less room: at 1024 by 768 the buttons fit one row at 1.5 but need two
    /// at 2.4.
    /// </summary>
    public static TheoryData<int, int, float, int> NarrowWindows => new()
    {
        // screen width and height in pixels, scale, rows the twelve buttons take with the host's Menu button at the top right
        { 1920, 1080, 1.6875f, 1 },
        { 1024, 768, 1.5f, 1 },
        { 1280, 800, 1.875f, 1 },
        { 1024, 768, 2.4f, 2 },
        { 640, 480, 2f, 3 },
    };

    [Theory]
    [MemberData(nameof(NarrowWindows))]
    public void InANarrowWindow_TheButtonsGoOnInRows_InsideTheWindowAndClearOfTheHostsMenuButton(int width, int height, float scale, int rows)
    {
        var graphics = (Varnel.Engine.Host.HeadlessGraphics)_client.Client.Game.Host.Graphics;
        var window = (HostGameWindow)_client.Client.Game.Window;
        graphics.ScreenWidth = width;
        graphics.ScreenHeight = height;
        window.Scale = scale;
        // The host's button is 64 wide and starts 70 from the right edge, which leaves a margin of
        // 6. At a width of 640 it covers 570 to 634.
        window.HostControls = new Rectangle(width - 70, 6, 64, 24);

        TopBarGump bar = Open();
        // The rows are settled by the update, so the bar is measured after it.
        UIManager.Update();

        // The asserts use the bounds the window reports after the scale is set, not the pixel
        // values assigned above, because button places are compared with them directly.
        Rectangle menu = window.HostControlsBounds;
        Rectangle client = window.ClientBounds;
        TopBarGump.RighClickableButton[] buttons = [.. bar.Children.OfType<TopBarGump.RighClickableButton>()];
        Assert.True(rows == bar.Rows, $"rows {bar.Rows} width {bar.Width} xs {string.Join(",", buttons.Select(b => b.X + ":" + b.Width))} client {client} menu {menu}");
        // Counting different Y values checks the real placement, apart from the number the bar
        // gives in Rows.
        Assert.Equal(rows, buttons.Select(b => b.Y).Distinct().Count());
        Assert.All(buttons, b => Assert.True(
            b.ScreenCoordinateX + b.Width <= client.Width && !new Rectangle(b.ScreenCoordinateX, b.ScreenCoordinateY, b.Width, b.Height).Intersects(menu),
            $"button {b.ButtonID} at {b.ScreenCoordinateX},{b.ScreenCoordinateY} {b.Width}x{b.Height}; window {client.Width}, menu {menu}"));
        // A row is 26 high with one pixel over for the whole bar: 27 for one row, 53 for two, 79
        // for three. The game area must begin right below, so it moves down with every added row.
        Assert.Equal((rows * 26) + 1, bar.Height);
        Assert.Equal(bar.Height, UIManager.GameArea.Y);

        // The window grows: one row again.
        graphics.ScreenWidth = 4000;
        // The same bar stays open here; the update alone has to notice the new size and fold the
        // rows back into one.
        window.Scale = 1f;
        window.HostControls = new Rectangle(4000 - 70, 6, 64, 24);
        UIManager.Update();
        Assert.Equal((1, 27), (bar.Rows, bar.Height));
    }

    private TopBarGump Open()
    {
        TopBarGump.Create(_client.World);
        // Single throws when there is no live bar or more than one, so each test that opens a bar
        // also checks this.
        return UIManager.Gumps.OfType<TopBarGump>().Single(g => !g.IsDisposed);
    }
}
