/*
 * Sends the open packet for a serial and a graphic and checks which window appears, where it
 * stands and what happens to the contents. The graphic picks the path: 0xFFFF a spellbook, 0x30 a
 * vendor's shop, other values a container window, where an item that is a corpse gets its own
 * treatment. The target must be in the world beforehand, so tests create it with earlier packets.
 * Opening a plain container empties it, while spellbooks and corpses keep what they hold. Windows,
 * saved positions and RequestedGridLoot are static state outside the test object, which is why
 * Windows is read afresh after a packet.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using static Varnel.Tests.Network.Handlers.ContainerClient;
using static Varnel.Tests.Network.Handlers.ContainerPackets;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The container-open packet (0x24) by the kind of window its graphic names: container, spellbook, vendor and corpse.</summary>
public sealed class ContainerOpenPacketTests : IDisposable
{
    private const uint Corpse = 0x4000_0050;
    private const uint Book = 0x4000_0060;
    private const uint Coin = 0x4000_0010;
    private const uint Shirt = 0x4000_0011;
    private const uint Vendor = 0x0000_0300;
    private const uint Restock = 0x4000_0070;
    private const uint BuyBox = 0x4000_0071;

    private readonly ContainerClient _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Disposed windows are left out, so a replaced window that is still listed does not count and
    /// Assert.Single sees just the live one.
    /// </summary>
    private List<Gump> Windows => UIManager.Gumps.Where(g => !g.IsDisposed).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Container_OpensItsWindowAtTheCascadeAndEmptiesTheOldContents(bool longForm)
    {
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 5, 10, 10, Chest)));

        _c.Handle(Open(Chest, ChestGump, longForm));

        ContainerGump window = Assert.IsType<ContainerGump>(Assert.Single(Windows));
        // The running place starts at 40, 40 and moves on by 20 on both axes before the window
        // takes it, which gives 60, 60.
        Assert.Equal((Chest, ChestGump, 60, 60), (window.LocalSerial, window.Graphic, window.X, window.Y));
        Assert.True(window.InvalidateContents);
        Assert.True(_c.ItemOf(Chest).Opened);
        // The old contents go because the server sends the current ones after the open; keeping
        // them would leave items that are no longer there.
        Assert.Empty(_c.ContentsOf(Chest));
        Assert.False(_c.World.Items.ContainsKey(Coin));
    }

    [Fact]
    public void Container_OpenedAgain_TakesTheOldWindowsPlaceAndReplacesIt()
    {
        _c.Handle(Open(Chest, ChestGump));
        ContainerGump first = UIManager.GetGump<ContainerGump>(Chest)!;
        // The window is moved off the cascade, so 300, 200 can only come from the old window; a
        // further cascade step would give 80, 80.
        first.X = 300;
        first.Y = 200;

        _c.Handle(Open(Chest, ChestGump));

        ContainerGump second = Assert.IsType<ContainerGump>(Assert.Single(Windows));
        Assert.NotSame(first, second);
        Assert.True(first.IsDisposed);
        Assert.Equal((300, 200), (second.X, second.Y));
    }

    [Fact]
    public void Container_WithARememberedPlace_OpensThereAndTheRememberedPlaceIsDropped()
    {
        // A saved place wins over the cascade and serves one opening: afterwards the lookup for
        // this serial must fail.
        UIManager.SavePosition(Chest, new Point(222, 111));

        _c.Handle(Open(Chest, ChestGump));

        ContainerGump window = UIManager.GetGump<ContainerGump>(Chest)!;
        Assert.Equal((222, 111), (window.X, window.Y));
        Assert.False(UIManager.GetGumpCachePosition(Chest, out _));
    }

    [Theory]
    // running place before the open, the new window's place (a 160 x 100 picture on an 800 x 600 client)
    [InlineData(60, 60, 80, 80)]
    [InlineData(620, 60, 640, 80)]
    [InlineData(640, 60, 40, 40)]
    [InlineData(60, 500, 40, 40)]
    public void Container_Cascades_AndStartsOverAtTheClientsEdge(int x, int y, int newX, int newY)
    {
        // With a picture of 160 x 100, a window at x 640 ends at 800, just on the client's edge,
        // while a further step to 660 would end at 820. In the same way y 520 would end at 620,
        // past 600. Passing the edge on one axis sends both back to 40.
        _c.World.ContainerManager.X = x;
        _c.World.ContainerManager.Y = y;

        _c.Handle(Open(Chest, ChestGump));

        ContainerGump window = UIManager.GetGump<ContainerGump>(Chest)!;
        Assert.Equal((newX, newY), (window.X, window.Y));
    }

    /// <summary>
    /// Without a picture there is no size to cascade with, so the running place is used as it
    /// stands, 40, 40, and not moved on to 60, 60. The window opens all the same.
    /// </summary>
    [Fact]
    public void Container_WithoutItsArt_OpensAtTheRunningPlace()
    {
        _c.Handle(Open(Chest, 0x0999));

        ContainerGump window = UIManager.GetGump<ContainerGump>(Chest)!;
        Assert.Equal((40, 40), (window.X, window.Y));
    }

    [Theory]
    // version, profile switch, sent graphic, graphic of the window
    [InlineData(0x07006800u, true, SmallGump, LargeGump)]
    [InlineData(0x07006800u, false, SmallGump, SmallGump)]
    [InlineData(0x07003BFFu, true, SmallGump, SmallGump)]
    [InlineData(0x07003C00u, true, SmallGump, LargeGump)]
    [InlineData(0x07006800u, true, ContainerClient.NoLargeFormGump, ContainerClient.NoLargeFormGump)]
    [InlineData(0x07006800u, true, ChestGump, ChestGump)]
    public void Container_LargeForm_IsTakenOnNewClientsWhenAskedAndItsArtExists(uint version, bool large, ushort sent, ushort shown)
    {
        _c.Client.Game.Qel.Version = (ClientVersion)version;
        _c.Client.Profile.UseLargeContainerGumps = large;

        _c.Handle(Open(Chest, sent, version >= 0x07000900));

        Assert.Equal(shown, UIManager.GetGump<ContainerGump>(Chest)!.Graphic);
    }

    [Theory]
    [InlineData(ChestGump)]
    [InlineData((ushort)0xFFFF)]
    public void OpenedItem_LeavingTheWorld_ClosesItsWindow(ushort graphic)
    {
        // The same chest is opened once as a container and once as a spellbook, since the graphic
        // and not the item decides the window; both kinds must close with their item.
        _c.Handle(Open(Chest, graphic));
        Gump window = Assert.Single(Windows);

        _c.Handle(Delete(Chest));

        Assert.True(window.IsDisposed);
        Assert.Empty(Windows);
    }

    [Fact]
    public void OpenedCorpse_LeavingTheWorld_ClosesItsGridLootWindow()
    {
        _c.Client.Profile.GridLootType = 2;
        _c.Handle(Item(Corpse, 0x2006, 33, 34, 0, amount: 0x0190));
        _c.Handle(Open(Corpse, 0x09));
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Corpse)));
        // Grid loot choice 2 gives two windows: the open packet brings the container window, and
        // the first item to arrive brings the grid loot window. Deleting the corpse has to close
        // both.
        Assert.Equal(2, Windows.Count);

        _c.Handle(Delete(Corpse));

        Assert.Empty(Windows);
    }

    [Fact]
    public void Container_NotInTheWorld_OpensNothingAndLogsAnError()
    {
        _c.Handle(Open(0x4000_0999, ChestGump));

        Assert.Empty(Windows);
        Assert.Single(_c.LogLinesWith("[OpenContainer]: item not found"));
    }

    [Fact]
    public void AnyKind_WithoutAPlayer_IsIgnored()
    {
        _c.World.Player = null;

        _c.Handle(Open(Chest, ChestGump));

        Assert.Empty(Windows);
        // The chest is still in the world, so the unset flag shows that the packet was dropped
        // before it touched the item.
        Assert.False(_c.ItemOf(Chest).Opened);
    }

    [Fact]
    public void Spellbook_OpensTheBookAtSixtyFourAndKeepsItsSpells()
    {
        _c.Handle(Contained(new Entry(Book, 0x0EFA, 1, 0, 0, Pack)));
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 1, 0, 0, Book)));

        _c.Handle(Open(Book, 0xFFFF));

        SpellbookGump book = Assert.IsType<SpellbookGump>(Assert.Single(Windows));
        // A spellbook does not take part in the cascade: without a saved place it opens at 64, 64.
        Assert.Equal((Book, 64, 64), (book.LocalSerial, book.X, book.Y));
        Assert.True(_c.ItemOf(Book).Opened);
        Assert.Equal([Coin], _c.ContentsOf(Book));
    }

    [Fact]
    public void Spellbook_OpenedAgain_ReplacesTheOldBookAtItsRememberedPlace()
    {
        _c.Handle(Contained(new Entry(Book, 0x0EFA, 1, 0, 0, Pack)));
        _c.Handle(Open(Book, 0xFFFF));
        SpellbookGump first = UIManager.GetGump<SpellbookGump>(Book)!;
        // The place is saved while the first book is still open; the second one must take 90, 80
        // from there and not fall back to 64, 64.
        UIManager.SavePosition(Book, new Point(90, 80));

        _c.Handle(Open(Book, 0xFFFF));

        SpellbookGump second = Assert.IsType<SpellbookGump>(Assert.Single(Windows));
        Assert.True(first.IsDisposed);
        Assert.Equal((90, 80), (second.X, second.Y));
    }

    [Fact]
    public void Spellbook_NotInTheWorld_OpensNothing()
    {
        _c.Handle(Open(Book, 0xFFFF));

        Assert.Empty(Windows);
    }

    [Theory]
    // grid loot choice, container window opened, grid loot requested
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void Corpse_KeepsItsContentsAndFollowsTheGridLootChoice(int gridLoot, bool window, bool requested)
    {
        _c.Client.Profile.GridLootType = gridLoot;
        _c.Handle(Item(Corpse, 0x2006, 33, 34, 0, amount: 0x0190));
        _c.Handle(Contained(new Entry(Coin, 0x0EED, 12, 10, 10, Corpse)));

        // Choice 0 opens the container window alone, 1 only requests the grid loot window, and 2
        // does both. The request stays in RequestedGridLoot, since no item arrives after the open.
        _c.Handle(Open(Corpse, 0x09));

        Assert.Equal(window, UIManager.GetGump<ContainerGump>(Corpse) != null);
        Assert.Equal(requested ? Corpse : 0u, PacketHandlers.RequestedGridLoot);
        // Opened follows the container window, so with choice 1 the corpse does not count as
        // opened although its loot was requested.
        Assert.Equal(window, _c.ItemOf(Corpse).Opened);
        Assert.Equal([Coin], _c.ContentsOf(Corpse));
    }

    /// <summary>
    /// Puts a vendor into the world with one or two worn boxes and fills each with two wares. It
    /// must run before the open packet, because the shop window lists what the boxes hold at that
    /// moment.
    /// </summary>
    private void DressVendor(bool withRestock, ushort buyBoxGraphic)
    {
        var worn = new List<Worn> { new(BuyBox, buyBoxGraphic, (byte)Layer.ShopBuy) };
        if (withRestock)
            worn.Insert(0, new Worn(Restock, 0x2AF8, (byte)Layer.ShopBuyRestock));

        _c.Handle(WorldObjectPackets.Mobile(Vendor, 0x0190, 33, 32, 0, 2, 1, [.. worn]));
        uint serial = 0x4000_0100;
        foreach (uint box in withRestock ? new[] { Restock, BuyBox } : [BuyBox])
        {
            // The serial runs on across the boxes: with restock, 0x40000100 and 101 lie in the
            // restock box and 102 and 103 in the buy box; without it, 100 and 101 lie in the buy
            // box.
            for (int i = 0; i < 2; i++, serial++)
            {
                _c.Handle(Contained(new Entry(serial, (ushort)(0x0F00 + i), (ushort)(i + 3), 0, 0, box, (ushort)i)));
                Item offered = _c.ItemOf(serial);
                // The contained-item packet brings neither price nor name, so both are set by hand
                // from the serial's low byte: 0x40000101 costs 1 and is called "ware 01".
                offered.Price = serial & 0xFF;
                offered.Name = $"ware {serial & 0xFF:X2}";
            }
        }
    }

    [Theory]
    // restock box worn, the buy box's graphic, the offered serials in window order
    [InlineData(true, (ushort)0x2AF8, new uint[] { 0x4000_0100, 0x4000_0101, 0x4000_0102, 0x4000_0103 })]
    [InlineData(true, (ushort)0x0E75, new uint[] { 0x4000_0100, 0x4000_0101, 0x4000_0103, 0x4000_0102 })]
    [InlineData(false, (ushort)0x0E75, new uint[] { 0x4000_0101, 0x4000_0100 })]
    public void Vendor_ListsTheRestockThenTheBuyBox_InTheOrderTheirGraphicSays(bool withRestock, ushort buyBoxGraphic, uint[] order)
    {
        // A box with graphic 0x2AF8 is listed in the order of its contents, one with another
        // graphic backwards. So in the second case the restock box gives 100, 101 and the buy box
        // 103, 102.
        DressVendor(withRestock, buyBoxGraphic);

        _c.Handle(Open(Vendor, 0x30));

        ShopGump shop = Assert.IsType<ShopGump>(Assert.Single(Windows));
        Assert.Equal((Vendor, true, 150, 5), (shop.LocalSerial, shop.IsBuyGump, shop.X, shop.Y));
        Assert.Equal(order, shop.Items.Select(l => l.Serial));
        // This ware is the second in its box whether or not there is a restock box, so i is 1 in
        // each case: graphic 0x0F01, hue 1, amount 1 + 3 = 4.
        ShopItem line = shop.Items.Single(l => l.Serial == 0x4000_0101);
        Item ware = _c.ItemOf(0x4000_0101);
        Assert.Equal((ware.Serial, (ushort)0x0F01, ware.Hue, (ushort)4, ware.Price, "ware 01", false),
            (line.Serial, line.Graphic, line.Hue, line.Amount, line.Price, line.Name, line.NameFromCliloc));
    }

    [Fact]
    public void Vendor_OpenedAgain_ReplacesTheWindow()
    {
        DressVendor(false, 0x0E75);
        _c.Handle(Open(Vendor, 0x30));
        ShopGump first = UIManager.GetGump<ShopGump>(Vendor)!;

        _c.Handle(Open(Vendor, 0x30));

        Assert.True(first.IsDisposed);
        // Two lines and not four: the new window is filled from the boxes afresh and takes nothing
        // over from the old one.
        Assert.Equal(2, Assert.IsType<ShopGump>(Assert.Single(Windows)).Items.Count);
    }

    [Fact]
    public void Vendor_NotInTheWorld_OpensNothing()
    {
        _c.Handle(Open(Vendor, 0x30));

        Assert.Empty(Windows);
    }
}
