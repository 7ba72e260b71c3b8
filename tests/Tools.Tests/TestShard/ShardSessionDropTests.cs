/*
 * Tests the spoken "drop" command at two levels. The theories call ReadDropCommand directly to fix
 * which words are taken and what they default to, while the last test says the words to a running
 * shard, checks the item packet field by field and moves the new pile into the backpack. There the
 * stream is cut into stretches by pings, so each command is judged only by the packets it brought.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's "drop" command: the words it takes, and the movable pile it lays beside the player, which can then be picked up.</summary>
public class ShardSessionDropTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>
    /// Returns everything up to the ping's answer, so a caller can assert both that a packet came
    /// once and that another did not come at all.
    /// </summary>
    private static async Task<List<byte[]>> UntilPingAsync(ShardGameLine game, CancellationToken ct)
    {
        await game.WriteAsync([0x73, 0x09], ct);
        var seen = new List<byte[]>();
        for (byte[] packet = await game.ReadAsync(ct); packet[0] != 0x73; packet = await game.ReadAsync(ct))
            seen.Add(packet);
        return seen;
    }

    /// <summary>
    /// The graphic may be hexadecimal or decimal. Amount defaults to 1 and hue to 0, and the
    /// command word's case does not matter.
    /// </summary>
    [Theory]
    [InlineData("drop 0x19B9", 0x19B9, 1, 0)]
    [InlineData("drop 6553 5", 6553, 5, 0)]
    [InlineData("DROP 0x0EED 12 0x21", 0x0EED, 12, 0x21)]
    public void TheDropWords_GiveGraphicAmountAndHue(string said, int graphic, int amount, int hue) =>
        Assert.Equal(((ushort)graphic, (ushort)amount, (ushort)hue), ShardSession.ReadDropCommand(said));

    /// <summary>
    /// Refused are a missing, zero or non-numeric graphic, a zero amount, a fourth value, a number
    /// above the 65535 a ushort holds, and a longer word that merely begins with "drop".
    /// </summary>
    [Theory]
    [InlineData("drop")]
    [InlineData("drop 0")]
    [InlineData("drop 0x19B9 0")]
    [InlineData("drop ore")]
    [InlineData("drop 0x19B9 5 0x21 more")]
    [InlineData("drop 70000")]
    [InlineData("dropped 0x19B9")]
    public void OtherWords_AreNoDrop(string said) => Assert.Null(ShardSession.ReadDropCommand(said));

    [Fact]
    public async Task Drop_LaysAMovablePileEastOfThePlayer_WhichCanBeLiftedIntoTheBackpack()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        List<byte[]> entry = await UntilPingAsync(game, cts.Token);
        // The player's position is taken from the entry's single 0x20. Draining the entry here
        // also keeps its packets out of the counts below.
        byte[] update = Assert.Single(entry, p => p[0] == 0x20);
        (ushort px, ushort py) = (BinaryPrimitives.ReadUInt16BigEndian(update.AsSpan(11)), BinaryPrimitives.ReadUInt16BigEndian(update.AsSpan(13)));

        await game.WriteAsync(Say("drop 0x19B9 7 0x21"), cts.Token);
        byte[] item = Assert.Single(await UntilPingAsync(game, cts.Token), p => p[0] == 0x1A);

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(item.AsSpan(3));
        Assert.True((serial & 0x8000_0000) != 0, "the amount is sent");
        Assert.Equal((ushort)0x19B9, BinaryPrimitives.ReadUInt16BigEndian(item.AsSpan(7)));
        Assert.Equal((ushort)7, BinaryPrimitives.ReadUInt16BigEndian(item.AsSpan(9)));
        // The top two bits of y are marks, not position: both are set because a hue and a flag
        // byte follow. A y of 1000 (0x03E8) is sent as 0xC3E8, and masking with 0x3FFF gives 1000
        // back.
        ushort y = BinaryPrimitives.ReadUInt16BigEndian(item.AsSpan(13));
        // East is one more on x, with y unchanged.
        Assert.Equal(((ushort)(px + 1), py), (BinaryPrimitives.ReadUInt16BigEndian(item.AsSpan(11)), (ushort)(y & 0x3FFF)));
        Assert.Equal(0xC000, y & 0xC000);
        Assert.Equal((ushort)0x21, BinaryPrimitives.ReadUInt16BigEndian(item.AsSpan(16)));
        Assert.Equal(ShardWorldPackets.MovableFlag, item[^1]);

        // Lifted whole and dropped into the backpack, the shard takes it.
        serial &= 0x7FFF_FFFF;
        // The serial goes back without its amount bit, which belongs to the item packet only. The
        // 7 lifts the whole pile, matching the amount dropped.
        await game.WriteAsync([0x07, .. Be(serial), 0, 7], cts.Token);
        await game.WriteAsync([0x08, .. Be(serial), 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, .. Be(ShardWorld.BackpackSerial)], cts.Token);
        List<byte[]> moved = await UntilPingAsync(game, cts.Token);
        // A refusal of either the lift or the drop would show as 0x27, so its absence covers both
        // steps, and the 0x29 confirms the drop.
        Assert.DoesNotContain(moved, p => p[0] == 0x27);
        Assert.Contains(moved, p => p[0] == 0x29);
    }

    private static byte[] Be(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }
}
