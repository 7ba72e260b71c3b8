/*
 * Exercises the profile packet 0xB8 and the spoken words for profiles and party invitations
 * against a live shard. Request, Update and Say build the client's side, and ReadUntilAsync or
 * NextPartyAsync fetch the answer. Steps that must stay silent are followed by one that is
 * answered: if the shard did reply to the silent one, that reply would be read first and fail the
 * comparison.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's profiles and its spoken profile and party words, on the wire.</summary>
public class ShardSessionProfileTests
{
    // Korr, as the shard numbers its mobiles: the player plus 2, written 00 00 0D 03.
    private const uint Korr = ShardSessionPackets.PlayerSerial + 2;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The first body byte stays 0, which asks for a profile, where Update sets it to 1; the serial
    /// follows directly.
    /// </summary>
    private static byte[] Request(uint serial)
    {
        var body = new byte[5];
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(1), serial);
        return PacketBytes.Variable(0xB8, body);
    }

    /// <summary>
    /// The length at body offset 7 counts characters, not bytes, and the text has no closing zero.
    /// "Fond of the sea" is 15 characters, so the field holds 15 while the body is 9 + 30 = 39
    /// bytes long.
    /// </summary>
    private static byte[] Update(uint serial, string text)
    {
        byte[] utf16 = Encoding.BigEndianUnicode.GetBytes(text);
        var body = new byte[9 + utf16.Length];
        body[0] = 1;
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(5), 1);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(7), (ushort)text.Length);
        utf16.CopyTo(body, 9);
        return PacketBytes.Variable(0xB8, body);
    }

    // The next party message, skipping the world's other extended commands.
    private static async Task<byte[]> NextPartyAsync(ShardGameLine game, CancellationToken ct)
    {
        // The world sends 0xBF with other sub-commands too, so reading goes on until the one at
        // offset 3 is 6, the party's.
        while (true)
        {
            byte[] packet = await game.ReadUntilAsync(0xBF, ct);
            if (BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == 6)
                return packet;
        }
    }

    private static byte[] Say(string text) =>
        PacketBytes.Variable(0xAD, [0x00, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    [Fact]
    public async Task Profile_IsAnsweredByMobile_TheOwnBodyChangesOnlyByItsOwnSerial_AndTheWordSendsIt()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Request(Korr), cts.Token);
        // The whole packet is compared, so the mobile's name with its title, the footer and the
        // body text all have to match.
        Assert.Equal(ShardSession.ProfilePacket(Korr, "Korr the Rider", ShardSession.ProfileFooter, "Keeps to themselves."), await game.ReadUntilAsync(0xB8, cts.Token));

        // Another's body is not the player's to change; the own one is kept for the next answer.
        await game.WriteAsync(Update(Korr, "not mine"), cts.Token);
        await game.WriteAsync(Update(ShardSessionPackets.PlayerSerial, "Fond of the sea"), cts.Token);
        // Neither update is answered with 0xB8, so the next one read belongs to this request. It
        // must hold the player's own text and not "not mine".
        await game.WriteAsync(Request(ShardSessionPackets.PlayerSerial), cts.Token);
        Assert.Equal(
            ShardSession.ProfilePacket(ShardSessionPackets.PlayerSerial, "Aldric the Wanderer", ShardSession.ProfileFooter, "Fond of the sea"),
            await game.ReadUntilAsync(0xB8, cts.Token));

        // No mobile has this serial, and the request must bring no profile. The word spoken next
        // does, so the first 0xB8 to arrive has to carry the player's serial.
        await game.WriteAsync(Request(0x0BAD_F00D), cts.Token);
        await game.WriteAsync(Say(ShardSession.ProfileCommand), cts.Token);
        byte[] spoken = await game.ReadUntilAsync(0xB8, cts.Token);
        // The shard's answer has no mode byte, which puts its serial at offset 3 instead of 4 as
        // in the request.
        Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(spoken.AsSpan(3)));
    }

    [Fact]
    public async Task PartyWord_HasKorrInvite_AndTheAcceptGivesTheMemberList()
    {
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Say(ShardSession.PartyInviteCommand), cts.Token);
        byte[] invitation = await NextPartyAsync(game, cts.Token);
        // The serial is written out in bytes here, which also pins its order on the wire; it
        // equals Korr only while PlayerSerial is 0x0D01.
        Assert.Equal(ShardSession.PartyPacket(7, [0, 0, 0x0D, 0x03]), invitation);

        // Sub-command 6 with action 8 accepts, naming the one who invited. The serial has to be
        // the one from the invitation just read.
        byte[] accept = PacketBytes.Variable(0xBF, [0x00, 0x06, 0x08, 0, 0, 0x0D, 0x03]);
        await game.WriteAsync(accept, cts.Token);
        Assert.Equal(ShardSession.PartyMembers(null, Korr, ShardSessionPackets.PlayerSerial, ShardSession.FarMemberSerial), await NextPartyAsync(game, cts.Token));
    }
}
