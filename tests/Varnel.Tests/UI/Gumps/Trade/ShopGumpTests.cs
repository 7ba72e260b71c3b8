/*
 * These tests drive a vendor window directly and check its state and the packets it sends. The
 * Shop helper places the vendor one tile from the player, fills a window and registers it with
 * UIManager. CartAmount and OfferAmount then read the two sides between which pieces move. Sent
 * packets are captured in _client.Sent, and Pairs decodes them for both the buying and the selling
 * layout. UIManager is static, so it is emptied before and after each test, while the client world
 * is shared through the class fixture.
 */
using Varnel.Tests.Game;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Trade;

/// <summary>The vendor window: moving pieces between offer and cart, the total, stretching, Accept's request and its closing rules.</summary>
public sealed class ShopGumpTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Vendor = 0x0000_0050;
    private const uint Ware = 0x4000_0301;
    private const uint OtherWare = 0x4000_0302;

    private readonly HandlerClient _client;

    public ShopGumpTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        UIManager.Clear();
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    /// <summary>
    /// The serial is fixed, so a second call moves the vendor already in the world instead of
    /// adding another. The distance is counted along x only, on the player's own row.
    /// </summary>
    private Mobile AddVendor(int distance)
    {
        Mobile vendor = _client.World.GetOrCreateMobile(Vendor);
        vendor.SetInWorldTile((ushort)(_client.Client.Player.X + distance), _client.Client.Player.Y, 0);
        return vendor;
    }

    /// <summary>
    /// The vendor is placed before the window is built, within the range that keeps it open. Called
    /// without wares, it gives a window with an empty offer.
    /// </summary>
    private ShopGump Shop(bool buy, params (uint Serial, ushort Amount, uint Price)[] wares)
    {
        AddVendor(1);
        var shop = new ShopGump(_client.World, Vendor, buy, 0, 0);
        foreach ((uint serial, ushort amount, uint price) in wares)
        {
            shop.AddItem(serial, 0x0E75, 0, amount, price, "ware", false);
        }

        UIManager.Add(shop);
        return shop;
    }

    /// <summary>
    /// A serial with no cart line counts as 0. SingleOrDefault throws on two lines of one serial,
    /// so a split cart line fails the test too.
    /// </summary>
    private static int CartAmount(ShopGump shop, uint serial) => shop.Cart.SingleOrDefault(t => t.LocalSerial == serial)?.Amount ?? 0;

    /// <summary>
    /// Single throws when the line is gone, so reading 0 here also proves that an emptied line
    /// stays listed in the offer.
    /// </summary>
    private static ushort OfferAmount(ShopGump shop, uint serial) => shop.Items.Single(i => i.Serial == serial).Amount;

    [Theory]
    [InlineData(true, 20, 0)]
    [InlineData(false, 1, 19)]
    public void DoubleClick_MovesOnePieceOrWithShiftAll(bool shift, int inCart, int left)
    {
        ShopGump shop = Shop(true, (Ware, 20, 15));

        shop.MoveToCart(Ware, shift);

        Assert.Equal((inCart, (ushort)left), (CartAmount(shop, Ware), OfferAmount(shop, Ware)));
    }

    [Fact]
    public void DoubleClick_OnAnEmptiedLine_DoesNothing()
    {
        ShopGump shop = Shop(true, (Ware, 20, 15));
        shop.MoveToCart(Ware, true);

        // All 20 pieces are already in the cart, so neither the shift move nor the single move may
        // take the offer below zero or add to the cart.
        shop.MoveToCart(Ware, true);
        shop.MoveToCart(Ware, false);

        Assert.Equal((20, (ushort)0), (CartAmount(shop, Ware), OfferAmount(shop, Ware)));
    }

    [Fact]
    public void DoubleClickHandler_ReadsShift()
    {
        ShopGump shop = Shop(true, (Ware, 20, 15));
        // Shift is static keyboard state, so the finally block must release it even when the
        // assertion fails, or later tests would run with it held.
        Keyboard.Shift = true;
        try
        {
            Assert.True(shop.Items[0].InvokeMouseDoubleClick(new(shop.Items[0].ScreenCoordinateX + 1, shop.Items[0].ScreenCoordinateY + 1), MouseButtonType.Left));
        }
        finally
        {
            Keyboard.Shift = false;
        }

        Assert.Equal(20, CartAmount(shop, Ware));
    }

    [Fact]
    public void PlusAndMinus_MovePieces_MinusWithShiftEmptiesAndRemovesTheLine()
    {
        ShopGump shop = Shop(true, (Ware, 3, 15));
        shop.MoveToCart(Ware, false);

        // One of three pieces is already in the cart. Two calls take the remaining two and the
        // third finds nothing to move.
        shop.Increase(Ware);
        shop.Increase(Ware);
        shop.Increase(Ware);
        Assert.Equal((3, (ushort)0), (CartAmount(shop, Ware), OfferAmount(shop, Ware)));

        shop.Decrease(Ware, false);
        Assert.Equal((2, (ushort)1), (CartAmount(shop, Ware), OfferAmount(shop, Ware)));

        // With shift, both remaining pieces go back at once. The cart line itself must disappear
        // rather than stay with an amount of 0.
        shop.Decrease(Ware, true);
        Assert.Empty(shop.Cart);
        Assert.Equal((ushort)3, OfferAmount(shop, Ware));
    }

    [Fact]
    public void Clear_ReturnsEveryPieceToTheOffer()
    {
        ShopGump shop = Shop(true, (Ware, 5, 15), (OtherWare, 4, 100));
        shop.MoveToCart(Ware, true);
        shop.MoveToCart(OtherWare, false);

        shop.OnButtonClick((int)ShopGump.Buttons.Clear);

        Assert.Empty(shop.Cart);
        Assert.Equal(((ushort)5, (ushort)4), (OfferAmount(shop, Ware), OfferAmount(shop, OtherWare)));
    }

    /// <summary>Repeats of a held button, frame by frame every millisecond: their times from the press.</summary>
    [Fact]
    public void HeldButton_RepeatsAfter500ms_ThenEvery45LessAStepThatGrowsEveryThirdRepeat()
    {
        // The repeat pace lives in static fields of Control, so both are set to 1 before the press
        // to start from a known state.
        var repeat = new ShopGump.HoldRepeat();
        Control._StepsDone = 1;
        Control._StepChanger = 1;
        repeat.Press(1000);
        var times = new List<uint>();
        for (uint now = 1000; now < 6000; now++)
        {
            // The break limits this to one repeat per millisecond frame, so the loop body runs at
            // most once for each value of now.
            while (repeat.Tick(now))
            {
                times.Add(now - 1000);
                break;
            }
        }

        // Each gap is the time from one repeat to the next. The expected gaps put the first
        // repeats at 500, 545, 590, 633, 676, 719 and 760 ms, so the interval drops by 2 after the
        // third repeat and again after the sixth.
        uint[] gaps = [.. times.Zip(times.Skip(1), (a, b) => b - a)];
        Assert.Equal(500u, times[0]);
        Assert.Equal([45u, 45u, 43u, 43u, 43u, 41u], gaps[..6]);
        Assert.True(gaps.Zip(gaps.Skip(1)).All(g => g.Second <= g.First), "the interval only shrinks");
        // One millisecond is the smallest gap this loop can see, so by the end the button repeats
        // on every frame.
        Assert.Equal(1u, gaps[^1]);

        // Release must disarm the timer and also put the shared pace fields back to 1, or the next
        // held button would start at the speed this one reached. The later Tick lies well past the
        // 500 ms delay and still must not fire.
        repeat.Release();
        Assert.Equal((false, 1, 1), (repeat.IsArmed, Control._StepsDone, Control._StepChanger));
        Assert.False(repeat.Tick(5000));
    }

    [Fact]
    public void HeldPlus_StopsMovingOnceTheOfferIsEmpty()
    {
        // One of two pieces is in the cart, so only the first of the ten calls has a piece to
        // move.
        ShopGump shop = Shop(true, (Ware, 2, 15));
        shop.MoveToCart(Ware, false);
        for (int i = 0; i < 10; i++)
        {
            shop.Increase(Ware);
        }

        Assert.Equal((2, (ushort)0), (CartAmount(shop, Ware), OfferAmount(shop, Ware)));
    }

    /// <summary>
    /// The small case is 15 * 3 + 100 * 2 = 245. The large one is 4294967295 * 65535 =
    /// 281470681677825, taken twice, which 32-bit arithmetic would wrap.
    /// </summary>
    [Theory]
    [InlineData(15u, 3, 100u, 2, "245")]
    [InlineData(uint.MaxValue, 65535, uint.MaxValue, 65535, "562941363355650")]
    public void Total_IsThe64BitSumOfPriceTimesAmount(uint price1, int n1, uint price2, int n2, string shown)
    {
        Assert.Equal(ulong.Parse(shown, System.Globalization.CultureInfo.InvariantCulture), ShopGump.Total([(price1, n1), (price2, n2)]));

        ShopGump shop = Shop(true, (Ware, (ushort)n1, price1), (OtherWare, (ushort)n2, price2));
        shop.MoveToCart(Ware, true);
        shop.MoveToCart(OtherWare, true);
        // The label is read after an Update, and its text is the plain number without separators.
        shop.Update();

        Assert.Equal(shown, shop.TotalText);
    }

    [Fact]
    public void BuyWindow_ShowsThePlayersGold_SellWindowDoesNot()
    {
        _client.Client.Player.Gold = 1234;
        ShopGump buy = Shop(true, (Ware, 1, 1));
        buy.Update();
        Assert.Equal("1234", buy.GoldText);

        // The buying window is removed before a selling window for the same vendor is opened. A
        // null GoldText means the selling window has no gold label.
        UIManager.Clear();
        Assert.Null(Shop(false, (Ware, 1, 1)).GoldText);
    }

    /// <summary>
    /// A value of -1 stands for the window's own minimum, which is read from the window before the
    /// drag. At the upper limit the left part stops at 640 and the right at 576.
    /// </summary>
    [Theory]
    [InlineData(1000, 640, 576, 640)]
    [InlineData(-1000, -1, -1, -1)]
    public void Handle_StretchesWithinLimits_AndTheNextWindowOpensAtTheSavedHeight(int drag, int left, int right, int saved)
    {
        ShopGump shop = Shop(true, (Ware, 1, 1));
        (int minLeft, int minRight) = shop.MinimumHeights;

        shop.BeginResize();
        shop.ResizeBy(drag);
        shop.EndResize();

        (int expectLeft, int expectRight) = (left < 0 ? minLeft : left, right < 0 ? minRight : right);
        Assert.Equal((expectLeft, expectRight), shop.MiddleHeights);
        // The height saved to the profile is that of the left part, also when the drag ended at
        // the minimum.
        Assert.Equal(saved < 0 ? minLeft : saved, _client.Client.Profile.VendorGumpHeight);
        shop.Update();
        Assert.InRange(shop.Height - shop.AcceptBounds.Bottom, 0, 30);

        // This window gets no resize call, so its height can only come from the saved value.
        var next = new ShopGump(_client.World, Vendor, true, 0, 0);
        Assert.Equal(expectLeft, next.MiddleHeights.Left);
    }

    [Theory]
    [InlineData(true, 0x3B)]
    [InlineData(false, 0x9F)]
    public void Accept_SendsTheCartAsSerialAndAmountPairs_AndCloses(bool buy, byte id)
    {
        ShopGump shop = Shop(buy, (Ware, 20, 15), (OtherWare, 4, 100));
        shop.MoveToCart(Ware, true);
        shop.MoveToCart(OtherWare, false);

        shop.OnButtonClick((int)ShopGump.Buttons.Accept);

        // Single also proves that accepting sends exactly one packet. The pairs must follow the
        // order of the lines, 20 of the first ware and 1 of the second.
        byte[] sent = Assert.Single(_client.Sent);
        Assert.Equal(id, sent[0]);
        Assert.Equal([(Ware, (ushort)20), (OtherWare, (ushort)1)], Pairs(sent, buy));
        Assert.True(shop.IsDisposed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Accept_WithAnEmptyCart_StillSendsTheRequest(bool buy)
    {
        ShopGump shop = Shop(buy, (Ware, 20, 15));

        shop.OnButtonClick((int)ShopGump.Buttons.Accept);

        // An empty cart gives a packet without pairs, not silence: Single fails if nothing was
        // sent.
        Assert.Empty(Pairs(Assert.Single(_client.Sent), buy));
    }

    /// <summary>
    /// Amounts are held to 1..65535, so 0 and negative values become 1, and 70000 becomes 65535
    /// instead of wrapping to 4464.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(65535, 65535)]
    [InlineData(70000, 65535)]
    public void Amounts_AreClampedBeforeTheyAreWritten(long amount, int written)
        => Assert.Equal((ushort)written, ShopGump.ClampAmount(amount));

    [Fact]
    public void AddItem_OfASerialAlreadyListed_ReplacesTheLineInPlace()
    {
        ShopGump shop = Shop(true, (Ware, 5, 15), (OtherWare, 4, 100));
        // A piece is put in the cart first to show that relisting a serial also drops its cart
        // line. The new amount of 9 replaces the 4 left in the offer and is not added to it.
        shop.MoveToCart(Ware, false);

        shop.AddItem(Ware, 0x0E75, 0, 9, 30, "again", false);

        Assert.Equal([(Ware, 30u, (ushort)9), (OtherWare, 100u, (ushort)4)], shop.Items.Select(i => (i.Serial, i.Price, i.Amount)));
        Assert.Empty(shop.Cart);
    }

    [Fact]
    public void SetNameTo_RenamesTheLine_WithThePrice()
    {
        ShopGump shop = Shop(true, (Ware, 5, 15));

        shop.SetNameTo(Ware, "fine shirt");
        // A serial that is not listed is ignored, and an empty name leaves the earlier one in
        // place. Name keeps the text as given, while the label capitalises its words.
        shop.SetNameTo(OtherWare, "nothing");
        shop.SetNameTo(Ware, string.Empty);

        Assert.Equal("fine shirt", shop.Items[0].Name);
        Assert.Equal(ShopItem.LineText("fine shirt", 15), shop.Items[0].LineLabelText);
        Assert.Contains("Fine Shirt", shop.Items[0].LineLabelText, StringComparison.Ordinal);
    }

    [Fact]
    public void Window_WithAnEmptyOffer_ClosesAtItsUpdate()
    {
        ShopGump shop = Shop(true);

        shop.Update();

        Assert.True(shop.IsDisposed);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Window_ClosesWhenTheVendorIs6TilesAway(int distance, bool closes)
    {
        ShopGump shop = Shop(true, (Ware, 1, 1));
        // This moves the same vendor after the window has opened. Five tiles is the last distance
        // that keeps the window, and it closes only when the range check runs.
        AddVendor(distance);

        _client.Client.Player.CloseRangedGumps();

        Assert.Equal(closes, shop.IsDisposed);
    }

    [Fact]
    public void SelectingALine_ColoursItAndUncoloursTheOthers()
    {
        ShopGump shop = Shop(true, (Ware, 1, 1), (OtherWare, 1, 1));

        shop.Items[1].InvokeMouseUp(new(shop.Items[1].ScreenCoordinateX, shop.Items[1].ScreenCoordinateY), MouseButtonType.Left);

        Assert.Equal([ShopItem.LineHue, ShopItem.SelectedHue], shop.Items.Select(i => i.NameLabel.Hue));
    }

    /// <summary>
    /// Both layouts start their body at offset 7. A buying packet has one more byte, then 7-byte
    /// entries up to the end, each with a leading byte that is skipped; two wares have serials at 9
    /// and 16 and amounts at 13 and 20. A selling packet has a 16-bit count at 7, then 6-byte
    /// entries from 9.
    /// </summary>
    private static List<(uint, ushort)> Pairs(byte[] packet, bool buy)
    {
        var pairs = new List<(uint, ushort)>();
        int offset = 3 + 4;
        if (buy)
        {
            offset++;
            while (offset + 7 <= packet.Length)
            {
                pairs.Add((U32(packet, offset + 1), U16(packet, offset + 5)));
                offset += 7;
            }
        }
        else
        {
            int count = U16(packet, offset);
            offset += 2;
            for (int i = 0; i < count; i++, offset += 6)
            {
                pairs.Add((U32(packet, offset), U16(packet, offset + 4)));
            }
        }

        return pairs;
    }

    /// <summary>
    /// Packet numbers are big-endian, so the bytes 40 00 03 01 give 0x40000301. The cast to uint
    /// turns a value with its top bit set back into a positive one.
    /// </summary>
    private static uint U32(byte[] b, int i) => (uint)((b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3]);

    private static ushort U16(byte[] b, int i) => (ushort)((b[i] << 8) | b[i + 1]);
}
