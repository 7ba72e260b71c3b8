/*
 * Plays the vendor packets 0x74 (buy list), 0x9E (sell list) and 0x3B (close) against a client
 * world, then checks item prices and names and the ShopGump windows in UIManager. A buy list holds
 * only prices and names, which the client matches to the container's items by position, so AddShop
 * first puts a stocked container on the vendor. A sell list describes its items in full and needs
 * only the vendor to exist. The flow test reaches the same state through packets alone. UIManager
 * is static, so it is cleared before and after each test.
 */
using TestShard;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Tests.Game;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The vendor packets: prices and names of a shop container's stock, the sell list and closing the vendor window.</summary>
public sealed class VendorPacketTests : IDisposable
{
    private const uint Vendor = 0x0000_0050;
    private const uint OtherVendor = 0x0000_0051;
    private const uint Shop = 0x4000_0100;
    private const ushort SortedShop = 0x2AF8;
    private const ushort PlainShop = 0x0E75;
    private const int AmountMessage = 1_060_000;

    /// <summary>
    /// The client gets one message, whose number the lists send as the text "1060000". Its two
    /// placeholders take the item's name and amount in a buy list.
    /// </summary>
    private readonly HandlerClient _client = new((AmountMessage, "~1_NAME~~2_AMOUNT~ for sale"));

    public VendorPacketTests() => UIManager.Clear();

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private Mobile AddVendor(uint serial = Vendor)
    {
        Mobile vendor = _client.World.GetOrCreateMobile(serial);
        vendor.Name = "vendor";
        return vendor;
    }

    /// <summary>A shop container worn by the vendor, holding items 1..n with the given X, in that order.</summary>
    private Item[] AddShop(Layer layer, ushort graphic, params ushort[] xs)
    {
        Mobile vendor = AddVendor();
        Item shop = _client.World.GetOrCreateItem(Shop);
        shop.Graphic = graphic;
        shop.Layer = layer;
        shop.Container = vendor.Serial;
        // The link is made both ways: Container points up to the vendor, and PushToBack puts the
        // shop among the vendor's own items. The stock below is linked in the same manner.
        vendor.PushToBack(shop);

        var items = new Item[xs.Length];
        for (int i = 0; i < xs.Length; i++)
        {
            Item item = _client.World.GetOrCreateItem(Shop + 1 + (uint)i);
            item.Graphic = WorldBuilder.Tiles.Crate;
            // Amounts start at 10 and differ by item; the first one is the 10 in the expected
            // "Crate: 10 For Sale".
            item.Amount = (ushort)(10 + i);
            item.X = xs[i];
            item.Container = Shop;
            shop.PushToBack(item);
            items[i] = item;
        }

        return items;
    }

    /// <summary>
    /// The count and each name's length are single bytes here, and no serial is written: an entry
    /// belongs to an item only by its place in the list.
    /// </summary>
    private static byte[] BuyList(uint container, params (uint Price, string Name)[] entries)
    {
        var w = new Wire().U32(container).U8(entries.Length);
        foreach ((uint price, string name) in entries)
        {
            w.U32(price).U8(name.Length).Ascii(name);
        }

        return PacketBytes.Variable(0x74, w.Bytes);
    }

    /// <summary>
    /// Unlike the buy list, the count and name lengths take two bytes, and each entry names its
    /// item by serial. The fixed values are hue 0x21, amount 3 and price 40, which the sell window
    /// test reads back.
    /// </summary>
    private static byte[] SellList(uint vendor, params (uint Serial, ushort Graphic, string Name)[] entries)
    {
        var w = new Wire().U32(vendor).U16(entries.Length);
        foreach ((uint serial, ushort graphic, string name) in entries)
        {
            w.U32(serial).U16(graphic).U16(0x21).U16(3).U16(40).U16(name.Length).Ascii(name);
        }

        return PacketBytes.Variable(0x9E, w.Bytes);
    }

    /// <summary>
    /// Prices come in the order the items were created, not in the order the client walks them, so
    /// an array position always means the same item.
    /// </summary>
    private static uint[] Prices(Item[] items) => [.. items.Select(i => i.Price)];

    /// <summary>
    /// Two entries, 10 then 20, meet five items with X 5, 3, 9, 1, 7. From the back, the fifth item
    /// gets 10 and the fourth 20; by X, the fourth gets 10 and the second 20. Items beyond the
    /// count keep price 0.
    /// </summary>
    public static TheoryData<ushort, uint[]> ListOrders => new()
    {
        // Walked from the last item back.
        { PlainShop, [0, 0, 0, 20, 10] },
        // Walked by X: items 4 (x 1) and 2 (x 3) come first.
        { SortedShop, [0, 20, 0, 10, 0] },
    };

    [Theory]
    [MemberData(nameof(ListOrders))]
    public void BuyList_PricesAsManyItemsAsItCounts_InTheContainersListOrder(ushort graphic, uint[] expected)
    {
        Item[] items = AddShop(Layer.ShopBuyRestock, graphic, 5, 3, 9, 1, 7);

        _client.Handle(BuyList(Shop, (10, "first"), (20, "second")));

        Assert.Equal(expected, Prices(items));
        ShopGump shop = Assert.Single(UIManager.Gumps.OfType<ShopGump>());
        // The window belongs to the vendor wearing the container, although the packet names only
        // the container.
        Assert.Equal((Vendor, true, 150, 5), (shop.LocalSerial, shop.IsBuyGump, shop.X, shop.Y));
    }

    /// <summary>
    /// An entry in the property list wins over a sent number and over an empty text. Without one, a
    /// number is looked up as a message and filled in, plain text is kept, and empty text falls
    /// back to the tile name.
    /// </summary>
    [Theory]
    [InlineData("apple", false, "apple")]
    [InlineData("", false, "crate")]
    [InlineData("1060000", false, "Crate: 10 For Sale")]
    [InlineData("1060000", true, "listed apple")]
    [InlineData("", true, "listed apple")]
    public void BuyList_NamesTheItem_PropertyListFirst_ThenTheMessageNumber_ThenTheTileName(string sent, bool listed, string expected)
    {
        Item[] items = AddShop(Layer.ShopBuy, PlainShop, 1);
        if (listed)
        {
            _client.World.OPL.Add(items[0].Serial, 1, "listed apple", string.Empty, 0);
        }

        _client.Handle(BuyList(Shop, (7, sent)));

        Assert.Equal((7u, expected), (items[0].Price, items[0].Name));
    }

    /// <summary>
    /// The container's layer decides whether prices are applied; the window opens either way and is
    /// still a buy window.
    /// </summary>
    [Fact]
    public void BuyList_ForASellLayer_OpensTheBuyWindow_ButPricesNothing()
    {
        Item[] items = AddShop(Layer.ShopSell, PlainShop, 1, 2);

        _client.Handle(BuyList(Shop, (10, "a"), (20, "b")));

        Assert.Equal([0u, 0u], Prices(items));
        Assert.True(Assert.Single(UIManager.Gumps.OfType<ShopGump>()).IsBuyGump);
    }

    public static TheoryData<uint, bool, bool> OpenWindows => new()
    {
        // vendor of the open window, is it a buy window, is it kept
        { Vendor, true, true },
        { Vendor, false, false },
        { OtherVendor, true, false },
    };

    [Theory]
    [MemberData(nameof(OpenWindows))]
    public void BuyList_KeepsOnlyTheVendorsOwnBuyWindow(uint openVendor, bool buy, bool kept)
    {
        AddShop(Layer.ShopBuyRestock, PlainShop, 1);
        var open = new ShopGump(_client.World, openVendor, buy, 0, 0);
        UIManager.Add(open);

        _client.Handle(BuyList(Shop, (10, "a")));

        // A closed window may still stand in the list, so disposed ones are left out before
        // counting.
        ShopGump shop = Assert.Single(UIManager.Gumps.OfType<ShopGump>(), g => !g.IsDisposed);
        Assert.Equal(kept, ReferenceEquals(open, shop));
        Assert.Equal((Vendor, true), (shop.LocalSerial, shop.IsBuyGump));
    }

    [Fact]
    public void BuyList_ForAContainerNotOnAMobile_OrUnknown_IsIgnored()
    {
        // This container exists but nobody wears it; the second packet below names a serial the
        // world does not hold.
        Item loose = _client.World.GetOrCreateItem(Shop);
        loose.Layer = Layer.ShopBuy;
        Item inside = _client.World.GetOrCreateItem(Shop + 1);
        inside.Container = Shop;
        loose.PushToBack(inside);

        _client.Handle(BuyList(Shop, (10, "a")));
        _client.Handle(BuyList(Shop + 99, (10, "a")));

        Assert.Equal(0u, inside.Price);
        Assert.Empty(UIManager.Gumps.OfType<ShopGump>());
    }

    [Fact]
    public void BuyList_WithMoreEntriesThanItems_StopsAtTheLastItem()
    {
        Item[] items = AddShop(Layer.ShopBuy, PlainShop, 1);

        // One item meets three entries: it takes the first price, and the other two entries find
        // no item.
        _client.Handle(BuyList(Shop, (10, "a"), (20, "b"), (30, "c")));

        Assert.Equal([10u], Prices(items));
    }

    /// <summary>
    /// The vendor arrives wearing the shop container, then the stock fills it, then the buy list
    /// prices it, and last the open packet shows it. Each step relies on objects made by the one
    /// before.
    /// </summary>
    [Fact]
    public void VendorFlow_StockThenBuyListThenOpen_ShowsTheBuyListWithPricesInTheListsOrder()
    {
        _client.Handle(WorldObjectPackets.Mobile(Vendor, 0x190, 33, 32, 0, 0, 1, new WorldObjectPackets.Worn(Shop, PlainShop, (byte)Layer.ShopBuyRestock)));
        var stock = new Wire().U16(3);
        for (uint i = 1; i <= 3; i++)
        {
            // Each item gets amount 5, which returns in "Crate: 5 For Sale", and its number i as
            // X.
            stock.U32(Shop + i).U16(WorldBuilder.Tiles.Crate).U8(0).U16(5).U16((int)i).U16(1).U8(0).U32(Shop).U16(0);
        }

        _client.Handle(PacketBytes.Variable(0x3C, stock.Bytes));
        _client.Handle(BuyList(Shop, (30, "ham"), (20, ""), (10, "1060000")));
        // The length of 0x24 is taken from the client's own packet table, so the packet has the
        // size this client expects.
        int openLength = NetClient.Socket.PacketsTable!.GetPacketLength(0x24);
        _client.Handle(PacketBytes.Fixed(0x24, openLength, new Wire().U32(Vendor).U16(0x30).Bytes));

        ShopGump shop = Assert.Single(UIManager.Gumps.OfType<ShopGump>(), g => !g.IsDisposed);
        Assert.Equal((Vendor, true), (shop.LocalSerial, shop.IsBuyGump));
        Assert.Equal(
            [(30u, "ham"), (20u, "crate"), (10u, "Crate: 5 For Sale")],
            shop.Items.Select(i => (i.Price, i.Name)));
    }

    [Fact]
    public void SellList_OpensASellWindowOfTheListedItems_NamedByMessage_PropertyList_TileOrText()
    {
        AddVendor();
        _client.World.OPL.Add(0x4000_0003, 1, "listed sword", string.Empty, 0);

        // The four entries take the four ways to a name, in this order: message number, tile name,
        // property list, plain text.
        _client.Handle(SellList(
            Vendor,
            (0x4000_0001, WorldBuilder.Tiles.Crate, "1060000"),
            (0x4000_0002, WorldBuilder.Tiles.Crate, ""),
            (0x4000_0003, WorldBuilder.Tiles.Crate, ""),
            (0x4000_0004, WorldBuilder.Tiles.Crate, "shield")));

        ShopGump shop = Assert.Single(UIManager.Gumps.OfType<ShopGump>());
        Assert.Equal((Vendor, false, 100, 0), (shop.LocalSerial, shop.IsBuyGump, shop.X, shop.Y));
        // A sell list leaves the message's placeholders unfilled and marks the name with
        // NameFromCliloc, where a buy list fills them in at once.
        Assert.Equal(
            [("~1_NAME~~2_AMOUNT~ for sale", true), ("crate", false), ("listed sword", false), ("shield", false)],
            shop.Items.Select(i => (i.Name, i.NameFromCliloc)));
        ShopItem first = shop.Items[0];
        Assert.Equal((0x4000_0001u, WorldBuilder.Tiles.Crate, (ushort)0x21, (ushort)3, 40u), (first.Serial, first.Graphic, first.Hue, first.Amount, first.Price));
    }

    [Fact]
    public void SellList_CountingMoreEntriesThanItHolds_ListsOnlyTheEntriesThere()
    {
        AddVendor();
        byte[] packet = SellList(Vendor, (0x4000_0001, WorldBuilder.Tiles.Crate, "a"));
        // Bytes 7 and 8 are the entry count, after one id byte, two length bytes and the four-byte
        // vendor serial. The packet now claims 65535 entries but holds one, so reading must stop
        // at its end.
        packet[7] = 0xFF;
        packet[8] = 0xFF;

        _client.Handle(packet);

        ShopGump shop = Assert.Single(UIManager.Gumps.OfType<ShopGump>());
        Assert.Equal([0x4000_0001u], shop.Items.Select(i => i.Serial));
    }

    [Fact]
    public void SellList_ReplacesTheVendorsOpenWindow()
    {
        AddVendor();
        var open = new ShopGump(_client.World, Vendor, true, 0, 0);
        UIManager.Add(open);

        _client.Handle(SellList(Vendor, (0x4000_0001, WorldBuilder.Tiles.Crate, "a")));

        Assert.True(open.IsDisposed);
        Assert.False(Assert.Single(UIManager.Gumps.OfType<ShopGump>(), g => !g.IsDisposed).IsBuyGump);
    }

    [Fact]
    public void SellList_WithoutEntries_OrForAnUnknownVendor_LeavesTheWindowsAlone()
    {
        AddVendor();
        var open = new ShopGump(_client.World, Vendor, true, 0, 0);
        UIManager.Add(open);

        _client.Handle(SellList(Vendor));
        // OtherVendor was never added to the world, so this list is dropped even though it has an
        // entry.
        _client.Handle(SellList(OtherVendor, (0x4000_0001, WorldBuilder.Tiles.Crate, "a")));

        Assert.Same(open, Assert.Single(UIManager.Gumps.OfType<ShopGump>()));
        Assert.False(open.IsDisposed);
    }

    [Fact]
    public void CloseVendor_ClosesOnlyThatVendorsWindow()
    {
        var mine = new ShopGump(_client.World, Vendor, true, 0, 0);
        var other = new ShopGump(_client.World, OtherVendor, false, 0, 0);
        UIManager.Add(mine);
        UIManager.Add(other);

        // The two windows differ in vendor and in kind; the serial in the packet picks the one to
        // close.
        _client.Handle(PacketBytes.Variable(0x3B, new Wire().U32(Vendor).U8(0).Bytes));

        Assert.Equal((true, false), (mine.IsDisposed, other.IsDisposed));
    }

    [Fact]
    public void VendorPackets_OutOfTheWorld_AreIgnored()
    {
        AddShop(Layer.ShopBuy, PlainShop, 1);
        var open = new ShopGump(_client.World, Vendor, true, 0, 0);
        UIManager.Add(open);
        // The vendor, the stock and the window are all in place, so the missing player is the only
        // reason left for the packets to be ignored.
        _client.World.Player = null;

        _client.Handle(BuyList(Shop, (10, "a")));
        _client.Handle(SellList(Vendor, (0x4000_0001, WorldBuilder.Tiles.Crate, "a")));
        _client.Handle(PacketBytes.Variable(0x3B, new Wire().U32(Vendor).Bytes));

        Assert.Same(open, Assert.Single(UIManager.Gumps.OfType<ShopGump>()));
        Assert.False(open.IsDisposed);
    }
}
