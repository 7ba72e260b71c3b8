/*
 * Tests the close button that Gump adds to its own children while the static switch
 * CloseButtonsEnabled is on. WindowWithAChild builds a window and adds one picture, because adding
 * a child is what brings the button; CloseButtonOf then finds it. A press reaches the window as a
 * button id, which LoggingWindow notes before the base class acts on it. Tests either turn the
 * switch on before building the window or change it afterwards and ask for an update.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.UI.Controls;

namespace Varnel.Tests.UI.Gumps;

/// <summary>The touch close button of the window base, over the forge's close-button pictures (16 x 16).</summary>
public sealed class GumpCloseButtonTests : IDisposable
{
    private readonly ControlsClient _c = new();

    public void Dispose()
    {
        // The window list is reached through UIManager and not through the client, so it is
        // emptied separately and leaves nothing for the next test.
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _c.Dispose();
    }

    /// <summary>
    /// Takes the two close permissions as arguments, since they decide whether the window gets a
    /// button at all.
    /// </summary>
    private sealed class LoggingWindow : Gump
    {
        public LoggingWindow(World world, bool rightClick = true, bool esc = false)
            : base(world, 0, 0)
        {
            CanCloseWithRightClick = rightClick;
            CanCloseWithEsc = esc;
            Bounds = new Rectangle(100, 50, 200, 150);
        }

        public List<int> Clicks { get; } = [];

        public override void OnButtonClick(int buttonID)
        {
            // Noted before the base call, so the id is on record whether or not the base then
            // disposes the window.
            Clicks.Add(buttonID);
            base.OnButtonClick(buttonID);
        }
    }

    /// <summary>
    /// SingleOrDefault gives null when there is no button and throws when there are two, so each
    /// use also checks that the button was not doubled.
    /// </summary>
    private static Button? CloseButtonOf(Gump g) => g.Children.OfType<Button>().SingleOrDefault(b => b.IsMobileCloseButton);

    private LoggingWindow WindowWithAChild(bool rightClick = true, bool esc = false)
    {
        var w = new LoggingWindow(_c.World, rightClick, esc);
        // At (30, 40) the picture lies clear of the button, which covers 0 to 20 across and 0 to
        // 24 down.
        w.Add(new GumpPic(30, 40, GumpsForge.Badge, 0));
        return w;
    }

    [Fact]
    public void SwitchOff_NoWindowGetsAButton()
    {
        LoggingWindow w = WindowWithAChild();
        w.UpdateCloseButton();

        Assert.Null(CloseButtonOf(w));
        Assert.Single(w.Children);
    }

    [Fact]
    public void SwitchOn_TheFirstChildBringsTheButtonAtTheTopLeftCorner()
    {
        Gump.CloseButtonsEnabled = true;
        LoggingWindow w = WindowWithAChild();

        Button b = Assert.IsType<Button>(w.Children[^1]);
        Assert.True(b.IsMobileCloseButton);
        // The button is larger than its 16 x 16 picture, by 4 across and 8 down. ContainsByBounds
        // makes that margin clickable as well.
        Assert.Equal(new Rectangle(0, 0, 20, 24), b.Bounds);
        Assert.Equal((ButtonAction.Activate, true, true, true), (b.ButtonAction, b.ContainsByBounds, b.IsVisible, b.IsEnabled));
        Assert.Null(b.Caption);

        // More children and more updates keep the one button.
        w.Add(new GumpPic(0, 0, GumpsForge.Ramp, 0));
        w.UpdateCloseButton();
        Assert.Single(w.Children, c => c.IsMobileCloseButton);
    }

    /// <summary>
    /// Either permission is enough for a button; with neither there is none.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void OnlyAWindowTheUserMayCloseGetsTheButton(bool rightClick, bool esc, bool gets)
    {
        Gump.CloseButtonsEnabled = true;
        LoggingWindow w = WindowWithAChild(rightClick, esc);

        Assert.Equal(gets, CloseButtonOf(w) != null);
    }

    [Fact]
    public void SwitchOffAgain_HidesAndDisablesTheButtonWithoutRemovingIt()
    {
        Gump.CloseButtonsEnabled = true;
        LoggingWindow w = WindowWithAChild();
        Button b = CloseButtonOf(w)!;

        Gump.CloseButtonsEnabled = false;
        w.UpdateCloseButton();

        Assert.Same(b, CloseButtonOf(w));
        Assert.Equal((false, false, false), (b.IsVisible, b.IsEnabled, b.IsDisposed));
        // The point (5, 5) falls inside the hidden button and outside the picture, so a button
        // that still took the mouse would be returned here.
        Assert.Null(w.HitTest(new Point(w.X + 5, w.Y + 5)));

        Gump.CloseButtonsEnabled = true;
        w.UpdateCloseButton();
        Assert.Equal((true, true), (b.IsVisible, b.IsEnabled));
        Assert.Same(b, CloseButtonOf(w));
    }

    [Fact]
    public void ThePreference_ReachesEveryOpenWindow()
    {
        LoggingWindow a = WindowWithAChild();
        LoggingWindow b = WindowWithAChild();
        // The preference is applied to the windows UIManager holds, so both are added first. They
        // were built with the switch off and get their button from the call itself.
        UIManager.Add(a);
        UIManager.Add(b);

        Gump.ApplyCloseButtonPreference(1);
        Assert.True(Gump.CloseButtonsEnabled);
        Assert.All([a, b], g => Assert.True(CloseButtonOf(g)!.IsVisible));

        Gump.ApplyCloseButtonPreference(0);
        Assert.False(Gump.CloseButtonsEnabled);
        Assert.All([a, b], g => Assert.False(CloseButtonOf(g)!.IsVisible));

        // Any value other than 0 counts as on.
        Gump.ApplyCloseButtonPreference(7);
        Assert.True(Gump.CloseButtonsEnabled);
    }

    [Fact]
    public void PressingIt_ThroughTheWindowManager_ClosesTheWindow()
    {
        Gump.CloseButtonsEnabled = true;
        LoggingWindow w = WindowWithAChild();
        UIManager.Add(w);

        // The button wins over the picture under the same point, and over the window.
        Mouse.Position = new Point(w.X + 5, w.Y + 5);
        // Update works out which control is under the mouse, so it must run after the position is
        // set and before the press.
        UIManager.Update();
        Assert.Same(CloseButtonOf(w), UIManager.MouseOverControl);
        UIManager.OnMouseButtonDown(MouseButtonType.Left);
        UIManager.OnMouseButtonUp(MouseButtonType.Left, false);

        Assert.True(w.IsDisposed);
        Assert.Equal([Control.MobileCloseButtonId], w.Clicks);
        // Closing disposes the window, and the list is checked after one more Update, which takes
        // disposed windows out.
        UIManager.Update();
        Assert.Empty(UIManager.Gumps);
    }

    [Fact]
    public void PressingIt_OnAWindowRightClickCannotClose_OnlyReportsTheId()
    {
        Gump.CloseButtonsEnabled = true;
        // The Esc permission earns the window its button, but the press closes a window only when
        // right click may close it too. Here the id is logged and the window stays open.
        LoggingWindow w = WindowWithAChild(rightClick: false, esc: true);

        CloseButtonOf(w)!.OnButtonClick(Control.MobileCloseButtonId);

        Assert.False(w.IsDisposed);
        Assert.Equal([Control.MobileCloseButtonId], w.Clicks);
    }

    [Fact]
    public void ClearKeepsIt_DisposeDisposesIt_AndADisposedOneIsMadeAgain()
    {
        Gump.CloseButtonsEnabled = true;
        LoggingWindow w = WindowWithAChild();
        Button first = CloseButtonOf(w)!;

        // Clear removes the picture and spares the button, which is then the one child left.
        w.Clear();
        w.Update();
        Assert.Equal([first], w.Children);

        first.Dispose();
        w.Update();
        // With the first button disposed, adding a child brings a new one, just as the first child
        // did.
        w.Add(new GumpPic(0, 0, GumpsForge.Ramp, 0));
        Button second = CloseButtonOf(w)!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDisposed);

        w.Dispose();
        Assert.True(second.IsDisposed);
    }
}
