/*
 * These tests open a secure-trade window, act on it as a player or server would, and compare the
 * 0x6F packets it sends. Open creates both container items and registers the window, and
 * TradePackets turns the captured bytes into tuples that can be compared whole. Tests that count
 * packets clear _client.Sent after opening, so only the action under test is seen. UIManager is
 * static and is emptied around each test.
 */
using Varnel.Tests.Game;
using TestShard;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Network.Handlers;

namespace Varnel.Tests.UI.Gumps.Trade;

/// <summary>The secure-trade window: the coin entries and what they send, the accept box, drops into the player's box and the cancel that every close sends.</summary>
public sealed class TradingGumpTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Partner = 0x0000_0060;
    private const uint Mine = 0x4000_0201;
    private const uint His = 0x4000_0202;

    private readonly HandlerClient _client;

    public TradingGumpTests(SharedClientWorld shared)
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
    /// Gold and platinum are what the player has available, and so the upper limits for the coin
    /// entries. The two containers must exist in the world, since the contents test looks them up
    /// there.
    /// </summary>
    private TradingGump Open(uint gold = 3000, uint platinum = 7)
    {
        _client.World.GetOrCreateItem(Mine);
        _client.World.GetOrCreateItem(His);
        var trade = new TradingGump(_client.World, Partner, "Bob", Mine, His) { Gold = gold, Platinum = platinum };
        UIManager.Add(trade);
        return trade;
    }

    /// <summary>The (action, serial, first, second) of each secure-trade packet sent.</summary>
    private List<(byte Action, uint Serial, uint First, uint Second)> TradePackets()
    {
        var list = new List<(byte, uint, uint, uint)>();
        foreach (byte[] p in _client.Sent.Where(p => p[0] == 0x6F))
        {
            // The packets differ in length, so a field that is not there reads as 0: the first
            // value needs 12 bytes and the second 16. A 0 in the tuple can therefore mean a sent
            // zero or an absent field.
            list.Add((p[3], U32(p, 4), p.Length >= 12 ? U32(p, 8) : 0, p.Length >= 16 ? U32(p, 12) : 0));
        }

        return list;
    }

    /// <summary>Typed texts in order, with what the entry shows after the last and the gold amounts sent.</summary>
    [Theory]
    [InlineData(new[] { "5000" }, "3,000", new uint[] { 3000 })]
    [InlineData(new[] { "1,200" }, "1,200", new uint[] { 1200 })]
    [InlineData(new[] { "1,200", "1200" }, "1200", new uint[] { 1200 })]
    [InlineData(new[] { "" }, "0", new uint[0])]
    [InlineData(new[] { "500", "" }, "0", new uint[] { 500, 0 })]
    [InlineData(new[] { "12x" }, "12x", new uint[0])]
    public void GoldEntry_SendsWhatIsTypedWithinWhatIsAvailable(string[] typed, string shown, uint[] sent)
    {
        TradingGump trade = Open();
        _client.Sent.Clear();

        // With 3000 available, 5000 is cut and rewritten as 3,000, while a valid amount stays as
        // typed. A packet goes out only when the amount changes, so 1,200 followed by 1200 sends
        // once and clearing an untouched entry sends nothing. Text that is not a number, such as
        // 12x, is left standing and unsent.
        foreach (string text in typed)
        {
            trade.TypeCoins(true, text);
        }

        Assert.Equal(shown, trade.EntryTexts.Gold);
        Assert.Equal(sent.Select(g => ((byte)3, Mine, g, 0u)), TradePackets());
    }

    [Fact]
    public void PlatinumEntry_SendsWithTheGoldLastSent()
    {
        TradingGump trade = Open();
        // The gold is cut to the available 3000 and its packet is discarded by the Clear below.
        // The platinum packet must still carry that 3000, beside the 9 cut to 7.
        trade.TypeCoins(true, "5000");
        _client.Sent.Clear();

        trade.TypeCoins(false, "9");

        Assert.Equal([((byte)3, Mine, 3000u, 7u)], TradePackets());
        Assert.Equal((3000u, 7u), trade.Offered);
    }

    [Fact]
    public void CoinLabels_ShowThousandsSeparators_AndAnOlderClientStoresWithoutShowing()
    {
        Assert.Equal("12,500", TradingGump.FormatCoins(12500));
        Assert.True(Open().HasCoins);

        UIManager.Clear();
        // The version is lowered before the second window is built, so that window has no coin
        // entries. The gold value is still stored, and the entry texts read as empty.
        _client.Client.Game.Qel.Version = ClientVersion.CV_7000;
        TradingGump old = Open(gold: 12500);
        Assert.False(old.HasCoins);
        Assert.Equal(12500u, old.Gold);
        Assert.Equal((string.Empty, string.Empty), old.EntryTexts);
    }

    [Fact]
    public void AcceptBox_TwoClicks_SendAcceptThenNot_AndSwapThePicture()
    {
        TradingGump trade = Open();
        _client.Sent.Clear();

        trade.ToggleAccept();
        // The picture changes on the click itself, with no server answer handled in between.
        Assert.Equal(TradingGump.AcceptingGump, trade.AcceptPictures.Mine);
        trade.ToggleAccept();

        Assert.Equal(TradingGump.NotAcceptingGump, trade.AcceptPictures.Mine);
        Assert.Equal([((byte)2, Mine, 1u, 0u), ((byte)2, Mine, 0u, 0u)], TradePackets());
    }

    /// <summary>
    /// The art is centred on the pointer and then held inside the box: 50 - 20 / 2 = 40, and 2 - 10
    /// = -8 becomes 0. The cases fit a box 110 wide and 80 high, as 108 - 10 = 98 is cut to 110 -
    /// 20 = 90, and 79 - 15 = 64 to 80 - 30 = 50. Art of size zero stays at the pointer.
    /// </summary>
    [Theory]
    [InlineData(50, 40, 20, 20, 40, 30)]
    [InlineData(108, 40, 20, 20, 90, 30)]
    [InlineData(2, 2, 20, 20, 0, 0)]
    [InlineData(60, 79, 30, 30, 45, 50)]
    [InlineData(30, 30, 0, 0, 30, 30)]
    public void Drop_PlacesTheArtInsideThePlayersBox(int x, int y, int w, int h, int placedX, int placedY)
        => Assert.Equal(new Microsoft.Xna.Framework.Point(placedX, placedY), TradingGump.DropPlace(x, y, w, h));

    public static TheoryData<string> Closes => ["server cancel", "right click", "range", "dispose"];

    [Theory]
    [MemberData(nameof(Closes))]
    public void EveryClose_SendsOneCancel(string how)
    {
        TradingGump trade = Open();
        _client.Sent.Clear();

        switch (how)
        {
            case "server cancel":
                // The incoming cancel names the partner's serial, while the cancel the window
                // sends back names the player's own container.
                _client.Handle(PacketBytes.Variable(0x6F, new Wire().U8(1).U32(Partner).Bytes));
                break;
            case "right click":
                trade.InvokeMouseCloseGumpWithRClick();
                break;
            case "range":
                // Open creates no mobile for the partner, and the range check must close the
                // window in that state.
                _client.Client.Player.CloseRangedGumps();
                break;
            default:
                // The second Dispose shows that closing again sends no second cancel.
                trade.Dispose();
                trade.Dispose();
                break;
        }

        Assert.True(trade.IsDisposed);
        Assert.Equal([((byte)1, Mine, 0u, 0u)], TradePackets());
    }

    [Fact]
    public void Contents_ListTheItemsOfBothTradeContainers()
    {
        TradingGump trade = Open();
        var mine = _client.World.GetOrCreateItem(0x4000_0210);
        // The item is linked both ways, through its Container and in the container's own list,
        // before UpdateContents fills the boxes.
        mine.Container = Mine;
        _client.World.Items[Mine].PushToBack(mine);
        var his = _client.World.GetOrCreateItem(0x4000_0211);
        his.Container = His;
        _client.World.Items[His].PushToBack(his);

        trade.UpdateContents();

        Assert.Equal([0x4000_0210u], trade.MyBox.Children.Select(c => c.LocalSerial));
        Assert.Equal([0x4000_0211u], trade.HisBox.Children.Select(c => c.LocalSerial));
    }

    [Fact]
    public void ReleaseWithNothingHeldOverNoItem_SendsNothing()
    {
        TradingGump trade = Open();
        _client.Sent.Clear();

        // Nothing has been picked up, so the release has no drop to request.
        trade.InvokeMouseUp(new(trade.X + 40, trade.Y + 120), MouseButtonType.Left);

        Assert.Empty(_client.Sent);
    }

    private static uint U32(byte[] b, int i) => (uint)((b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3]);
}
