/*
 * Opens map windows with packets 0x90 and 0xF5, drives their pins with 0x56, and inspects the
 * MapGump found in the static UIManager. The packet builders share one body, and 0xF5 adds a facet
 * word to it. OpenedBy handles a packet and returns the first map window, so a test that opens
 * several clears UIManager in between. Two tests also measure allocated memory, to show that sizes
 * claimed by a packet do not decide how much is reserved.
 */
using Varnel.Tests.Game;
using Microsoft.Xna.Framework;
using TestShard;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The map packets: opening a map window with its image, and its pins and plotting state.</summary>
public sealed class MapPacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint MapItem = 0x4000_0500;

    private readonly HandlerClient _client;

    public MapPacketTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        // UIManager is static and outlives a test, so windows left by other tests would be found
        // by OpenedBy.
        UIManager.Clear();
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// After the serial and the art come the area's start (0, 0) and end (32, 24), then the
    /// picture's width and height, 32 by 24. With the id byte that makes the 19 bytes of 0x90.
    /// </summary>
    private static Wire MapBody(uint serial) => new Wire().U32(serial).U16(0x139D).U16(0).U16(0).U16(32).U16(24).U16(32).U16(24);

    private static byte[] Map90(uint serial = MapItem) => PacketBytes.Fixed(0x90, 19, MapBody(serial).Bytes);

    private static byte[] MapF5(int facet, uint serial = MapItem) => PacketBytes.Fixed(0xF5, 21, MapBody(serial).U16(facet).Bytes);

    /// <summary>
    /// The meaning of the pin byte depends on the action: for action 7 it carries the plotting
    /// state.
    /// </summary>
    private static byte[] Pin(byte action, byte pin, ushort x, ushort y, uint serial = MapItem)
        => PacketBytes.Fixed(0x56, 11, new Wire().U32(serial).U8(action).U8(pin).U16(x).U16(y).Bytes);

    private MapGump OpenedBy(byte[] packet)
    {
        _client.Handle(packet);
        return UIManager.Gumps.OfType<MapGump>().First();
    }

    private static uint[] Pixels(MapGump map)
    {
        Assert.NotNull(map.MapTexture);
        var pixels = new uint[map.MapTexture.Width * map.MapTexture.Height];
        // Copies the pixels out of the texture, so they can still be compared after the window has
        // been cleared away.
        map.MapTexture.GetData(0, null, pixels, 0, pixels.Length);
        return pixels;
    }

    [Fact]
    public void Open_MakesTheWindowOfTheMapsArtAndSize_AndMarksTheItemOpened()
    {
        // The item must exist before the packet arrives, or there would be nothing to mark as
        // opened.
        Item item = _client.World.GetOrCreateItem(MapItem);

        MapGump map = OpenedBy(Map90());

        Assert.Equal((MapItem, (ushort)0x139D, 32, 24), (map.LocalSerial, map.GumpArt, map.Width, map.Height));
        Assert.NotNull(map.MapTexture);
        Assert.True(item.Opened);
    }

    /// <summary>
    /// A side of 2049 is one past the 2048 that the next test still asks for, and a height of 0
    /// leaves nothing to draw. At four bytes a pixel, 65535 by 65535 would take about 17 GB.
    /// </summary>
    [Theory]
    [InlineData(65535, 65535)]
    [InlineData(2049, 24)]
    [InlineData(32, 0)]
    public void Open_WithAPictureSizeNoMapWindowShows_OpensWithoutAPictureAndAllocatesNothingBig(int width, int height)
    {
        byte[] packet = PacketBytes.Fixed(0x90, 19, new Wire().U32(MapItem).U16(0x139D).U16(0).U16(0).U16(32).U16(24).U16(width).U16(height).Bytes);

        // Counts this thread's allocations alone, which suits a handler that runs directly in the
        // call. The packet is built beforehand to keep it out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        MapGump map = OpenedBy(packet);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(map.MapTexture);
        Assert.True(spent < 1 << 20, $"{spent} bytes");
    }

    /// <summary>
    /// The areas cover far more than the facet, lie wholly outside it, or end before they start. A
    /// full 2048 by 2048 picture would need 16 MiB, well over the 1 MiB limit checked below.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 65535, 65534, 2048, 2048)]
    [InlineData(0, 0, 40000, 40000, 200, 200)]
    [InlineData(65000, 65000, 65535, 65535, 2048, 2048)]
    [InlineData(60, 60, 0, 0, 2048, 2048)]
    public void Open_WithAHugeArea_AllocatesOnlyWhatTheFacetAndThePictureSizeAllow(int startX, int startY, int endX, int endY, int width, int height)
    {
        byte[] packet = PacketBytes.Fixed(0xF5, 21, new Wire().U32(MapItem).U16(0x139D).U16(startX).U16(startY).U16(endX).U16(endY).U16(width).U16(height).U16(0).Bytes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        MapGump map = OpenedBy(packet);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        // The test facet is 64 x 64 cells: no picture is larger, whatever the area says.
        Assert.True(map.MapTexture == null || map.MapTexture.Width * map.MapTexture.Height <= 64 * 64);
        Assert.True(spent < 1 << 20, $"{spent} bytes");
    }

    [Fact]
    public void Open_WithAFacet_DrawsThatFacet_AndTheOldFormDrawsTheFirstOnThisClient()
    {
        uint[] first = Pixels(OpenedBy(MapF5(0)));
        // Without this, OpenedBy could return the earlier window and the comparison would prove
        // nothing.
        UIManager.Clear();
        uint[] second = Pixels(OpenedBy(MapF5(1)));
        UIManager.Clear();
        uint[] old = Pixels(OpenedBy(Map90()));

        Assert.NotEqual(first, second);
        Assert.Equal(first, old);
    }

    [Theory]
    [InlineData(0x0300087Au, 0)]
    [InlineData(0x07001200u, 0)]
    [InlineData(0x03000879u, null)]
    public void OldFormFacet_IsTheFirstAfter3_0_8_121_AndNoneBefore(uint version, int? facet)
        => Assert.Equal(facet, PacketHandlers.MapFacetOf((ClientVersion)version));

    [Fact]
    public void Open_OfAnItemTheWorldDoesNotHold_StillOpens_AndOutOfTheWorldToo()
    {
        // With no player the client counts as out of the world, and the serial used below has no
        // item either.
        _client.World.Player = null;

        _client.Handle(Map90(MapItem + 1));

        Assert.Equal(MapItem + 1, Assert.Single(UIManager.Gumps.OfType<MapGump>()).LocalSerial);
    }

    [Fact]
    public void Pins_AreAddedAndCleared_AndThePlottingStateSet()
    {
        MapGump map = OpenedBy(Map90());

        _client.Handle(Pin(1, 0, 10, 20));
        _client.Handle(Pin(1, 1, 30, 40));
        Assert.Equal([new Point(10, 20), new Point(30, 40)], map.Pins);

        // Action 7 sets the plotting state from its pin byte, 1, and action 5 then clears the
        // pins. The clearing packet carries 0 there, so the final state of 1 shows that it leaves
        // the plotting state alone.
        _client.Handle(Pin(7, 1, 0, 0));
        _client.Handle(Pin(5, 0, 0, 0));
        Assert.Empty(map.Pins);
        Assert.Equal(1, map.PlotState);
    }

    [Fact]
    public void Pins_OfOtherActions_OrAClosedMap_OrOutOfTheWorld_ChangeNothing()
    {
        MapGump map = OpenedBy(Map90());

        _client.Handle(Pin(2, 0, 10, 20));
        _client.Handle(Pin(1, 0, 10, 20, MapItem + 1));
        // Removed last, so the two packets above are refused for their action and their serial,
        // and the valid one below for the missing player.
        _client.World.Player = null;
        _client.Handle(Pin(1, 0, 10, 20));

        Assert.Empty(map.Pins);
    }

    [Fact]
    public void Closing_TheWindow_ReleasesItsImage()
    {
        MapGump map = OpenedBy(Map90());
        // Taken before disposal, so the check reads the texture itself and does not depend on what
        // the closed window still refers to.
        var texture = map.MapTexture!;

        map.Dispose();

        Assert.True(texture.IsDisposed);
    }
}
