/*
 * Plays a customer against the shard's vendor and trader over a game line, and checks ReadRequest
 * on its own. A test drains the entry traffic, says a command word, and then sends the packets of
 * a purchase, a sale or a trade. UntilPingAsync returns whole packets up to a ping's answer, so
 * each list holds what the last action brought and can also prove that something is missing. The
 * gold is followed through the status packet 0x11, at offset 58.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's vendor and trader: what the spoken words bring, a buy charged and handed over, and a trade opened by a drop and finished by the player's accept.</summary>
public class ShardSessionTradeTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>
    /// After the vendor's serial and a byte 2, each ware takes seven bytes: 0x1A, its serial and
    /// its amount. Without wares the body ends after the 2, which the last test uses as the empty
    /// request.
    /// </summary>
    private static byte[] Buy(params (uint Serial, ushort Amount)[] wares)
    {
        var body = new List<byte>();
        body.AddRange(U32(ShardSession.VendorSerial));
        body.Add(2);
        foreach ((uint serial, ushort amount) in wares)
        {
            body.Add(0x1A);
            body.AddRange(U32(serial));
            body.AddRange(U16(amount));
        }

        return PacketBytes.Variable(0x3B, [.. body]);
    }

    private static byte[] U32(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }

    private static byte[] U16(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, v);
        return b;
    }

    // Every packet until the answer to a ping.
    private static async Task<List<byte[]>> UntilPingAsync(ShardGameLine game, CancellationToken ct)
    {
        await game.WriteAsync([0x73, 0x09], ct);
        var seen = new List<byte[]>();
        for (byte[] packet = await game.ReadAsync(ct); packet[0] != 0x73; packet = await game.ReadAsync(ct))
            seen.Add(packet);
        return seen;
    }

    [Fact]
    public async Task VendorBuy_BringsTheVendorAndItsStock_ThenABuyIsChargedAndHandedOver()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        // The packets of the entry are dropped here, so the counts and Assert.Single calls below
        // do not pick them up.
        await UntilPingAsync(game, cts.Token);

        await game.WriteAsync(Say(ShardSession.VendorBuyCommand), cts.Token);
        List<byte[]> shown = await UntilPingAsync(game, cts.Token);
        Assert.Contains(shown, p => p[0] == 0x78 && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(3)) == ShardSession.VendorSerial);
        // Two 0x74 packets are expected, against a single 0x24 that opens the vendor's window.
        Assert.Equal(2, shown.Count(p => p[0] == 0x74));
        byte[] open = Assert.Single(shown, p => p[0] == 0x24);
        Assert.Equal((ShardSession.VendorSerial, (ushort)0x30), (BinaryPrimitives.ReadUInt32BigEndian(open.AsSpan(1)), BinaryPrimitives.ReadUInt16BigEndian(open.AsSpan(5))));

        // Five tunics at 100 and twenty shirts at 15 of the status's 1000 gold; then a shirt more, of which none is left.
        await game.WriteAsync(Buy((0x4000_0E21, 5), (0x4000_0E20, 20)), cts.Token);
        List<byte[]> answer = await UntilPingAsync(game, cts.Token);
        await game.WriteAsync(Buy((0x4000_0E20, 1)), cts.Token);
        List<byte[]> refused = await UntilPingAsync(game, cts.Token);

        // The goods arrive in the order of the request, under serials counted up from GoodsSerial:
        // five tunics first, then twenty shirts. Each 0x25 holds the serial at 1, the amount at 8
        // and the container at 15, here the backpack.
        Assert.Equal(
            [(ShardSession.GoodsSerial, (ushort)5, ShardWorld.BackpackSerial), (ShardSession.GoodsSerial + 1, (ushort)20, ShardWorld.BackpackSerial)],
            answer.Where(p => p[0] == 0x25).Select(p => (BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)), BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(8)), BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(15)))));
        Assert.Contains(answer, p => p[0] == 0x3B);
        // 5 * 100 + 20 * 15 = 800, and 1000 - 800 leaves 200.
        Assert.Equal(200u, BinaryPrimitives.ReadUInt32BigEndian(Assert.Single(answer, p => p[0] == 0x11).AsSpan(58)));
        Assert.DoesNotContain(refused, p => p[0] == 0x25);
        // A shirt costs 15 and 200 gold would pay for it, so the refusal comes from the empty
        // stock. The status is sent even so, with the gold unchanged.
        Assert.Equal(200u, BinaryPrimitives.ReadUInt32BigEndian(Assert.Single(refused, p => p[0] == 0x11).AsSpan(58)));
    }

    [Fact]
    public async Task VendorSell_ListsThePlayersShirts_AndASalePays()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        await UntilPingAsync(game, cts.Token);

        await game.WriteAsync(Say(ShardSession.VendorSellCommand), cts.Token);
        byte[] list = Assert.Single(await UntilPingAsync(game, cts.Token), p => p[0] == 0x9E);
        // The count is at 7, behind id, length and the vendor's serial, and the first item's
        // serial follows at 9. The one item offered is the shirt at BackpackSerial + 2.
        Assert.Equal((1, ShardWorld.BackpackSerial + 2), (BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(7)), BinaryPrimitives.ReadUInt32BigEndian(list.AsSpan(9))));

        // The sale names the vendor, a count of one, and one pair of serial and amount.
        await game.WriteAsync(PacketBytes.Variable(0x9F, [.. U32(ShardSession.VendorSerial), .. U16(1), .. U32(ShardWorld.BackpackSerial + 2), .. U16(1)]), cts.Token);
        List<byte[]> answer = await UntilPingAsync(game, cts.Token);

        Assert.Contains(answer, p => p[0] == 0x1D && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)) == ShardWorld.BackpackSerial + 2);
        // Starting from 1000 gold, one shirt brings 8.
        Assert.Equal(1008u, BinaryPrimitives.ReadUInt32BigEndian(Assert.Single(answer, p => p[0] == 0x11).AsSpan(58)));
    }

    [Fact]
    public async Task AnItemDroppedOnTheTrader_OpensATrade_AndThePlayersAcceptFinishesIt()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        await UntilPingAsync(game, cts.Token);
        await game.WriteAsync(Say(ShardSession.TraderCommand), cts.Token);
        await UntilPingAsync(game, cts.Token);

        // The serial next to the backpack's own is the gold; the shirt of the sale test is the one
        // after it.
        uint gold = ShardWorld.BackpackSerial + 1;
        // An item is lifted with 0x07 before 0x08 drops it. The drop gives 0xFFFF for x and y, and
        // its last four bytes name the trader as the target, which is what opens the trade.
        await game.WriteAsync([0x07, .. U32(gold), .. U16(50)], cts.Token);
        await game.WriteAsync([0x08, .. U32(gold), 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, .. U32(ShardSession.TraderSerial)], cts.Token);
        List<byte[]> opened = await UntilPingAsync(game, cts.Token);

        // Byte 3 of 0x6F is the action: 0 opens the trade, 2 reports the accept marks and 1 ends
        // it.
        byte[] start = Assert.Single(opened, p => p[0] == 0x6F && p[3] == 0);
        Assert.Equal((ShardSession.MyTradeBoxSerial, ShardSession.HisTradeBoxSerial),
            (BinaryPrimitives.ReadUInt32BigEndian(start.AsSpan(8)), BinaryPrimitives.ReadUInt32BigEndian(start.AsSpan(12))));
        Assert.Contains(opened, p => p[0] == 0x25 && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)) == gold && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(15)) == ShardSession.MyTradeBoxSerial);
        // The second mark, at 12, is already 1 before the player has accepted, so the player's own
        // accept is enough to finish the trade.
        Assert.Contains(opened, p => p[0] == 0x6F && p[3] == 2 && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(12)) == 1);

        // The player accepts under the serial of the own trade box, not the trader's, with 1 as
        // the mark.
        await game.WriteAsync(PacketBytes.Variable(0x6F, [2, .. U32(ShardSession.MyTradeBoxSerial), .. U32(1)]), cts.Token);
        List<byte[]> done = await UntilPingAsync(game, cts.Token);

        // An item reaches the backpack and the gold is removed, so the exchange went both ways
        // before the closing 0x6F.
        Assert.Contains(done, p => p[0] == 0x25 && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(15)) == ShardWorld.BackpackSerial);
        Assert.Contains(done, p => p[0] == 0x1D && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)) == gold);
        Assert.Contains(done, p => p[0] == 0x6F && p[3] == 1);
    }

    [Fact]
    public void ReadRequest_ReadsTheBuyAndSellPairs()
    {
        Assert.Equal([(0x4000_0E21u, (ushort)5), (0x4000_0E20u, (ushort)2)], ShardSession.ReadRequest(Buy((0x4000_0E21, 5), (0x4000_0E20, 2))));
        Assert.Empty(ShardSession.ReadRequest(Buy()));
        // A sale's pairs have no leading byte and follow a two-byte count, so they are six bytes
        // long against seven in a buy. The serial 1 in front is not the vendor's, yet the pair is
        // returned: ReadRequest parses and leaves checking the vendor to its caller.
        Assert.Equal([(7u, (ushort)3)], ShardSession.ReadRequest(PacketBytes.Variable(0x9F, [.. U32(1), .. U16(1), .. U32(7), .. U16(3)])));
    }
}
