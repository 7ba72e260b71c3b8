/*
 * Checks a buying, selling and trading session against literal texts and reference pictures. The
 * tests share the TradeRun fixture and pick one case's RoadWindow from it by name. From that they
 * read the state text noted at a named step and the shard's log, which shows the same exchange
 * from the other end. The steps build on one another: goods bought early are sold later, so a
 * change to the purchase shifts later expectations.
 */
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Tobrin.Tests.Road;
using Xunit.Abstractions;

namespace Tobrin.Tests.Trade;

/// <summary>Buying, selling and a secure trade on the session shard with real input: what reached the shard, what came back, and each step's picture.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class TradeWindowTests(TradeRun run, ITestOutputHelper output) : IClassFixture<TradeRun>
{
    /// <summary>
    /// Serves both as step key and as part of a reference name: "vendor-buy" becomes
    /// "trade-vendor-buy" plus the case's suffix.
    /// </summary>
    private static readonly string[] _pictures = ["vendor-buy", "vendor-cart", "vendor-sell", "trade-open", "trade-done"];

    public static TheoryData<string> Windows => [.. TradeRun.Cases.Select(c => c.Name)];

    public static TheoryData<string, string> Pictures
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (RoadCase c in TradeRun.Cases)
            {
                foreach (string step in _pictures)
                {
                    data.Add(c.Name, step);
                }
            }

            return data;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void VendorBuy_OpensTheStock_AndAcceptSendsTheCartAndTheGoodsArrive(string window)
    {
        RoadWindow trade = run.Window(window);

        Assert.Contains("buy offer=40000E21:5@100,40000E20:20@15,40000E22:3@40", trade.Step("stock").State, StringComparison.Ordinal);
        // 5 at 100 plus 2 at 15 makes 530.
        Assert.Contains("total=530", trade.Step("vendor-cart").State, StringComparison.Ordinal);
        Assert.True(trade.ShardLog.Contains("buy request 0x3B of 2 entries (0x40000E21 x5, 0x40000E20 x2)", StringComparison.Ordinal), trade.ToString());
        string bought = trade.Step("bought").State;
        // The goods arrive under other serials than the stock's 40000E21 and 40000E20; the amounts
        // x5 and x2 tie them to the cart.
        Assert.True(bought.Contains("40000E60:000Ex5", StringComparison.Ordinal) && bought.Contains("40000E61:0006x2", StringComparison.Ordinal), trade.ToString());
        Assert.Contains("gold=470", bought, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void TheStretchedHeight_IsTheNextVendorWindows_AndSellingSends0x9F(string window)
    {
        RoadWindow trade = run.Window(window);

        // No height is spelled out here: the whole state texts of the two steps must be equal.
        Assert.Equal(trade.Step("stretched").State, trade.Step("sell-height").State);
        Assert.True(trade.ShardLog.Contains("sell request 0x9F of 1 entries", StringComparison.Ordinal), trade.ToString());
        // Sells one of the two pieces that the purchase delivered as 40000E61.
        Assert.True(trade.ShardLog.Contains("sold 1 of 0x40000E61 for 6 gold", StringComparison.Ordinal), trade.ToString());
    }

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void ATradeOpenedByTheTrader_Sends3000Of5000Typed_AndBothAcceptingSwapsTheItems(string window)
    {
        RoadWindow trade = run.Window(window);

        Assert.Contains("mine=40000202 his=40000E52 gold=3000 his-gold=500", trade.Step("trade-open").State, StringComparison.Ordinal);
        // The entry groups its digits and the offer does not; both equal the gold=3000 seen when
        // the trade opened.
        Assert.Contains("entry=3,000 offered=3000", trade.Step("offered").State, StringComparison.Ordinal);
        Assert.True(trade.ShardLog.Contains("trade gold 3000 platinum 0", StringComparison.Ordinal), trade.ToString());
        Assert.True(trade.ShardLog.Contains("trade done: the player gave 0x40000202 and 3000 gold, got 0x40000E62", StringComparison.Ordinal), trade.ToString());
        Assert.True(trade.ShardLog.Contains("trade cancel after the trade", StringComparison.Ordinal), trade.ToString());
        Assert.Contains("40000E62:0006x1", trade.Step("traded").State, StringComparison.Ordinal);
        // The colon ties the match to an item entry such as 40000E62:0006x1.
        Assert.DoesNotContain("40000202:", trade.Step("traded").State, StringComparison.Ordinal);
    }

    [WindowTheory]
    [MemberData(nameof(Pictures))]
    public void EachStep_MatchesItsReference(string window, string step)
    {
        RoadWindow trade = run.Window(window);
        string shot = trade.Step(step).Shot ?? throw new InvalidOperationException("No picture was taken.\n" + trade);
        string name = "trade-" + step + trade.Case.PictureSuffix;
        // Kept before the comparison, so the drawn picture is still there when the assertion
        // fails.
        string kept = ReferencePicture.KeepDrawn(name, shot, output);

        ReferencePicture.AssertMatches(name, ReferencePicture.Load(shot), kept);
    }
}
