using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The session shard's party: an invite request is answered by Korr inviting the player into his party, which also
/// holds a member far outside the player's view; the party's members' positions answer the position queries.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The party member who is never in the player's view, so that only the position list shows where he is.</summary>
    public const uint FarMemberSerial = 0x0000_0F00;

    /// <summary>Where the far member stands, on map 0.</summary>
    public static readonly (ushort X, ushort Y) FarMemberAt = (1500, 1700);

    /// <summary>What the party's leader says once the player has joined.</summary>
    public const string PartyWelcome = "Welcome to the party";

    private const ushort PartyCommand = 0x0006;

    // Each game connection's world has its own party, gone with the world.
    private static readonly ConditionalWeakTable<ShardWorld, ShardParty> s_parties = new();

    /// <summary>0xBF sub-command 6: a party message of <paramref name="command"/> with its body.</summary>
    public static byte[] PartyPacket(byte command, ReadOnlySpan<byte> body)
    {
        var all = new byte[3 + body.Length];
        BinaryPrimitives.WriteUInt16BigEndian(all, PartyCommand);
        all[2] = command;
        body.CopyTo(all.AsSpan(3));
        return PacketBytes.Variable(0xBF, all);
    }

    /// <summary>A party member list (1) or removal (2, <paramref name="removed"/> first) naming <paramref name="members"/>.</summary>
    public static byte[] PartyMembers(uint? removed, params uint[] members)
    {
        var body = new List<byte> { (byte)members.Length };
        if (removed is { } r)
            body.AddRange(BigEndian(r));
        foreach (uint m in members)
            body.AddRange(BigEndian(m));
        return PartyPacket(removed is null ? (byte)1 : (byte)2, [.. body]);
    }

    /// <summary>A message to the whole party (4) from <paramref name="sender"/>.</summary>
    public static byte[] PartyText(uint sender, string text)
    {
        byte[] utf16 = Encoding.BigEndianUnicode.GetBytes(text + "\0");
        return PartyPacket(4, [.. BigEndian(sender), .. utf16]);
    }

    /// <summary>0xF0 sub-command 1: the positions of party members, ended by serial 0.</summary>
    public static byte[] PartyPositions(IEnumerable<(uint Serial, ushort X, ushort Y, byte Map)> members)
    {
        var body = new List<byte> { 0x01 };
        foreach ((uint serial, ushort x, ushort y, byte map) in members)
        {
            body.AddRange(BigEndian(serial));
            body.AddRange([(byte)(x >> 8), (byte)x, (byte)(y >> 8), (byte)y, map]);
        }

        body.AddRange(BigEndian(0));
        return PacketBytes.Variable(0xF0, [.. body]);
    }

    private static bool IsPartyRequest(byte[] packet) =>
        packet.Length >= 6 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == PartyCommand;

    private async Task AnswerPartyAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        ShardParty party = s_parties.GetOrCreateValue(world);
        ShardWorldMobile leader = world.Mobiles.First(m => m.Name == "Korr");
        uint argument = packet.Length >= 10 ? BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(6)) : 0;
        switch (packet[5])
        {
            case 1:
                // No target cursor here: the invitation goes the other way, from Korr to the player.
                await InviteIntoPartyAsync(c, world, ct);
                break;
            case 8 when argument == party.Inviter && party.Inviter != 0:
                party.Inviter = 0;
                party.Members = [leader.Serial, world.Player.Serial, FarMemberSerial];
                Log($"{c.Peer}: the player joins {leader.Name}'s party");
                await c.SendAsync(ct, PartyMembers(null, party.Members), PacketBytes.Variable(0xF0, [0x00]), PartyText(leader.Serial, PartyWelcome));
                break;
            case 6 when packet.Length >= 7:
                Log($"{c.Peer}: party loot permission set to {packet[6]}");
                break;
            case 9:
                party.Inviter = 0;
                Log($"{c.Peer}: the player declines the invitation");
                break;
            case 3 or 4 when party.Members.Length != 0:
                // The text follows the member serial of a private message (3), or the action byte (4).
                int start = packet[5] == 3 ? 10 : 6;
                string text = Encoding.BigEndianUnicode.GetString(packet.AsSpan(start)).TrimEnd('\0');
                Log($"{c.Peer}: party message '{text}'");
                await c.SendAsync(ct, PartyText(world.Player.Serial, text));
                break;
            case 2 when party.Members.Length != 0 && (argument == world.Player.Serial || argument == 0):
                uint[] others = [.. party.Members.Where(m => m != world.Player.Serial)];
                party.Members = [];
                Log($"{c.Peer}: the player leaves the party");
                await c.SendAsync(ct, PartyMembers(world.Player.Serial, [.. others, world.Player.Serial]));
                break;
        }
    }

    private async Task InviteIntoPartyAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        ShardParty party = s_parties.GetOrCreateValue(world);
        ShardWorldMobile leader = world.Mobiles.First(m => m.Name == "Korr");
        party.Inviter = leader.Serial;
        Log($"{c.Peer}: {leader.Name} invites the player into his party");
        await c.SendAsync(ct, PartyPacket(7, BigEndian(leader.Serial)));
    }

    // Command 0 asks for the party's positions, command 1 for the guild's: the player has no guild, so that list is empty.
    private static async Task AnswerPositionsAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 4)
            return;

        if (packet[3] == 1)
        {
            await c.SendAsync(ct, PacketBytes.Variable(0xF0, [0x02, 0x00, 0, 0, 0, 0]));
            return;
        }

        if (packet[3] != 0 || !s_parties.TryGetValue(world, out ShardParty? party) || party.Members.Length == 0)
            return;

        var positions = new List<(uint, ushort, ushort, byte)>();
        foreach (uint serial in party.Members)
        {
            if (serial == FarMemberSerial)
                positions.Add((serial, FarMemberAt.X, FarMemberAt.Y, 0));
            else if (serial != world.Player.Serial && world.Mobiles.FirstOrDefault(m => m.Serial == serial) is { } mobile)
                positions.Add((serial, mobile.X, mobile.Y, 0));
        }

        await c.SendAsync(ct, PartyPositions(positions));
    }

    private static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
