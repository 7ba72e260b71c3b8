/*
 * Plays pointer and keyboard input against a scene that has a world map open, and checks which
 * text box receives it. Press and Type put input on the host and call Frame, which runs one
 * update, so each check sees the state after the scene has handled the input. The constructor runs
 * a frame of its own so that the map has been through an update before a test points at it.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Scenes;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The world map in a running game scene: where typed keys go while it is open, and how the player closes it.</summary>
public sealed class WorldMapKeysTests : IDisposable
{
    private readonly SceneWorld _w = new();
    private readonly WorldMapGump _map;

    public WorldMapKeysTests()
    {
        _map = new WorldMapGump(_w.World) { X = 40, Y = 40 };
        UIManager.Add(_map);
        Frame();
    }

    public void Dispose()
    {
        // The flag is static and ApplyCloseButtonPreference changes it, so it is put back or later
        // tests would see close buttons.
        Gump.CloseButtonsEnabled = false;
        _w.Dispose();
    }

    private StbTextBox ChatBox => UIManager.SystemChat!.TextBoxControl;

    private Point OnTheMap => new(_map.X + (_map.Width / 2), _map.Y + (_map.Height / 2));

    [Fact]
    public void TypedText_WithTheMapOpenAndPressed_GoesToTheGamesChatLine()
    {
        Press(OnTheMap);
        Type("hi");

        Assert.Same(ChatBox, UIManager.KeyboardFocusControl);
        Assert.Equal("hi", ChatBox.Text);
    }

    [Fact]
    public void ADialogsTextBox_TakesTheKeys_OnlyUntilThePlayerPressesTheMap()
    {
        var manager = new MarkersManagerGump(_w.World) { X = 500, Y = 40 };
        UIManager.Add(manager);
        Frame();
        Press(new Point(manager.SearchBox.ScreenCoordinateX + 5, manager.SearchBox.ScreenCoordinateY + 5));
        Type("Cam");
        // Both boxes are compared together, so letters that also leaked into the chat line would
        // fail the test.
        Assert.Equal(("Cam", string.Empty), (manager.SearchBox.Text, ChatBox.Text));

        // Left on the map, clear of the manager, which the window manager may have moved inside a small screen.
        Point onTheMap = new(_map.X + 30, _map.Y + (_map.Height / 2));
        // If the manager lay over this point, the press would land on it and the test would say
        // nothing about the map.
        Assert.False(manager.Bounds.Contains(onTheMap), $"the manager at {manager.Bounds} covers the map's press point");
        Press(onTheMap);
        Type("ok");

        Assert.Equal(("Cam", "ok"), (manager.SearchBox.Text, ChatBox.Text));
    }

    [Fact]
    public void TheTouchCloseButton_ClosesTheMapInOneClick_WhileARightClickLeavesItOpen()
    {
        Gump.ApplyCloseButtonPreference(1);
        Button close = _map.Children.OfType<Button>().Single(b => b.ButtonID == Control.MobileCloseButtonId);
        Assert.True(close.IsVisible && close.IsEnabled);

        _map.InvokeMouseCloseGumpWithRClick();
        Assert.False(_map.IsDisposed);

        close.OnButtonClick(Control.MobileCloseButtonId);
        Assert.True(_map.IsDisposed);
    }

    private void Press(Point at)
    {
        // The pointer needs a frame of its own before the button goes down, and the press needs
        // one before the release, so that each is seen as a separate change. The first frame of
        // the loop handles the release.
        _w.PointAt(at);
        Frame();
        _w.Client.Host.Input.PressButton(0);
        Frame();
        _w.Client.Host.Input.ReleaseButton(0);

        // Past the double-click interval, so that the next press is a press of its own.
        for (int i = 0; i < 25; i++)
        {
            Frame();
        }
    }

    private void Type(string text)
    {
        _w.Client.Host.Input.Type(text);
        Frame();
    }

    private void Frame()
    {
        // The update has to come before EndFrame, since it must see the input queued for this
        // frame before that frame is closed.
        _w.RunUpdates(1);
        _w.Client.Host.Input.EndFrame();
    }
}
