/*
 * Covers the shard's map item, its plotting answers and the quest arrow, partly over a live
 * session and partly by calling the packet builders directly. In the session tests a command is
 * written and UntilPingAsync returns its complete answer, so both the one expected packet and the
 * absence of another can be asserted. The map test depends on its order: the item has no effect
 * before the map word has been spoken, and plotting comes after the map is open.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's maps: the map word and the server map its item opens, the answer to plotting, and the quest arrow on and off.</summary>
public class ShardSessionMapsTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    /// <summary>
    /// The ping goes out after the command being tested, and its echo closes the answer. What is
    /// returned is everything in between, without the echo, so no timeout is needed to show that a
    /// packet did not come.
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
    /// A double click: the id and the item's serial, five bytes without a length field.
    /// </summary>
    private static byte[] Use(uint serial)
    {
        var use = new byte[5];
        use[0] = 0x06;
        BinaryPrimitives.WriteUInt32BigEndian(use.AsSpan(1), serial);
        return use;
    }

    [Fact]
    public async Task TheMapWord_PutsTheMapIntoTheBackpack_ItsUseOpensTheServerMap_AndPlottingIsAnswered()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        await UntilPingAsync(game, cts.Token);

        // Using the map's serial before the word was spoken must open nothing, in either the older
        // form 0x90 or the newer 0xF5. Without this step the later opening would not show that the
        // word made the difference.
        await game.WriteAsync(Use(ShardSession.MapSerial), cts.Token);
        Assert.DoesNotContain(await UntilPingAsync(game, cts.Token), p => p[0] is 0x90 or 0xF5);

        await game.WriteAsync(Say(ShardSession.MapCommand), cts.Token);
        byte[] item = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0x25);
        Assert.Equal(ShardSession.MapSerial, BinaryPrimitives.ReadUInt32BigEndian(item.AsSpan(1)));

        await game.WriteAsync(Use(ShardSession.MapSerial), cts.Token);
        byte[] map = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0xF5);
        // Of the 21 bytes, the picture's width and height are at offsets 15 and 17, and the last
        // two are the facet.
        Assert.Equal((21, ShardSession.MapSerial, ShardSession.MapPictureWidth, ShardSession.MapPictureHeight),
            (map.Length, BinaryPrimitives.ReadUInt32BigEndian(map.AsSpan(1)), BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(15)), BinaryPrimitives.ReadUInt16BigEndian(map.AsSpan(17))));

        // Action 6 asks to switch plotting. The coordinates are negative numbers in 16 bits,
        // 0xFFE8 being -24 and 0xFFE1 being -31, and must not keep the request from being
        // answered.
        await game.WriteAsync(ShardSession.MapMessage(ShardSession.MapSerial, 6, 0, 0xFFE8, 0xFFE1), cts.Token);
        byte[] state = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0x56);
        // The answer is action 7 with the new state behind it, 1 for plotting on.
        Assert.Equal((7, 1), (state[5], state[6]));

        // Action 1 sets a pin, which the shard takes without a 0x56 in return.
        await game.WriteAsync(ShardSession.MapMessage(ShardSession.MapSerial, 1, 0, 105, 50), cts.Token);
        Assert.DoesNotContain(await UntilPingAsync(game, cts.Token), p => p[0] == 0x56);
    }

    [Fact]
    public async Task TheQuestWord_ShowsTheTargetBesideThePlayer_AndQuestOffRemovesIt()
    {
        using var cts = new CancellationTokenSource(s_limit);
        var options = new ShardSessionOptions { WalkInterval = TimeSpan.Zero };
        using var shard = ShardSession.Start(options);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        await UntilPingAsync(game, cts.Token);

        await game.WriteAsync(Say(ShardSession.QuestCommand), cts.Token);
        byte[] on = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0xBA);
        await game.WriteAsync(Say(ShardSession.QuestOffCommand), cts.Token);
        byte[] off = (await UntilPingAsync(game, cts.Token)).Single(p => p[0] == 0xBA);

        // The player has not moved since entering, so the target is the start position plus the
        // quest offset. The coordinates are widened to int because the sums they are compared with
        // are int.
        Assert.Equal((10, 1, options.Start.X + ShardSession.QuestOffset.X, options.Start.Y + ShardSession.QuestOffset.Y, ShardSession.QuestSerial),
            (on.Length, on[1], (int)BinaryPrimitives.ReadUInt16BigEndian(on.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16BigEndian(on.AsSpan(4)), BinaryPrimitives.ReadUInt32BigEndian(on.AsSpan(6))));
        // Removal clears the flag at offset 1 but still names the same serial, which tells the
        // client which arrow to drop.
        Assert.Equal((0, ShardSession.QuestSerial), (off[1], BinaryPrimitives.ReadUInt32BigEndian(off.AsSpan(6))));
    }

    [Fact]
    public void OldClients_GetTheArrowWithoutASerial_AndTheMapWithoutAFacet()
    {
        // Six bytes are the id, the flag and two coordinates; the newer form adds a four-byte
        // serial to make ten.
        Assert.Equal(6, ShardSession.QuestArrow(true, 1, 2, 3, 0x07000800).Length);
        // With the last argument false the map falls back to 0x90, whose 19 bytes are the 21 of
        // 0xF5 less the two-byte facet.
        Assert.Equal((0x90, 19), (ShardSession.DisplayMap(1, 0, 0, 8, 8, 10, 10, false)[0], ShardSession.DisplayMap(1, 0, 0, 8, 8, 10, 10, false).Length));
    }
}
