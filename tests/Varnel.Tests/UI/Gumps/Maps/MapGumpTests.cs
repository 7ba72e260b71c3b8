/*
 * Drives the map window through the packets that open it and add its pins, and through direct
 * calls on the window, then reads back its pins and the bytes the client sent. Most tests start
 * with Open, which feeds a 0x90 packet to the handler and takes the resulting window from the
 * static UIManager. Plotting is a state that PlotCourse turns on and StopPlotting turns off, and a
 * click on the area adds a pin only while it is on. Sent messages are compared as whole hex
 * strings, so a change in field order or width fails here.
 */
using Varnel.Tests.Game;
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Maps;

/// <summary>The server map window: which releases add a pin, the plotting buttons' messages, pin numbers and dragging.</summary>
public sealed class MapGumpTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint MapItem = 0x4000_0600;

    private readonly HandlerClient _client;

    public MapGumpTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        // UIManager is static while xUnit builds a new instance of this class for each test, so a
        // window left over from elsewhere would make Single() in Open throw.
        UIManager.Clear();
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private MapGump Open()
    {
        // The fields take 18 bytes and the id one more, which gives the fixed length of 19. The
        // last two are the area's width and height, 200 by 150, and the drag limits below rest on
        // them.
        _client.Handle(PacketBytes.Fixed(0x90, 19, new Wire().U32(MapItem).U16(0x139D).U16(0).U16(0).U16(64).U16(64).U16(200).U16(150).Bytes));
        return UIManager.Gumps.OfType<MapGump>().Single();
    }

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// The deadline passed to AddsPin is the press tick plus PinClickTime and is exclusive: 1299
    /// still adds a pin and 1300 does not. Movement may reach 4 pixels on an axis, and 5 is already
    /// a drag.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, uint, bool> Releases => new()
    {
        // name, drag x, drag y, plot state, dragging, release tick (press at 1000), adds a pin
        { "quick still click", 0, 0, 1, false, 1100, true },
        { "moved 4 each way", 4, -4, 1, false, 1100, true },
        { "moved 5", 5, 0, 1, false, 1100, false },
        { "held 299 ms", 0, 0, 1, false, 1299, true },
        { "held 300 ms", 0, 0, 1, false, 1300, false },
        { "not plotting", 0, 0, 0, false, 1100, false },
        { "dragging a pin", 0, 0, 1, true, 1100, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AddsPin_OnlyForAQuickStillReleaseWhilePlotting(string name, int dx, int dy, int plot, bool dragging, uint now, bool adds)
        => Assert.True(adds == MapGump.AddsPin(new Point(dx, dy), plot, dragging, now, 1000 + MapGump.PinClickTime), name);

    [Fact]
    public void PlotCourse_SendsAction6WithTheOldState_AndSwitchesTheButtons_ThenStopSendsState1()
    {
        MapGump map = Open();
        Assert.Equal((true, false, false), (map.ButtonOf(MapGump.ButtonType.PlotCourse).IsVisible, map.ButtonOf(MapGump.ButtonType.StopPlotting).IsVisible, map.ButtonOf(MapGump.ButtonType.ClearCourse).IsVisible));

        map.OnButtonClick((int)MapGump.ButtonType.PlotCourse);
        // The state byte is the one from before the click, so starting to plot sends 00 and
        // stopping sends 01. FFE8 and FFE1 are -24 and -31 as signed 16-bit numbers; button
        // messages carry them where a pin message has its x and y.
        Assert.Equal("56" + "40000600" + "06" + "00" + "FFE8" + "FFE1", Hex(_client.Sent[^1]));
        Assert.Equal((1, false, true, true), (map.PlotState, map.ButtonOf(MapGump.ButtonType.PlotCourse).IsVisible, map.ButtonOf(MapGump.ButtonType.StopPlotting).IsVisible, map.ButtonOf(MapGump.ButtonType.ClearCourse).IsVisible));

        map.OnButtonClick((int)MapGump.ButtonType.StopPlotting);
        Assert.Equal("56" + "40000600" + "06" + "01" + "FFE8" + "FFE1", Hex(_client.Sent[^1]));
        Assert.Equal(0, map.PlotState);
    }

    [Fact]
    public void AQuickClickOnTheMapArea_SendsAction1AtXPlus5_AndShowsTheNextNumberedPin()
    {
        MapGump map = Open();
        map.OnButtonClick((int)MapGump.ButtonType.PlotCourse);
        map.AddPin(10, 10);
        Control area = map.Children.OfType<HitBox>().Single();

        // The press goes to the window and the release to its hit box, both in screen coordinates,
        // hence the added window position and MapX, MapY. The release 100 right and 50 down is
        // sent as 0x69 = 105 and 0x32 = 50.
        map.InvokeMouseDown(new Point(map.X + MapGump.MapX + 100, map.Y + MapGump.MapY + 50), MouseButtonType.Left);
        area.InvokeMouseUp(new Point(map.X + MapGump.MapX + 100, map.Y + MapGump.MapY + 50), MouseButtonType.Left);

        Assert.Equal("56" + "40000600" + "01" + "00" + "0069" + "0032", Hex(_client.Sent[^1]));
        MapGump.PinControl pin = map.PinControls[^1];
        // The pin added by hand took number 1, so this one is 2. Its place comes from the sent x
        // of 105, not the clicked 100.
        Assert.Equal(("2", 105 + pin.Width + 5, 50 + pin.Height), (pin.NumberText, pin.X, pin.Y));
    }

    [Fact]
    public void AServerPin_LiesWhereAClickFiveToItsLeftPutsOne()
    {
        MapGump map = Open();
        map.OnButtonClick((int)MapGump.ButtonType.PlotCourse);
        Control area = map.Children.OfType<HitBox>().Single();
        // Press and release points lie far apart, yet a pin is expected, so the stillness check
        // does not compare these two points.
        map.InvokeMouseDown(Point.Zero, MouseButtonType.Left);
        area.InvokeMouseUp(new Point(map.X + MapGump.MapX + 35, map.Y + MapGump.MapY + 40), MouseButtonType.Left);

        _client.Handle(PacketBytes.Fixed(0x56, 11, new Wire().U32(MapItem).U8(1).U8(0).U16(40).U16(40).Bytes));

        // The click at 35 became 40 by the added 5, while the server's 40 is used as it came, so
        // both pins must land on the same spot.
        Assert.Equal((map.PinControls[0].X, map.PinControls[0].Y), (map.PinControls[1].X, map.PinControls[1].Y));
    }

    [Fact]
    public void AfterAClear_TheNextPinIsNumber1_AndClearSendsAction5()
    {
        MapGump map = Open();
        map.OnButtonClick((int)MapGump.ButtonType.PlotCourse);
        map.AddPin(1, 1);
        map.AddPin(2, 2);
        Assert.Equal(["1", "2"], map.PinControls.Select(p => p.NumberText));

        map.OnButtonClick((int)MapGump.ButtonType.ClearCourse);
        map.AddPin(3, 3);

        // AddPin itself sends nothing, so the clear message is still the last one although a pin
        // was added after it.
        Assert.Equal("56" + "40000600" + "05" + "00" + "FFE8" + "FFE1", Hex(_client.Sent[^1]));
        Assert.Equal("1", Assert.Single(map.PinControls).NumberText);
    }

    [Fact]
    public void DraggingAPin_StopsAtTheAreasWidthAndHeight_AndSendsNothing()
    {
        MapGump map = Open();
        map.AddPin(10, 10);
        MapGump.PinControl pin = map.PinControls[0];
        int sent = _client.Sent.Count;

        map.DragPin(pin, new Point(1000, 1000));
        // The upper limit is the area's plain width and height, without MapX and MapY added, while
        // the lower limit is MapX and MapY themselves.
        Assert.Equal((200, 150), (pin.X, pin.Y));
        map.DragPin(pin, new Point(-1000, -1000));
        Assert.Equal((MapGump.MapX, MapGump.MapY), (pin.X, pin.Y));
        Assert.Equal(sent, _client.Sent.Count);
    }

    [Fact]
    public void AWindowWithoutAPicture_StillHasItsFrameButtonsAndPins()
    {
        _client.Handle(PacketBytes.Fixed(0x90, 19, new Wire().U32(MapItem).U16(0x139D).U16(0).U16(0).U16(64).U16(64).U16(4000).U16(150).Bytes));
        MapGump map = UIManager.Gumps.OfType<MapGump>().Single();
        map.AddPin(5, 5);

        Assert.Null(map.MapTexture);
        // The frame is sized from the packet and not from a picture: 4000 + 44 wide and 150 + 61
        // high.
        Assert.Equal((4044, 211), (map.Children.OfType<ResizePic>().Single().Width, map.Children.OfType<ResizePic>().Single().Height));
        Assert.Single(map.PinControls);
    }
}
