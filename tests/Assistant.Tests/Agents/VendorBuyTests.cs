/*
 * Checks the buy agent at two levels. Plan and TrimToGold are called directly as plain
 * calculations on stock, rows and gold, while the other tests feed server packets in through
 * Receive and look at the answer, the messages and the mirror. Receive returns true when the
 * packet goes on to the client and false when the agent has dealt with it. A purchase is
 * remembered in BuyLists under the vendor's serial until the packet that ends it arrives. Selected
 * must run before Stock, since it makes the box the wares are put in.
 */
using Assistant.Seam;
using Assistant.Tests.Actions;

namespace Assistant.Tests.Agents;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The buy agent: what a list buys from a vendor's stock, the gold check, its answer to the buy window and the end of a purchase.</summary>
public sealed class VendorBuyTests
{
    private const uint Vendor = 0x0E01;
    private const uint Box = 0x40000E10;
    private const ushort Shirt = 0x0006;

    private readonly AgentsRig _r = new();

    /// <summary>
    /// The position is part of the test data: prices and purchases follow the place of a ware in
    /// the box, not the order in which wares were added.
    /// </summary>
    private QelItem Stock(uint serial, ushort graphic, ushort amount, int price, int x, int y = 20)
    {
        QelItem item = _r.Item(serial, graphic, amount, _r.World.FindItem(Box), x: x, y: y);
        item.Price = price;
        return item;
    }

    /// <summary>
    /// Sets up all that a purchase needs: a vendor with a box on its ShopBuy layer, and a list that
    /// is both selected and enabled. Gold starts at 100,000 so that the gold check stays out of the
    /// way. ClientGold reads the player's gold when it is called, so a test can still lower it
    /// afterwards.
    /// </summary>
    private Vendors.Buy Selected(params BuySellEntry[] rows)
    {
        QelMobile vendor = _r.Mobile(Vendor);
        QelItem box = _r.Item(Box, 0x0E75, 1, vendor);
        box.Layer = Layer.ShopBuy;
        Vendors.Buy list = _r.Vendors.CreateBuy()!;
        _r.Vendors.BuyList[list].AddRange(rows);
        list.Selected = true;
        list.Enabled = true;
        _r.Player.Gold = 100_000;
        _r.Vendors.ClientGold = () => _r.Player.Gold;
        return list;
    }

    public static TheoryData<string, ushort, ushort, int, int, int[]> Plans => new()
    {
        // case, row graphic, row amount, backpack holds (Complete when above -1), stock amounts of graphic 3636 at x 20 and 40, bought
        { "3827 buys 3636", 3827, 10, -1, 8, [8, 2] },
        { "a row for 15 takes the first stack whole and 5 of the second", 3636, 15, -1, 10, [10, 5] },
        { "Complete buys what the backpack lacks", 3636, 20, 15, 10, [5] },
        { "Complete with enough buys none", 3636, 20, 20, 10, [] },
        { "a row of 0 is ignored", 3636, 0, -1, 10, [] },
    };

    /// <summary>
    /// An amount is spent stack by stack: 15 from two stacks of 10 gives 10 and 5. With Complete
    /// the units already held come off first, so 20 wanted and 15 held leaves 5 to buy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plans))]
    public void APlan_BuysWhatTheRowsAskFromTheStockInPlaceOrder(string name, ushort graphic, ushort amount, int inPack, int stack, int[] bought)
    {
        QelItem pack = _r.Acts.Pack;
        // -1 means the case runs without Complete, which Plan is told by a null backpack. 0 would
        // be a real count of nothing held.
        if (inPack >= 0)
        {
            // Counted at any depth, and 3827 counts for 3636.
            QelItem bag = _r.Item(0x40000300, 0x0E76, 1, pack);
            _r.Item(0x40000301, 3827, (ushort)inPack, bag);
        }

        QelItem[] stock =
        [
            _r.Item(0x40000400, 3636, (ushort)stack, x: 20),
            _r.Item(0x40000401, 3636, (ushort)stack, x: 40),
        ];

        (List<VendorBuyItem> lines, _) = Vendors.Plan(stock, [new BuySellEntry(graphic, amount)], inPack >= 0 ? pack : null);

        // A stack that nothing is taken from gets no line, so the list may be shorter than the
        // stock, or empty.
        Assert.True(bought.SequenceEqual(lines.Select(l => l.Amount)), $"{name}: {string.Join(",", lines)}");
    }

    [Theory]
    [InlineData(1999, 1000, true, 1000)] // below 2000 and more than the gold: cut down to it
    [InlineData(2000, 0, false, 2000)] // 2000 or more is sent whatever the gold
    [InlineData(1500, 1500, false, 1500)] // exactly the gold carried
    [InlineData(1999, 0, true, 0)] // nothing left
    public void AShortPurchase_IsTrimmedOnlyBelowTwoThousand(long total, long gold, bool trimmed, long left)
    {
        // Three lines of 1 gold a unit whose total is the case's total.
        var lines = new List<VendorBuyItem> { new(1, (int)(total / 2), 1), new(2, (int)(total - (total / 2)), 1) };
        long sum = total;

        // The total is passed by reference and has to be lowered together with the lines. For 1999
        // and 1000 gold the lines cost 999 and 1000; dropping the first leaves exactly 1000, and
        // the checks below compare both figures with that.
        Assert.Equal(trimmed, Vendors.TrimToGold(lines, ref sum, gold, gold));
        Assert.Equal(left, sum);
        Assert.Equal(left, lines.Sum(l => l.TotalCost));
    }

    [Fact]
    public void TrimmingDropsWholeLinesFromTheFront_ThenUnitsOfTheFirst()
    {
        var lines = new List<VendorBuyItem> { new(1, 4, 100), new(2, 10, 50), new(3, 2, 10) };
        long total = 400 + 500 + 20;

        // The total is 920 against 300 gold. Without the first line it is 520, still too much, but
        // dropping the second too would leave only 20. So that line loses units instead: 220 over
        // at 50 each is 5 units, which leaves 250 + 20 = 270.
        Vendors.TrimToGold(lines, ref total, 300, 300);

        Assert.Equal([new VendorBuyItem(2, 5, 50), new VendorBuyItem(3, 2, 10)], lines);
        Assert.Equal(270, total);
    }

    [Theory]
    [InlineData(1, "Buy: 1 item matching your list. Cost was 15")]
    [InlineData(2, "Buy: 2 items matching your list. Cost was 115")]
    public void TheBuyWindow_IsAnsweredWithTheListAndKeptFromTheClient(int rows, string report)
    {
        Selected([.. new[] { new BuySellEntry(Shirt, 1), new BuySellEntry(0x000E, 1) }.Take(rows)]);
        Stock(0x40000E20, Shirt, 20, 15, 20);
        Stock(0x40000E21, 0x000E, 5, 100, 40);

        // False keeps the window from opening at the client, because the agent has already
        // answered with its own 0x3B packet.
        Assert.False(_r.Receive(AgentsRig.OpenBuyWindow(Vendor)));

        Assert.Equal(new[] { (0x40000E20u, 1), (0x40000E21u, 1) }.Take(rows), _r.SentLines(0x3B));
        Assert.Contains(report, _r.Acts.Lines);
        // The lines bought stay on record under the vendor, for the end of the purchase to take
        // them off the stock.
        Assert.Equal(rows, _r.Vendors.BuyLists[Vendor].Count);
    }

    [Fact]
    public void APurchaseTrimmedToNothing_ReportsBothLines_AndTheWindowOpens()
    {
        Selected(new BuySellEntry(Shirt, 10));
        Stock(0x40000E20, Shirt, 20, 15, 20);
        // Lowered after Selected, which would set it back to 100,000. Ten shirts at 15 cost 150,
        // and 10 gold does not pay for even one, so trimming leaves no line.
        _r.Player.Gold = 10;

        Assert.True(_r.Receive(AgentsRig.OpenBuyWindow(Vendor)));

        Assert.Equal([Vendors.NothingToBuy, Vendors.ShortOfGold], _r.Acts.Lines);
        Assert.DoesNotContain(_r.Acts.Sent, s => s.Bytes[0] == 0x3B);
    }

    [Fact]
    public void TheAgentOff_OrTheShardForbiddingIt_LeavesTheWindowAlone()
    {
        Vendors.Buy list = Selected(new BuySellEntry(Shirt, 1));
        Stock(0x40000E20, Shirt, 20, 15, 20);
        list.Enabled = false;
        Assert.True(_r.Receive(AgentsRig.OpenBuyWindow(Vendor)));

        // Switched on again so that only the feature bit can stop the agent now. A set bit forbids
        // it.
        list.Enabled = true;
        _r.Acts.Runtime.Client.SetFeatures(1UL << FeatureBit.BuyAgent);
        Assert.True(_r.Receive(AgentsRig.OpenBuyWindow(Vendor)));
        Assert.Empty(_r.Acts.Sent);
    }

    [Theory]
    [InlineData(Vendor, true)]
    [InlineData(0x40000123u, false)] // an ordinary container opening
    public void WithoutABackpack_OnlyAVendorsBuyWindowSaysSo(uint opened, bool told)
    {
        Selected(new BuySellEntry(Shirt, 1));
        _r.Acts.Pack.Remove();

        byte[] open = AgentsRig.OpenBuyWindow(Vendor);
        // Overwrites the serial that follows the packet's id byte. The rest of the packet stays as
        // it was, so the two cases differ only in what is being opened.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(open.AsSpan(1), opened);
        Assert.True(_r.Receive(open));

        Assert.Equal(told, _r.Acts.Lines.Contains(Vendors.NoBackpackBuy));
    }

    [Fact]
    public void APriceList_GivesPricesInPlaceOrder_AndWarnsWhenItIsShort()
    {
        Selected();
        // Added out of order on purpose of the check: by place they run left, right, lower. The
        // lower one has the smallest x yet comes last, so y counts before x. With two prices for
        // three wares it keeps price 0.
        QelItem right = Stock(0x40000E21, Shirt, 1, 0, 40);
        QelItem lower = Stock(0x40000E22, Shirt, 1, 0, 0, y: 30);
        QelItem left = Stock(0x40000E20, Shirt, 1, 0, 20);

        _r.Receive(AgentsRig.PriceList(Box, (7, "a shirt"), (9, "a tunic")));

        Assert.Equal((7, 9, 0), (left.Price, right.Price, lower.Price));
        Assert.Equal("a tunic", right.BuyDesc);
        Assert.Contains("Buy: warning! Contains count 3 does not match ExtInfo 2.", _r.Acts.Lines);
    }

    [Theory]
    [InlineData(20, 5, 15)]
    [InlineData(5, 5, 0)] // bought exactly what there was: the entry goes
    [InlineData(3, 5, 0)] // less stock than bought never wraps round: the entry goes
    public void TheEndOfAPurchase_TakesTheBoughtAmountsFromTheStock(ushort stock, int bought, int left)
    {
        Selected(new BuySellEntry(Shirt, (ushort)bought));
        QelItem ware = Stock(0x40000E20, Shirt, stock, 1, 20);
        // Puts the record of a purchase in place directly, without a buy window, so that the
        // amount bought can be larger than the stock.
        _r.Vendors.BuyLists[Vendor] = [new VendorBuyItem(ware.Serial, bought, 1)];

        _r.Receive(AgentsRig.EndBuy(Vendor));

        // A ware that is gone from the world counts as 0. Amounts are ushort, so 3 - 5 would wrap
        // round to 65534 if it were simply subtracted.
        Assert.Equal(left, _r.World.FindItem(ware.Serial)?.Amount ?? 0);
        Assert.Empty(_r.Vendors.BuyLists);
    }

    [Fact]
    public void NewLists_TakeTheLowestFreeNumber_AndStayInNumberOrder()
    {
        Vendors.Buy first = _r.Vendors.CreateBuy()!;
        Vendors.Buy second = _r.Vendors.CreateBuy()!;
        // Frees number 1 while number 2 stays in use. The next list must become Buy-1 and stand
        // before Buy-2, although it was made later.
        _r.Vendors.BuyList.Remove(first);

        Vendors.Buy again = _r.Vendors.CreateBuy()!;

        Assert.Equal(["Buy-1", "Buy-2"], _r.Vendors.BuyList.Keys.Select(l => l.Name));
        Assert.Same(again, _r.Vendors.BuyList.Keys.First());
        Assert.Equal(0, second.MaxAmount);
    }
}
