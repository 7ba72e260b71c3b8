/*
 * Checks the buffs, item stacks and lowered hits that the shard sends for its HUD words. The
 * session tests first drain the packets of the world entry, then send a word or a double click and
 * collect the whole answer with UntilPingAsync. That makes it possible to count packets and to
 * prove that something was not sent.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's HUD word: buffs with their durations and stacks in the backpack, each once; a double click uses one up; the hurt word lowers the hits.</summary>
public class ShardSessionHudTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>
    /// Sends a ping and gathers what arrives before its echo, leaving the echo out. As the ping is
    /// written after the command under test, its echo marks the end of that command's answer,
    /// provided the shard answers in order. An empty list therefore means that nothing was sent.
    /// </summary>
    private static async Task<List<byte[]>> UntilPingAsync(ShardGameLine game, CancellationToken ct)
    {
        await game.WriteAsync([0x73, 0x09], ct);
        var seen = new List<byte[]>();
        for (byte[] packet = await game.ReadAsync(ct); packet[0] != 0x73; packet = await game.ReadAsync(ct))
            seen.Add(packet);
        return seen;
    }

    [Fact]
    public void TheBuffPacket_CarriesKindAndSeconds_WhereTheClientReadsThem()
    {
        byte[] p = ShardSession.Buff(0x1234, 1002, 245);

        // The length at offset 1 covers the whole packet of 56 bytes. The kind is at offset 7 and
        // the seconds at offset 23, both two bytes wide.
        Assert.Equal((0xDF, 56), (p[0], BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(1))));
        Assert.Equal((1002, 1, 245), (BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(7)), BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(9)), BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(23))));
    }

    [Fact]
    public async Task TheHudWord_SendsBuffsAndStacksOnce_AndADoubleClickUsesOneUp()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        // Clears the entry's own packets, which would otherwise be counted with the first answer.
        await UntilPingAsync(game, cts.Token);

        await game.WriteAsync(Say(ShardSession.HudCommand), cts.Token);
        List<byte[]> first = await UntilPingAsync(game, cts.Token);
        await game.WriteAsync(Say(ShardSession.HudCommand), cts.Token);
        List<byte[]> again = await UntilPingAsync(game, cts.Token);

        Assert.Equal(ShardSession.HudBuffs.Count, first.Count(p => p[0] == 0xDF));
        Assert.Equal(ShardSession.HudStacks.Count, first.Count(p => p[0] == 0x25));
        // The second word must bring neither buffs nor stacks, or the client would get them twice.
        Assert.DoesNotContain(again, p => p[0] is 0xDF or 0x25);

        (uint serial, _, _, ushort amount) = ShardSession.HudStacks[3];
        var use = new byte[5];
        use[0] = 0x06;
        BinaryPrimitives.WriteUInt32BigEndian(use.AsSpan(1), serial);
        // Each double click takes one from the stack. While some are left the item is sent again
        // with the new amount at offset 8, and the last use removes it with 0x1D. A stack of 3
        // would answer 2, 1, then the removal. Single also fails if one click brings both packets
        // or none.
        for (int i = 1; i <= amount; i++)
        {
            await game.WriteAsync(use, cts.Token);
            byte[] answer = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] is 0x25 or 0x1D);
            if (i < amount)
                Assert.Equal(amount - i, BinaryPrimitives.ReadUInt16BigEndian(answer.AsSpan(8)));
            else
                Assert.Equal(0x1D, answer[0]);
        }
    }

    [Fact]
    public async Task TheHurtWord_LowersThePlayersHits()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        await UntilPingAsync(game, cts.Token);

        await game.WriteAsync(Say(ShardSession.HudHurtCommand), cts.Token);
        byte[] hits = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0xA1);

        // In 0xA1 the maximum stands at offset 5, ahead of the current hits at offset 7.
        Assert.Equal((ShardSession.HitsMax, ShardSession.HurtHits), (BinaryPrimitives.ReadUInt16BigEndian(hits.AsSpan(5)), BinaryPrimitives.ReadUInt16BigEndian(hits.AsSpan(7))));
    }
}
