using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The session shard's character profiles: a profile request (0xB8 mode 0) is answered with the mobile's header, footer
/// and body; the player's own body can be changed (mode 1) and is kept for the rest of the world's life. Said aloud,
/// <see cref="ProfileCommand"/> sends the player their own profile unasked, and <see cref="PartyInviteCommand"/> has Korr
/// invite the player into his party.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, sends the player their own profile.</summary>
    public const string ProfileCommand = "profile";

    /// <summary>Said aloud, has Korr invite the player into his party.</summary>
    public const string PartyInviteCommand = "party";

    /// <summary>The footer of every profile.</summary>
    public const string ProfileFooter = "Known on the road since the first day";

    /// <summary>The player's body until they change it.</summary>
    public const string PlayerProfileBody = "A wanderer of the coast road.";

    private const byte ProfileId = 0xB8;

    // Each world's player's profile body, gone with the world.
    private static readonly ConditionalWeakTable<ShardWorld, StrongBox<string>> s_profiles = new();

    /// <summary>0xB8 from the server: the serial, the zero-terminated code-page header, then the footer and the body in zero-terminated big-endian UTF-16.</summary>
    public static byte[] ProfilePacket(uint serial, string header, string footer, string body)
    {
        byte[] head = Encoding.Latin1.GetBytes(header);
        byte[] foot = Encoding.BigEndianUnicode.GetBytes(footer);
        byte[] text = Encoding.BigEndianUnicode.GetBytes(body);
        var all = new byte[4 + head.Length + 1 + foot.Length + 2 + text.Length + 2];
        BinaryPrimitives.WriteUInt32BigEndian(all, serial);
        head.CopyTo(all, 4);
        foot.CopyTo(all, 4 + head.Length + 1);
        text.CopyTo(all, 4 + head.Length + 1 + foot.Length + 2);
        return PacketBytes.Variable(ProfileId, all);
    }

    /// <summary>The body the player's profile holds now.</summary>
    private static string ProfileBody(ShardWorld world) => s_profiles.GetValue(world, _ => new StrongBox<string>(PlayerProfileBody)).Value!;

    // Mode 0 asks for a profile by serial; mode 1 changes the body: the serial, the value 1, the length in characters and the text.
    private async Task AnswerProfileAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 8)
        {
            Log($"{c.Peer}: profile packet too short");
            return;
        }

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(4));
        switch (packet[3])
        {
            case 0:
                await SendProfileAsync(c, world, serial, ct);
                break;
            case 1 when packet.Length >= 12:
                int units = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(10));
                int bytes = Math.Min(units * 2, (packet.Length - 12) & ~1);
                string text = Encoding.BigEndianUnicode.GetString(packet.AsSpan(12, bytes));
                if (serial != world.Player.Serial)
                {
                    Log($"{c.Peer}: refused a profile update of 0x{serial:X8}");
                    break;
                }

                s_profiles.AddOrUpdate(world, new StrongBox<string>(text));
                Log($"{c.Peer}: profile updated to '{Printable(text)}'");
                break;
            default:
                Log($"{c.Peer}: profile packet of mode {packet[3]} not taken");
                break;
        }
    }

    private async Task SendProfileAsync(ShardSessionConnection c, ShardWorld world, uint serial, CancellationToken ct)
    {
        ShardWorldMobile? mobile = serial == world.Player.Serial ? world.Player : Find(world, serial);
        if (mobile is null)
        {
            Log($"{c.Peer}: no profile for 0x{serial:X8}");
            return;
        }

        string header = string.IsNullOrEmpty(mobile.Title) ? mobile.Name : mobile.Name + " " + mobile.Title;
        string body = mobile == world.Player ? ProfileBody(world) : "Keeps to themselves.";
        Log($"{c.Peer}: sent the profile of '{mobile.Name}'");
        await c.SendAsync(ct, ProfilePacket(mobile.Serial, header, ProfileFooter, body));
    }

    // The words that do more than echo: the player's own profile, and Korr's party invitation.
    private async Task AnswerSpokenProfileOrPartyAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (string.Equals(text.Trim(), ProfileCommand, StringComparison.OrdinalIgnoreCase))
        {
            await SendProfileAsync(c, world, world.Player.Serial, ct);
        }
        else if (string.Equals(text.Trim(), PartyInviteCommand, StringComparison.OrdinalIgnoreCase))
        {
            await InviteIntoPartyAsync(c, world, ct);
        }
    }
}
