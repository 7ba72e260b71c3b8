/*
 * Sends packet 0x6F to a client world and checks what becomes of the TradingGump. Trade writes the
 * common head, an action byte and a serial, and Start adds the fields of action 0; a test passes
 * the result to HandlerClient.Handle and then looks at the window or at UIManager.Gumps. A start
 * needs both containers in the world beforehand, so tests that expect a window create those items
 * first, mostly through OpenTrade. UIManager is static, so it is cleared before and after each
 * test to keep windows from leaking between them.
 */
using Varnel.Tests.Game;
using TestShard;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The secure trade packet: opening the trade window and carrying the partners' offers and accept states into it.</summary>
public sealed class TradePacketTests : IDisposable, IClassFixture<SharedClientWorld>
{
    private const uint Partner = 0x0000_0060;
    private const uint Mine = 0x4000_0201;
    private const uint His = 0x4000_0202;

    private readonly HandlerClient _client;

    public TradePacketTests(SharedClientWorld shared)
    {
        _client = new HandlerClient(shared);
        UIManager.Clear();
    }

    public void Dispose()
    {
        UIManager.Clear();
        _client.Dispose();
    }

    private static byte[] Trade(byte action, uint serial, Wire? rest = null)
        => PacketBytes.Variable(0x6F, new Wire().U8(action).U32(serial).Raw(rest?.Bytes ?? []).Bytes);

    /// <summary>
    /// A null name leaves out the flag byte and the name altogether; otherwise the flag 1, the
    /// ASCII name and a closing zero byte follow the two container serials.
    /// </summary>
    private static byte[] Start(uint first, uint second, string? name)
    {
        var rest = new Wire().U32(first).U32(second);
        if (name != null)
        {
            rest.U8(1).Ascii(name).U8(0);
        }

        return Trade(0, Partner, rest);
    }

    private TradingGump OpenTrade()
    {
        _client.World.GetOrCreateItem(Mine);
        _client.World.GetOrCreateItem(His);
        _client.Handle(Start(Mine, His, "Bob"));
        return Assert.Single(UIManager.Gumps.OfType<TradingGump>());
    }

    [Theory]
    [InlineData("Bob", "Bob")]
    [InlineData(null, "")]
    public void Start_WithBothContainers_OpensTheTradeWindowInFront(string? sent, string expected)
    {
        _client.World.GetOrCreateItem(Mine);
        _client.World.GetOrCreateItem(His);
        // The shop window is added first, so finding the trade at the head of the list shows that
        // it was put in front of a window already open.
        UIManager.Add(new ShopGump(_client.World, 5, true, 0, 0));

        _client.Handle(Start(Mine, His, sent));

        TradingGump trade = Assert.IsType<TradingGump>(UIManager.Gumps.First());
        Assert.Equal((Partner, expected, Mine, His), (trade.LocalSerial, trade.Name, trade.ID1, trade.ID2));
    }

    [Fact]
    public void Start_WithTheNameFlagButNoNameBytes_HasAnEmptyName()
    {
        _client.World.GetOrCreateItem(Mine);
        _client.World.GetOrCreateItem(His);

        // The flag announces a name but the packet ends right there, so the name has to come out
        // empty instead of the read failing.
        _client.Handle(Trade(0, Partner, new Wire().U32(Mine).U32(His).U8(1)));

        Assert.Equal(string.Empty, Assert.Single(UIManager.Gumps.OfType<TradingGump>()).Name);
    }

    [Fact]
    public void Start_NamingAContainerTheWorldDoesNotHold_OpensNothing()
    {
        _client.World.GetOrCreateItem(Mine);

        _client.Handle(Start(Mine, His, "Bob"));

        Assert.Empty(UIManager.Gumps.OfType<TradingGump>());
    }

    [Theory]
    [InlineData(Partner)]
    [InlineData(Mine)]
    [InlineData(His)]
    public void Cancel_ClosesTheTradeOfTheWindowOrEitherContainer(uint serial)
    {
        TradingGump trade = OpenTrade();

        _client.Handle(Trade(1, serial));

        Assert.True(trade.IsDisposed);
    }

    /// <summary>
    /// A number other than zero counts as accepting: 7 sets HeIsAccepting just as 1 sets
    /// ImAccepting.
    /// </summary>
    [Theory]
    [InlineData(1u, 0u, true, false)]
    [InlineData(0u, 7u, false, true)]
    public void AcceptStates_SetBothSidesAndRefresh(uint mine, uint his, bool imAccepting, bool heIsAccepting)
    {
        TradingGump trade = OpenTrade();
        // Lowered first, so that a true value afterwards can only come from the packet.
        trade.InvalidateContents = false;

        _client.Handle(Trade(2, Mine, new Wire().U32(mine).U32(his)));

        Assert.Equal((imAccepting, heIsAccepting, true), (trade.ImAccepting, trade.HeIsAccepting, trade.InvalidateContents));
    }

    [Fact]
    public void Money_OfEachSide_GoesToItsOwnFields()
    {
        TradingGump trade = OpenTrade();

        // Action 3 carries the partner's gold and platinum, action 4 the player's own. Four
        // different numbers make any swap of side or currency show.
        _client.Handle(Trade(3, Partner, new Wire().U32(1000).U32(2)));
        _client.Handle(Trade(4, Partner, new Wire().U32(50).U32(1)));

        Assert.Equal((1000u, 2u, 50u, 1u), (trade.HisGold, trade.HisPlatinum, trade.Gold, trade.Platinum));
    }

    [Fact]
    public void OtherActions_AndUnknownTrades_ChangeNothing()
    {
        TradingGump trade = OpenTrade();

        // An action without a meaning for an open trade, then a cancel and a money update for a
        // serial that no trade has.
        _client.Handle(Trade(9, Partner, new Wire().U32(1).U32(1)));
        _client.Handle(Trade(1, 0x4000_0999));
        _client.Handle(Trade(4, 0x4000_0999, new Wire().U32(5).U32(5)));

        Assert.False(trade.IsDisposed);
        Assert.Equal((0u, 0u, false), (trade.Gold, trade.Platinum, trade.ImAccepting));
    }

    [Fact]
    public void APacketWithoutTheAction_IsAStart()
    {
        // The empty body reads as zeros, so it means action 0 with containers 0 and 0. Item 0 must
        // exist, since a start naming a missing container opens nothing.
        _client.World.GetOrCreateItem(0);

        _client.Handle(PacketBytes.Variable(0x6F, []));

        TradingGump trade = Assert.Single(UIManager.Gumps.OfType<TradingGump>());
        Assert.Equal((0u, 0u, string.Empty), (trade.ID1, trade.ID2, trade.Name));
    }
}
