/*
 * Plays one party from invitation to leaving against a live shard and compares its party messages
 * and 0xF0 lists with the expected bytes. Request and Serial build what the client sends, and
 * NextAsync picks the next relevant answer out of the other traffic. As every such answer is read
 * in turn, a missing, extra or reordered one makes a later comparison fail. Requests that should
 * stay unanswered are tested this way too, by sending an answered one right after them.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's party answers and position lists, on the wire.</summary>
public class ShardSessionPartyTests
{
    /// <summary>
    /// Korr sends the invitation and the welcome, so this serial must match the number the shard
    /// gives that mobile.
    /// </summary>
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    // A client's party request: 0xBF sub-command 6, the action, then its payload.
    private static byte[] Request(byte action, params byte[] payload)
    {
        // Six header bytes come before the payload: id, length, sub-command and action. The length
        // counts the whole packet, so a request with one serial is 10 bytes long.
        var packet = new byte[6 + payload.Length];
        packet[0] = 0xBF;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(3), 6);
        packet[5] = action;
        payload.CopyTo(packet, 6);
        return packet;
    }

    private static byte[] Serial(uint serial)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, serial);
        return bytes;
    }

    // The next party message or position list, skipping the world's other traffic.
    private static async Task<byte[]> NextAsync(ShardGameLine game, CancellationToken ct)
    {
        // Ends only with a match or with the token. Other 0xBF sub-commands are skipped, so the
        // sub-command at offset 3 has to be checked as well as the id.
        while (true)
        {
            byte[] packet = await game.ReadAsync(ct);
            if (packet[0] == 0xF0 || (packet[0] == 0xBF && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == 6))
                return packet;
        }
    }

    [Fact]
    public async Task Party_InviteAcceptTalkAndLeave_AreAnswered_AndTheQueriesGiveTheMembersPositions()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        // Outside a party the party query has no answer; the guild list is always empty.
        await game.WriteAsync([0xF0, 0x00, 0x04, 0x00], cts.Token);
        await game.WriteAsync([0xF0, 0x00, 0x05, 0x01, 0x01], cts.Token);
        // Two queries were sent, and the first packet back belongs to the second, which shows that
        // the party query got none. The four zero bytes are the serial that ends a list, here with
        // nothing before it.
        Assert.Equal(ShardPacket(0xF0, 0x02, 0x00, 0, 0, 0, 0), await NextAsync(game, cts.Token));

        // Asking to add a member with serial 0 is answered by an invitation, action 7, in Korr's
        // name.
        await game.WriteAsync(Request(1, Serial(0)), cts.Token);
        Assert.Equal(ShardSession.PartyPacket(7, Serial(Korr)), await NextAsync(game, cts.Token));

        // An answer to an invitation nobody sent is not taken.
        await game.WriteAsync(Request(8, Serial(0x99)), cts.Token);
        await game.WriteAsync(Request(8, Serial(Korr)), cts.Token);
        // The order counts, because the member list is compared byte for byte.
        uint[] members = [Korr, ShardSessionPackets.PlayerSerial, ShardSession.FarMemberSerial];
        Assert.Equal(ShardSession.PartyMembers(null, members), await NextAsync(game, cts.Token));
        Assert.Equal(ShardPacket(0xF0, 0x00), await NextAsync(game, cts.Token));
        Assert.Equal(ShardSession.PartyText(Korr, ShardSession.PartyWelcome), await NextAsync(game, cts.Token));

        await game.WriteAsync([0xF0, 0x00, 0x04, 0x00], cts.Token);
        byte[] positions = await NextAsync(game, cts.Token);
        Assert.Equal(0x01, positions[3]);
        // Records are 9 bytes long and start at offset 4, so the three serials are read at 4, 13
        // and 22. The player is not in the list, and the zero serial closes it.
        Assert.Equal([Korr, ShardSession.FarMemberSerial, 0u], Enumerable.Range(0, 3).Select(i => BinaryPrimitives.ReadUInt32BigEndian(positions.AsSpan(4 + 9 * i))));
        Assert.Equal(ShardSession.FarMemberAt.X, BinaryPrimitives.ReadUInt16BigEndian(positions.AsSpan(13 + 4)));
        // Header, two records and the closing serial: 4 + 18 + 4 = 26 bytes.
        Assert.Equal(4 + 9 * 2 + 4, positions.Length);

        // The text goes out with a closing zero character and returns without it in the expected
        // text, under the serial of the player who spoke.
        await game.WriteAsync(Request(4, Encoding.BigEndianUnicode.GetBytes("hi all\0")), cts.Token);
        Assert.Equal(ShardSession.PartyText(ShardSessionPackets.PlayerSerial, "hi all"), await NextAsync(game, cts.Token));
        // Action 3 speaks to one member, whose serial comes before the text; the answer carries
        // the speaker's serial, not the receiver's.
        await game.WriteAsync(Request(3, [.. Serial(Korr), .. Encoding.BigEndianUnicode.GetBytes("hi Korr\0")]), cts.Token);
        Assert.Equal(ShardSession.PartyText(ShardSessionPackets.PlayerSerial, "hi Korr"), await NextAsync(game, cts.Token));

        // Leaving is a removal that names oneself. The answer now has the player as the removed
        // member, where the list after the accept had null.
        await game.WriteAsync(Request(2, Serial(ShardSessionPackets.PlayerSerial)), cts.Token);
        Assert.Equal(
            ShardSession.PartyMembers(ShardSessionPackets.PlayerSerial, Korr, ShardSession.FarMemberSerial, ShardSessionPackets.PlayerSerial),
            await NextAsync(game, cts.Token));
    }

    private static byte[] ShardPacket(byte id, params byte[] body) => PacketBytes.Variable(id, body);
}
