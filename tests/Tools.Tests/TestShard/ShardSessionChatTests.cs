/*
 * Drives a running ShardSession over raw game lines to check its conference chat from the client's
 * side. Small builders make the chat packets sent, and two readers take the code and the text out
 * of the 0xB2 packets that answer. Each test starts its own shard with a zero walk interval and
 * enters through a ping, so the packets of the entry are read off before the chat begins. Replies
 * are then read strictly in the order they arrive, so one left unread would be taken for the next.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's conference chat: opened under a name, a channel joined and left, a line heard by the channel only.</summary>
public class ShardSessionChatTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static async Task<ShardGameLine> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        ShardGameLine game = await ShardWorldTests.EnterAsync(shard, ct);
        // Reads past the packets the entry brings, so that what a test reads next follows from its
        // own commands.
        await PingAsync(game, 0x09, ct);
        return game;
    }

    // A ping answered proves everything sent before it was handled.
    private static async Task<byte[]> PingAsync(ShardGameLine game, byte number, CancellationToken ct)
    {
        await game.WriteAsync([0x73, number], ct);
        return await game.ReadUntilAsync(0x73, ct);
    }

    private static byte[] ChatCommand(ushort action, string text)
    {
        // The action goes out high byte first, so 0x0062 becomes 00 62. The text gets no
        // terminator here; callers write their own \0.
        byte[] body = [.. "ENU\0"u8, (byte)(action >> 8), (byte)action, .. Encoding.BigEndianUnicode.GetBytes(text)];
        return PacketBytes.Variable(0xB3, body);
    }

    private static byte[] OpenChat(string name)
    {
        // The packet has a fixed size and the name starts at byte 2, which leaves room for 31
        // UTF-16 units; a longer name makes GetBytes throw. An empty name leaves only zeros after
        // the id.
        var packet = new byte[64];
        packet[0] = 0xB5;
        Encoding.BigEndianUnicode.GetBytes(name, packet.AsSpan(2));
        return packet;
    }

    private static ushort Code(byte[] chat) => BinaryPrimitives.ReadUInt16BigEndian(chat.AsSpan(3));

    /// <summary>
    /// The text begins after nine leading bytes. A heard line has two more before the speaker's
    /// name, hence the skip of 2 there and 0 elsewhere.
    /// </summary>
    private static string Texts(byte[] chat, int skip) => Encoding.BigEndianUnicode.GetString(chat, 9 + skip, chat.Length - 9 - skip);

    [Fact]
    public async Task OpeningUnderAName_SaysTheChatIsOn_TheNamelessLoginRequestIsLeftUnanswered()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await EnterAsync(shard, cts.Token);

        await game.WriteAsync(OpenChat(string.Empty), cts.Token);
        await game.WriteAsync([0x73, 0x01], cts.Token);
        var before = new List<byte>();
        // Silence can't be awaited, so each packet up to the ping's answer is noted and 0xB2 must
        // not be among them.
        for (byte[] packet = await game.ReadAsync(cts.Token); packet[0] != 0x73; packet = await game.ReadAsync(cts.Token))
        {
            before.Add(packet[0]);
        }

        Assert.DoesNotContain((byte)0xB2, before);
        await game.WriteAsync(OpenChat("Plates"), cts.Token);

        byte[] enabled = await game.ReadUntilAsync(0xB2, cts.Token);
        Assert.Equal((0xB2, ShardSession.ChatEnabled, "Plates\0"), (enabled[0], Code(enabled), Texts(enabled, 0)));
    }

    [Fact]
    public async Task ALine_IsHeardByEveryoneInTheChannel_NotByOthers_AndLeavingIsConfirmed()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine speaker = await EnterAsync(shard, cts.Token);
        using ShardGameLine hearer = await EnterAsync(shard, cts.Token);
        using ShardGameLine outsider = await EnterAsync(shard, cts.Token);

        await speaker.WriteAsync(ChatCommand(0x0062, "\"General\0\" "), cts.Token);
        byte[] added = await speaker.ReadUntilAsync(0xB2, cts.Token);
        byte[] joined = await speaker.ReadUntilAsync(0xB2, cts.Token);
        Assert.Equal((ShardSession.ChatChannelAdded, "General\0" + "0"), (Code(added), Texts(added, 0)));
        Assert.Equal((ShardSession.ChatJoined, "General\0"), (Code(joined), Texts(joined, 0)));
        await hearer.WriteAsync(ChatCommand(0x0063, "General\0"), cts.Token);
        // Two replies follow a join, as they did for the speaker. Both must be consumed, or the
        // loop below would take one of them for the line heard.
        await hearer.ReadUntilAsync(0xB2, cts.Token);
        await hearer.ReadUntilAsync(0xB2, cts.Token);

        await speaker.WriteAsync(ChatCommand(0x0061, "hi all\0"), cts.Token);
        foreach (ShardGameLine line in new[] { speaker, hearer })
        {
            byte[] heard = await line.ReadUntilAsync(0xB2, cts.Token);
            Assert.Equal((ShardSession.ChatLine, "Aldric\0hi all\0"), (Code(heard), Texts(heard, 2)));
        }

        await outsider.WriteAsync(ChatCommand(0x0061, "anyone?\0"), cts.Token);
        // This also proves the outsider missed "hi all": had it been sent the line, that 0xB2
        // would have come first and its code would differ.
        Assert.Equal(ShardSession.ChatNotInConference, Code(await outsider.ReadUntilAsync(0xB2, cts.Token)));

        await speaker.WriteAsync(ChatCommand(0x0043, string.Empty), cts.Token);
        byte[] left = await speaker.ReadUntilAsync(0xB2, cts.Token);
        Assert.Equal((ShardSession.ChatLeft, "General\0"), (Code(left), Texts(left, 0)));
    }
}
