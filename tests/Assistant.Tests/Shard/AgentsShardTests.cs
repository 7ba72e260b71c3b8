/*
 * Runs the item agents end to end: each test logs the client in, sets up an agent through its
 * options or lists, triggers it, and steps frames until the mirror or the shard's log shows the
 * result. The constructor wraps the runtime's SendToServer so that packets passing through it are
 * recorded with the clock time before going on to the shard. Lifts reads the pick-up requests back
 * out of that record, which lets the tests check their order, number and spacing.
 */
using System.Buffers.Binary;
using TestShard;
using Varnel.Network;

namespace Assistant.Tests.Shard;

using Assistant.Agents;
using Assistant.Automation;
using Assistant.Core;
using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Network;

/// <summary>The item agents with the real client on the session shard: an organizer run, a scavenged pile, and the vendor's buy and sell lists answered.</summary>
public sealed class AgentsShardTests : IDisposable
{
    private const uint Pack = ShardWorld.BackpackSerial;
    private const ushort ChestGraphic = 0x0003;
    private const ushort Gold = 0x0007;
    private const ushort FoldedShirt = 0x000E;
    private const ushort Shirt = 0x0006;
    private const ushort Ore = 0x19B9;

    private readonly MirrorShardRig _rig = new();
    /// <summary>
    /// Packets in sending order, each with the runtime clock's elapsed time at the moment of
    /// sending.
    /// </summary>
    private readonly List<(TimeSpan At, byte[] Bytes)> _sent = [];

    public AgentsShardTests()
    {
        // The field initializers have already built the rig, so the runtime and its sender exist
        // here. The earlier delegate is kept and called; without that call nothing sent this way
        // would reach the shard.
        AssistantRuntime runtime = AssistantRuntime.Current;
        Action<PacketWriter> send = runtime.Actions.SendToServer;
        runtime.Actions.SendToServer = p =>
        {
            // The range makes an array of its own holding just the packet's used length, so the
            // record does not depend on the writer afterwards.
            _sent.Add((runtime.Clock.Elapsed, p.ToArray()[..p.Length]));
            send(p);
        };
    }

    public void Dispose() => _rig.Dispose();

    private static AssistantAutomation Automation => (AssistantAutomation)AssistantRuntime.Current.Automation;

    private WorldRegistry Mirror => _rig.Mirror.Registry;

    private string ShardLog => _rig.ShardLog.ToString();

    /// <summary>
    /// Picks the packets whose first byte is 0x07 and reads the item serial from the four
    /// big-endian bytes after it. It is worked out anew at each access, so it reflects what has
    /// been sent up to then.
    /// </summary>
    private List<(TimeSpan At, uint Serial)> Lifts => [.. _sent.Where(s => s.Bytes[0] == 0x07).Select(s => (s.At, BinaryPrimitives.ReadUInt32BigEndian(s.Bytes.AsSpan(1))))];

    private bool RunFramesUntil(Func<bool> done) => _rig.RunFramesUntil(done);

    /// <summary>
    /// Logs in and waits for both the three backpack items and a gold amount above zero, since the
    /// agents are to start from a filled mirror and not from a half-received login.
    /// </summary>
    private void EnterWithFullStatus()
    {
        _rig.Login.AutoLogIn(_rig.Shard);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(Pack)?.ItemCount == 3 && Mirror.Player is MirrorPlayer { Gold: > 0 }), $"never saw the backpack and the status: {ShardLog}");
    }

    private static void Say(string text) => MirrorPlayer.Say(0x35, text, MessageType.Regular);

    [Fact]
    public void AnOrganizerRun_MovesTheChosenStacksFromTheChestToTheBackpack_OnePerActionDelay()
    {
        EnterWithFullStatus();
        QelItem chest = Mirror.Items.Values.Single(i => i.ItemID == ChestGraphic && i.OnGround);
        AssistantRuntime.Current.Actions.DoubleClick(true, chest.Serial);
        // The chest's contents are known to the mirror only once it has been opened, so the
        // serials below can't be picked earlier.
        Assert.True(RunFramesUntil(() => chest.ItemCount == 3), $"the chest never opened: {ShardLog}");
        // Kept in the chest's own order, which the lifts are later expected to follow.
        uint[] chosen = [.. chest.Contains.Where(i => i.ItemID is Gold or FoldedShirt).Select(i => i.Serial)];

        Automation.Options.ActionDelay = 300;
        OrganizerAgent agent = Automation.Organizer;
        Organizer organizer = agent.Organizers[agent.CreateNewFree()]!;
        organizer.SourceCont = chest.Serial;
        organizer.TargetCont = Pack;
        organizer.Items.AddRange([new ItemDisplay(Gold, "gold"), new ItemDisplay(FoldedShirt, "shirt")]);
        agent.Organize(organizer);

        // Waits for the agent's timer to stop as well as for the stacks to arrive, so the checks
        // below look at a finished run.
        Assert.True(RunFramesUntil(() => chosen.All(s => Mirror.FindItem(s)?.Container?.Serial == Pack) && !agent.IsTimerActive), $"the stacks never reached the backpack: {ShardLog}");
        Assert.Equal(chosen, Lifts.Select(l => l.Serial));
        // With an ActionDelay of 300, a first lift at 1000 ms allows the second from 1300 ms on.
        Assert.True(Lifts[1].At - Lifts[0].At >= TimeSpan.FromMilliseconds(300), $"lifts {Lifts[0].At} and {Lifts[1].At}");
        Assert.Equal(2, ShardLog.Split('\n').Count(l => l.Contains($"into 0x{Pack:X8}", StringComparison.Ordinal) && l.Contains("drop accepted", StringComparison.Ordinal)));
    }

    [Fact]
    public void AScavengerList_PicksUpAPileDroppedNextToThePlayer_Once()
    {
        EnterWithFullStatus();
        Scavenger scavenger = Automation.Scavenger;
        scavenger.ItemIDsHues.Add(Ore, [new ItemDisplay(Ore, "ore")]);
        // The list is filled and the agent switched on before the pile is dropped, so the pile's
        // arrival is what sets it off.
        scavenger.Enabled = true;

        Say("drop 0x19B9 5");

        Assert.True(RunFramesUntil(() => Mirror.Items.Values.Any(i => i.ItemID == Ore && i.Container?.Serial == Pack)), $"the pile never reached the backpack: {ShardLog}");
        QelItem ore = Mirror.Items.Values.Single(i => i.ItemID == Ore);
        // Steps 30 more frames after the pile has arrived, giving a repeated lift time to show up
        // in the counts below.
        for (int i = 0; i < 30; i++)
        {
            _rig.Step();
        }

        Assert.Equal([ore.Serial], Lifts.Select(l => l.Serial));
        Assert.Equal(1, ShardLog.Split('\n').Count(l => l.Contains("lift granted", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABuyList_AnswersTheVendorsBuyWindowWithTheListedWares()
    {
        EnterWithFullStatus();
        Vendors vendors = Automation.Vendors;
        Vendors.Buy list = vendors.CreateBuy()!;
        vendors.BuyList[list].Add(new BuySellEntry(Shirt, 3));
        // The list must be selected and enabled before the vendor's window is called up, as the
        // answer comes from the agent and not from the test.
        list.Selected = true;
        list.Enabled = true;

        Say(ShardSession.VendorBuyCommand);

        Assert.True(RunFramesUntil(() => ShardLog.Contains("buy request 0x3B", StringComparison.Ordinal)), $"no purchase: {ShardLog}");
        Assert.Contains("buy request 0x3B of 1 entries (0x40000E20 x3)", ShardLog, StringComparison.Ordinal);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(ShardSession.GoodsSerial)?.Container?.Serial == Pack), $"the shirts never came: {ShardLog}");
        // The vendor's pile must show 17 left after the purchase of 3, so the mirror has followed
        // the stock as well as the backpack.
        Assert.Equal((ushort)17, Mirror.FindItem(0x4000_0E20)?.Amount);
        Assert.Empty(vendors.BuyLists);
    }

    [Fact]
    public void ASellList_SellsUpToItsCap()
    {
        EnterWithFullStatus();
        Vendors vendors = Automation.Vendors;
        // Buys 10 shirts first so that the player has a stack to sell from.
        Vendors.Buy buy = vendors.CreateBuy()!;
        vendors.BuyList[buy].Add(new BuySellEntry(Shirt, 10));
        buy.Selected = true;
        buy.Enabled = true;
        Say(ShardSession.VendorBuyCommand);
        Assert.True(RunFramesUntil(() => Mirror.FindItem(ShardSession.GoodsSerial)?.Amount == 10), $"the shirts never came: {ShardLog}");

        Vendors.Sell sell = vendors.CreateSell()!;
        // Each entry's 999 is far above what the player holds, which leaves MaxAmount as the limit
        // that decides the sale.
        vendors.SellList[sell].AddRange([new BuySellEntry(Shirt, 999), new BuySellEntry(FoldedShirt, 999)]);
        sell.MaxAmount = 4;
        sell.Selected = true;
        sell.Enabled = true;
        Say(ShardSession.VendorSellCommand);

        Assert.True(RunFramesUntil(() => ShardLog.Contains("sell request 0x9F", StringComparison.Ordinal)), $"no sale: {ShardLog}");
        // The folded shirt comes first in the vendor's offer: it and 3 of the 10 make the cap of 4.
        string[] sold = [.. ShardLog.Split('\n').Where(l => l.Contains(": sold ", StringComparison.Ordinal))];
        Assert.Equal(2, sold.Length);
        Assert.Contains("sold 1 of ", sold[0], StringComparison.Ordinal);
        Assert.Contains($"sold 3 of 0x{ShardSession.GoodsSerial:X8}", sold[1], StringComparison.Ordinal);
        // Of the 10 shirts bought 3 were sold, so the stack must come down to 7 in the mirror too.
        Assert.True(RunFramesUntil(() => Mirror.FindItem(ShardSession.GoodsSerial)?.Amount == 7), $"the rest never showed: {ShardLog}");
    }
}
