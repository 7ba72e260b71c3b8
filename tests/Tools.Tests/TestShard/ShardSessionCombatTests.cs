/*
 * Checks how the shard answers status queries, attacks, war mode and double clicks by sending
 * hand-built packets and reading fields at fixed offsets in the replies. Each test starts its own
 * shard, logs in, selects a character and waits for 0x55 before it sends anything of its own. The
 * fight test relies on the exact order of the packets, while the walker test runs with a short
 * walk interval to watch steps after a death. Fields are big-endian throughout, and the
 * cancellation token ends a wait for a packet that does not come.
 */
using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's status answers, fights, war mode and paperdolls, spoken to over a raw game line.</summary>
public sealed class ShardSessionCombatTests
{
    private const uint Player = ShardSessionPackets.PlayerSerial;

    // The world's second mobile, the rider, who stands still.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        (ShardGameLine game, _) = await ShardGameLine.LogInAsync(shard, "tester", ct);
        // The character is selected by name, written from byte 5 of a 73-byte packet; the other
        // bytes stay zero. Waiting for 0x55 puts the entry behind the test.
        var select = new byte[73];
        select[0] = 0x5D;
        ShardGameLine.Text("Aldric").CopyTo(select, 5);
        await game.WriteAsync(select, ct);
        await game.ReadUntilAsync(0x55, ct);
        return game;
    }

    /// <summary>
    /// Type 4 asks for the status and is the default; type 5 asks for skills. The type sits at byte
    /// 5, between the fixed pattern and the serial.
    /// </summary>
    private static byte[] Query(uint serial, byte type = 4)
    {
        var packet = new byte[10];
        packet[0] = 0x34;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), 0xEDEDEDED);
        packet[5] = type;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(6), serial);
        return packet;
    }

    private static byte[] Attack(uint serial)
    {
        var packet = new byte[5];
        packet[0] = 0x05;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), serial);
        return packet;
    }

    private static uint U32(byte[] p, int at) => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(at));

    private static ushort U16(byte[] p, int at) => BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(at));

    [Fact]
    public async Task StatusQuery_ForThePlayer_AnswersTheFullStatusWithStamina_AndForAMobileItsNameAndHits()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync(Query(Player), cts.Token);
        byte[] mine = await game.ReadUntilAsync(0x11, cts.Token);
        // Byte 42 tells the two forms of the answer apart: 6 in the player's full status of 121
        // bytes, 0 in another mobile's, where it is the last of 43 bytes.
        Assert.Equal((Player, "Aldric", (byte)6), (U32(mine, 3), ShardSessionPackets.ReadText(mine.AsSpan(7, 30)), mine[42]));
        // Hits stand at 37 in both forms; stamina at 50 and mana at 54 lie beyond the end of the
        // short one, so they can be read for the player only.
        Assert.Equal((ShardSession.PlayerHits, ShardSession.PlayerStamina, ShardSession.PlayerMana), (U16(mine, 37), U16(mine, 50), U16(mine, 54)));
        Assert.Equal(121, mine.Length);

        // A skills query is not a status query; the next answer is Korr's.
        await game.WriteAsync(Query(Player, 5), cts.Token);
        await game.WriteAsync(Query(Korr), cts.Token);
        byte[] korr = await game.ReadUntilAsync(0x11, cts.Token);
        Assert.Equal((Korr, "Korr", ShardSession.MobileHits, (byte)0), (U32(korr, 3), ShardSessionPackets.ReadText(korr.AsSpan(7, 30)), U16(korr, 37), korr[42]));
        Assert.Equal(43, korr.Length);
    }

    [Fact]
    public async Task Attack_OnAMobile_IsFoughtBothWaysDownToItsDeathAndCorpse()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync(Attack(Korr), cts.Token);
        Assert.Equal(Korr, U32(await game.ReadUntilAsync(0xAA, cts.Token), 1));
        var fight = new List<byte[]>();
        // The corpse's 0x1A ends the fight. The count is tested first because fight[^1] throws on
        // an empty list. Packets of other kinds are dropped, so that only the order of the fight's
        // own packets is compared.
        while (fight.Count == 0 || fight[^1][0] != 0x1A)
        {
            byte[] packet = await game.ReadAsync(cts.Token);
            if (packet[0] is 0x2F or 0x0B or 0xA1 or 0x2D or 0xAF or 0x1A)
                fight.Add(packet);
        }

        // One exchange is the player's swing, the damage and Korr's new hits (0xA1), then Korr's
        // swing, the damage and the player's new hits (0x2D). Two full exchanges are followed by a
        // third blow that kills, so no swing comes back: the death and the corpse follow at once,
        // 17 packets in all.
        byte[] exchange = [0x2F, 0x0B, 0xA1, 0x2F, 0x0B, 0x2D];
        Assert.Equal([.. exchange, .. exchange, 0x2F, 0x0B, 0xA1, 0xAF, 0x1A], fight.Select(p => p[0]));

        // The player's swings and Korr's, each with its damage on the one struck.
        Assert.Equal((Player, Korr), (U32(fight[0], 2), U32(fight[0], 6)));
        Assert.Equal((Korr, ShardSession.PlayerBlow), (U32(fight[1], 1), U16(fight[1], 5)));
        Assert.Equal((Korr, Player), (U32(fight[3], 2), U32(fight[3], 6)));
        Assert.Equal((Player, ShardSession.MobileBlow), (U32(fight[4], 1), U16(fight[4], 5)));
        // Korr is struck three times and the player twice, which is why one list has three values
        // and the other two. Current hits stand at byte 7 in both packets.
        Assert.Equal(new ushort[] { 20, 10, 0 }, fight.Where(p => p[0] == 0xA1).Select(p => U16(p, 7)));
        Assert.Equal(new ushort[] { 57, 54 }, fight.Where(p => p[0] == 0x2D).Select(p => U16(p, 7)));

        byte[] death = fight[^2];
        uint corpse = ShardSession.CorpseSerialBase + Korr;
        // A corpse's serial is derived from the dead mobile's by adding a fixed base, so the test
        // can work it out without reading it from the wire first.
        Assert.Equal((Korr, corpse, 0u), (U32(death, 1), U32(death, 5), U32(death, 9)));
        byte[] body = fight[^1];
        // The high bit of the serial marks that an amount is sent after the graphic, so the
        // corpse's own serial is what remains without that bit.
        Assert.Equal((corpse | 0x8000_0000, (ushort)0x2006, (ushort)400), (U32(body, 3), U16(body, 7), U16(body, 9)));

        // The dead are not fought again, nor is a serial the world does not hold.
        await game.WriteAsync(Attack(Korr), cts.Token);
        // A zero serial in 0xAA is the refusal; an accepted attack names its target there, as
        // Korr's did at the start.
        Assert.Equal(0u, U32(await game.ReadUntilAsync(0xAA, cts.Token), 1));
        await game.WriteAsync(Attack(0x0000_7777), cts.Token);
        Assert.Equal(0u, U32(await game.ReadUntilAsync(0xAA, cts.Token), 1));

        // The player's status remembers the fight.
        await game.WriteAsync(Query(Player), cts.Token);
        // 54 is the last value the fight reported in 0x2D, so the status must read the hits the
        // blows changed, not the starting ones.
        Assert.Equal((ushort)54, U16(await game.ReadUntilAsync(0x11, cts.Token), 37));
    }

    [Fact]
    public async Task Attack_OnAWalker_StopsItsStepsOnceItDied()
    {
        const uint brenna = ShardSessionPackets.PlayerSerial + 1;
        // The walkers have to move here, hence an interval of 20 ms where the other tests pass
        // zero.
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.FromMilliseconds(20) });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync(Attack(brenna), cts.Token);
        // Steps taken before the death are read past here, so the set below holds only those sent
        // after it.
        await game.ReadUntilAsync(0xAF, cts.Token);

        // For a while after the death the other walkers go on stepping, she does not: a dozen steps of another
        // walker are a dozen walk ticks, each of which would have moved her too.
        var steppers = new HashSet<uint>();
        int others = 0;
        while (others < 12)
        {
            byte[] packet = await game.ReadAsync(cts.Token);
            if (packet[0] == 0x77)
            {
                steppers.Add(U32(packet, 1));
                // Steps of one fixed walker alone are counted. Counting every mobile's steps would
                // reach twelve in fewer ticks and prove less about the dead one.
                others += U32(packet, 1) == ShardSessionPackets.PlayerSerial + 3 ? 1 : 0;
            }
        }

        Assert.DoesNotContain(brenna, steppers);
        Assert.Contains(ShardSessionPackets.PlayerSerial + 3, steppers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public async Task WarMode_IsEchoed(byte flag)
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync([0x72, flag, 0x32, 0x00, 0x00], cts.Token);

        // The answer is not a copy byte for byte: 72 01 32 00 00 comes back as 72 01 00 32 00,
        // with the 0x32 one place further on.
        Assert.Equal(new byte[] { 0x72, flag, 0x00, 0x32, 0x00 }, await game.ReadUntilAsync(0x72, cts.Token));
    }

    [Fact]
    public async Task DoubleClick_OnAMobile_OpensItsPaperdoll_TheOwnOneLiftableAndShowingWarMode()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        // Sends a double click and takes the paperdoll apart: an id, a serial of 4 bytes, a title
        // of 60 and a flag byte last, 66 in all.
        async Task<(uint Serial, string Title, byte Flags)> PaperdollAsync(uint serial)
        {
            var use = new byte[5];
            use[0] = 0x06;
            BinaryPrimitives.WriteUInt32BigEndian(use.AsSpan(1), serial);
            await game.WriteAsync(use, cts.Token);
            byte[] doll = await game.ReadUntilAsync(0x88, cts.Token);
            Assert.Equal(66, doll.Length);
            return (U32(doll, 1), ShardSessionPackets.ReadText(doll.AsSpan(5, 60)), doll[65]);
        }

        // With the paperdoll bit or without it, the player's own and another's.
        Assert.Equal((Player, "Aldric the Wanderer", (byte)0x02), await PaperdollAsync(Player | 0x8000_0000));
        // The request's high bit is optional and is not echoed: both forms give the plain serial.
        // Flag 0x02 marks the doll as liftable, which only the player's own is here.
        Assert.Equal((Player, "Aldric the Wanderer", (byte)0x02), await PaperdollAsync(Player));
        Assert.Equal((Korr, "Korr the Rider", (byte)0), await PaperdollAsync(Korr));

        await game.WriteAsync([0x72, 1, 0x32, 0x00, 0x00], cts.Token);
        await game.ReadUntilAsync(0x72, cts.Token);
        // War mode adds 0x01 to the liftable 0x02, giving 0x03.
        Assert.Equal((Player, "Aldric the Wanderer", (byte)0x03), await PaperdollAsync(Player | 0x8000_0000));
    }
}
