/*
 * Runs a real ShardSession and talks to it through ShardGameLine as a client would, checking its
 * skill list, its answer to a used gold pile and its cycle of light levels. Each test starts its
 * own shard, enters the world with EnterAsync, writes hand-built big-endian packets and reads the
 * answers back. Reading consumes packets in arrival order, so the reads in a test have to follow
 * the order in which the shard sends.
 */
using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's skill list, the sound and effects of the gold on the ground, and the time of day's light.</summary>
public class ShardSessionEffectsTests
{
    /// <summary>
    /// One token with this limit is passed to the reads and writes of a whole test, so a packet
    /// that never arrives ends in cancellation rather than an endless wait.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    // In the world as "Aldric", with the world packets that follow the entry still to be read.
    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        (ShardGameLine game, _) = await ShardGameLine.LogInAsync(shard, "tester", ct);
        // The character choice has a fixed size of 73 bytes and so no length field: the id, the
        // pattern 0xEDEDEDED at offset 1, then the name from offset 5, with the rest left zero.
        var select = new byte[73];
        select[0] = 0x5D;
        BinaryPrimitives.WriteUInt32BigEndian(select.AsSpan(1), 0xEDEDEDED);
        ShardGameLine.Text("Aldric").CopyTo(select, 5);
        await game.WriteAsync(select, ct);
        // Stops exactly at 0x55, so a caller sees only what the shard sends after it.
        await game.ReadUntilAsync(0x55, ct);
        return game;
    }

    /// <summary>
    /// Type sits at offset 5 and is the one field the caller varies; the serial behind it is the
    /// player's.
    /// </summary>
    private static byte[] SkillsRequest(byte type)
    {
        var packet = new byte[10];
        packet[0] = 0x34;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(1), 0xEDEDEDED);
        packet[5] = type;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(6), ShardSessionPackets.PlayerSerial);
        return packet;
    }

    /// <summary>
    /// Keeps the packets it passes as well as the closing one, which is last in the list, so a test
    /// can also assert what did not arrive on the way.
    /// </summary>
    private static async Task<List<byte[]>> ReadUpToAsync(ShardGameLine game, byte id, CancellationToken ct)
    {
        var packets = new List<byte[]>();
        do
            packets.Add(await game.ReadAsync(ct));
        while (packets[^1][0] != id);

        return packets;
    }

    [Fact]
    public async Task SkillsRequest_IsAnsweredWithTheFullListWithCaps()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        // A status request (type 4) is not this answer's; the skills request that follows it is.
        await game.WriteAsync(SkillsRequest(4), cts.Token);
        await game.WriteAsync(SkillsRequest(5), cts.Token);
        List<byte[]> read = await ReadUpToAsync(game, 0x3A, cts.Token);

        byte[] list = read[^1];
        // LightInterval is left at its default here, and no light level may then turn up before
        // the list.
        Assert.DoesNotContain(read, p => p[0] == 0x4F);
        Assert.Equal(0x02, list[3]);
        // Four header bytes (id, two of length, type) and nine for each skill: number, value and
        // base of two bytes each, one lock byte, two of cap. The last record therefore starts 9
        // bytes from the end and its cap 2 bytes from the end. Numbers in this list run from 1 to
        // SkillCount.
        Assert.Equal(4 + 9 * ShardSession.SkillCount, list.Length);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(4)));
        Assert.Equal(ShardSession.SkillCount, BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(list.Length - 9)));
        Assert.Equal(1000, BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(list.Length - 2)));
    }

    [Fact]
    public async Task UsingTheGoldOnTheGround_SoundsAndShowsTwoEffects()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);
        // A world built locally supplies the gold's serial and place, which works only while it
        // agrees with the running shard's world. Single also demands that exactly one item on the
        // ground has this graphic.
        var world = new ShardWorld(25, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", (80, 80, 0));
        ShardWorldItem gold = world.Ground.Single(i => i.Graphic == 0x0007);

        var use = new byte[5];
        use[0] = 0x06;
        BinaryPrimitives.WriteUInt32BigEndian(use.AsSpan(1), gold.Serial);
        await game.WriteAsync(use, cts.Token);

        // Only the sound is searched for; the two effects are taken with plain reads, so they must
        // follow it directly and in this order.
        byte[] sound = await game.ReadUntilAsync(0x54, cts.Token);
        byte[] moving = await game.ReadAsync(cts.Token);
        byte[] sparkle = await game.ReadAsync(cts.Token);
        Assert.Equal(ShardSession.GoldSound, BinaryPrimitives.ReadUInt16BigEndian(sound.AsSpan(2)));
        Assert.Equal((gold.X, gold.Y), (BinaryPrimitives.ReadUInt16BigEndian(sound.AsSpan(6)), BinaryPrimitives.ReadUInt16BigEndian(sound.AsSpan(8))));
        // Byte 1 of 0xC0 is the kind of effect: 0 flies from the serial at offset 2 to the one at
        // offset 6, while 2 stays at a place, whose x is at offset 12.
        Assert.Equal((0xC0, 0, ShardSessionPackets.PlayerSerial, gold.Serial), (moving[0], moving[1], BinaryPrimitives.ReadUInt32BigEndian(moving.AsSpan(2)), BinaryPrimitives.ReadUInt32BigEndian(moving.AsSpan(6))));
        Assert.Equal((0xC0, 2, gold.X), (sparkle[0], sparkle[1], BinaryPrimitives.ReadUInt16BigEndian(sparkle.AsSpan(12))));
    }

    [Fact]
    public async Task LightCycle_WhenTurnedOn_SendsTheLevelsInTurn()
    {
        var options = new ShardSessionOptions { WalkInterval = TimeSpan.Zero, LightInterval = TimeSpan.FromMilliseconds(20) };
        using var shard = ShardSession.Start(options);
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        var levels = new List<byte>();
        // One level more than the cycle holds is read to prove that it wraps: with four levels,
        // the fifth read must equal the first.
        while (levels.Count < ShardSession.LightCycle.Length + 1)
            levels.Add((await game.ReadUntilAsync(0x4F, cts.Token))[1]);

        Assert.Equal([.. ShardSession.LightCycle, ShardSession.LightCycle[0]], levels);
    }
}
