/*
 * Feeds sell offers from a vendor in through Receive and reads the 0x9F answer that the agent
 * sends. A stack is sold only if the offer names it, a row matches its graphic and the mirror has
 * it inside the backpack, so the tests set up both the offer and the world. Receive returns false
 * when the agent has answered, and true when the sell window is left to the client.
 */
using Assistant.Tests.Actions;

namespace Assistant.Tests.Agents;

using Assistant.Agents;
using Assistant.Mirror;

/// <summary>The sell agent: which offered stacks it sells, its cap, the vendor's record and its report.</summary>
public sealed class VendorSellTests
{
    private const uint Vendor = 0x0E01;
    private const ushort Shirt = 0x0006;

    private readonly AgentsRig _r = new();

    /// <summary>
    /// The row amount of 999 is larger than any stack used here, so unless a test passes its own
    /// value only the cap can limit a sale.
    /// </summary>
    private Vendors.Sell Selected(ushort cap, ushort rowAmount = 999)
    {
        Vendors.Sell list = _r.Vendors.CreateSell()!;
        _r.Vendors.SellList[list].Add(new BuySellEntry(Shirt, rowAmount));
        list.MaxAmount = cap;
        list.Selected = true;
        list.Enabled = true;
        return list;
    }

    /// <summary>
    /// Puts the stack in the backpack and returns the matching line of the offer, so the two cannot
    /// disagree. The last value is the price of 2 a unit.
    /// </summary>
    private (uint, ushort, ushort, ushort) InPack(uint serial, ushort amount)
    {
        _r.Item(serial, Shirt, amount, _r.Acts.Pack);
        return (serial, Shirt, amount, 2);
    }

    /// <summary>
    /// The cap counts over the whole sale: 10 less the first 6 leaves 4, and the third stack gets
    /// no line. The row amount starts anew for each stack, so 5 over 6, 3 and 6 sells 13 in all.
    /// </summary>
    public static TheoryData<string, ushort, ushort, int[], int[]> Caps => new()
    {
        // case, cap, row amount, offered stacks, sold
        { "a cap of 10 over 6 + 6 sells 6 and 4", 10, 999, [6, 6, 6], [6, 4] },
        { "no cap sells every stack", 0, 999, [6, 6, 6], [6, 6, 6] },
        { "the row limits each stack", 0, 5, [6, 3, 6], [5, 3, 5] },
        { "a cap below the first stack", 4, 999, [6, 6], [4] },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void AnOffer_IsSoldUpToTheCap_EachStackLimitedByTheRow(string name, ushort cap, ushort row, int[] offered, int[] sold)
    {
        Selected(cap, row);
        var items = offered.Select((amount, i) => InPack(0x40000A00 + (uint)i, (ushort)amount)).ToArray();

        Assert.False(_r.Receive(AgentsRig.SellOffer(Vendor, items)), name);

        Assert.Equal(sold, _r.SentLines(0x9F).Select(l => l.Amount));
    }

    [Fact]
    public void AStackInABagInTheBackpack_IsSold_TheBackpackAndOutsideItemsNever()
    {
        Selected(0);
        QelItem bag = _r.Item(0x40000B00, 0x0E76, 1, _r.Acts.Pack);
        _r.Item(0x40000B01, Shirt, 2, bag);
        _r.Item(0x40000B02, Shirt, 2);

        // Four lines are offered: the stack in the bag, one outside the backpack, the backpack
        // itself and a serial the world does not know. Only the first may be sold.
        _r.Receive(AgentsRig.SellOffer(Vendor, (0x40000B01, Shirt, 2, 3), (0x40000B02, Shirt, 2, 3), (ActsRig.PackSerial, Shirt, 1, 3), (0x40000B09, Shirt, 1, 3)));

        Assert.Equal([(0x40000B01u, 2)], _r.SentLines(0x9F));
    }

    /// <summary>
    /// One stack is offered in both cases, so a report of 2 items shows that units are counted and
    /// not stacks: 2 at a price of 2 make 4.
    /// </summary>
    [Theory]
    [InlineData(1, "Sell: Selling 1 item for 2")]
    [InlineData(2, "Sell: Selling 2 items for 4")]
    public void TheReport_CountsTheUnitsSold_AndTheVendorJoinsTheMirror(ushort amount, string report)
    {
        Selected(0);

        _r.Receive(AgentsRig.SellOffer(Vendor, InPack(0x40000A00, amount)));

        Assert.Contains(report, _r.Acts.Lines);
        // The test never makes this mobile; its record comes from handling the offer.
        Assert.NotNull(_r.World.FindMobile(Vendor));
    }

    /// <summary>
    /// Mobiles have serials from 1 up to 0x3FFFFFFF and items start at 0x40000000, so the three
    /// cases lie below, just beyond and far beyond the range.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(0x40000A00u)] // an item's serial
    [InlineData(0x80000001u)]
    public void AVendorSerialThatNoMobileCanHave_IsRefused_AndMakesNoRecord(uint vendor)
    {
        Selected(0);

        Assert.True(_r.Receive(AgentsRig.SellOffer(vendor, InPack(0x40000A00, 2))));

        Assert.DoesNotContain(_r.Acts.Sent, s => s.Bytes[0] == 0x9F);
        Assert.Null(_r.World.FindMobile(vendor));
    }

    [Fact]
    public void NoMatchingStack_LeavesTheSellWindowToTheClient()
    {
        Selected(0);
        _r.Item(0x40000A00, 0x000E, 1, _r.Acts.Pack);

        Assert.True(_r.Receive(AgentsRig.SellOffer(Vendor, (0x40000A00, 0x000E, 1, 2))));
        Assert.Empty(_r.Acts.Sent);
    }

    [Fact]
    public void ANewSellList_HasTheDefaultCapAndNoTopUp()
    {
        Vendors.Sell list = _r.Vendors.CreateSell()!;
        // Setting Complete on a sell list has no effect: it still reads false below.
        list.Complete = true;

        Assert.Equal((Vendors.DefaultSellCap, false, "Sell-1"), (list.MaxAmount, list.Complete, list.Name));
    }
}
