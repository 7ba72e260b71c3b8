using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The health-bar scene, shown only to a player who says <see cref="BarsCommand"/>: a brute who takes damage and heals on
/// the words <see cref="HurtCommand"/> and <see cref="HealCommand"/> and walks out of range on <see cref="AwayCommand"/>,
/// a poisoned snake and a pet the player may rename (0x75) and who speaks on <see cref="PetSpeakCommand"/>. Nothing of it is sent unless asked, so no other run sees it.
/// </content>
public sealed partial class ShardSession
{
    public const string BarsCommand = "show the bars";
    public const string HurtCommand = "hurt the brute";
    public const string HealCommand = "heal the brute";
    public const string AwayCommand = "brute walks away";
    public const string PetSpeakCommand = "the pet speaks";
    public const string PetSpeech = "Woof for my master";
    public const ushort BarsHitsMax = 100;
    public const ushort BruteHurtHits = 25;
    public const uint BruteSerial = 0x0000_0B01;
    public const uint ViperSerial = 0x0000_0B02;
    public const uint PetSerial = 0x0000_0B03;
    public const string BarsPetName = "Fido";

    private readonly ConditionalWeakTable<ShardWorld, ShardBarsState> _bars = [];

    /// <summary>The scene's three mobiles, placed a few cells from the player.</summary>
    public static IReadOnlyList<ShardWorldMobile> BarsMobiles(ShardWorldMobile player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return
        [
            new() { Serial = BruteSerial, Body = 0x0190, Name = "Brute", Notoriety = 6, X = (ushort)(player.X + 2), Y = (ushort)(player.Y - 1), Z = player.Z, Direction = 4, Properties = [] },
            new() { Serial = ViperSerial, Body = 0x0190, Name = "Viper", Notoriety = 3, X = (ushort)(player.X + 5), Y = player.Y, Z = player.Z, Direction = 4, Properties = [] },
            new() { Serial = PetSerial, Body = 0x0190, Name = BarsPetName, Notoriety = 2, X = (ushort)(player.X + 4), Y = (ushort)(player.Y + 3), Z = player.Z, Direction = 4, Properties = [] },
        ];
    }

    /// <summary>0x11 of a "bars" mobile: its name, hits and whether the player may rename it.</summary>
    public static byte[] BarsStatus(uint serial, string name, ushort hits, bool renamable)
    {
        var b = new List<byte>(44);
        b.AddRange(BigEndian(serial));
        var field = new byte[30];
        Encoding.ASCII.GetBytes(name, 0, Math.Min(name.Length, 29), field, 0);
        b.AddRange(field);
        b.AddRange([(byte)(hits >> 8), (byte)hits, (byte)(BarsHitsMax >> 8), (byte)BarsHitsMax]);
        b.Add(renamable ? (byte)1 : (byte)0);
        b.Add(0);
        return PacketBytes.Variable(0x11, b.ToArray());
    }

    /// <summary>0x17: the poisoned health-bar state of a mobile.</summary>
    public static byte[] PoisonState(uint serial, bool poisoned)
    {
        var body = new byte[4 + 2 + 3];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), 1);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), 1);
        body[8] = poisoned ? (byte)1 : (byte)0;
        return PacketBytes.Variable(0x17, body);
    }

    /// <summary>0xA1: a mobile's hits out of <see cref="BarsHitsMax"/>.</summary>
    public static byte[] BarsHits(uint serial, ushort hits)
    {
        var body = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), BarsHitsMax);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), hits);
        return PacketBytes.Fixed(0xA1, 9, body);
    }

    private static bool IsBarsSerial(uint serial) => serial is BruteSerial or ViperSerial or PetSerial;

    private static bool IsBarsQuery(byte[] packet) =>
        packet.Length >= 10 && IsBarsSerial(BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(6)));

    // The spoken words of the scene; any other text is not for it.
    private async Task BarsCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        string said = text.Trim();
        ShardBarsState state = _bars.GetValue(world, _ => new ShardBarsState());
        if (string.Equals(said, BarsCommand, StringComparison.OrdinalIgnoreCase))
        {
            state.Shown = true;
            foreach (ShardWorldMobile mobile in BarsMobiles(world.Player))
            {
                await c.SendAsync(ct, ShardWorldPackets.MobileWithEquipment(mobile, _options.ClientVersion));
            }

            await SendBarsStatusAsync(c, state, ct);
            await c.SendAsync(ct, PoisonState(ViperSerial, true));
            Log($"{c.Peer}: bars shown");
        }
        else if (!state.Shown)
        {
            return;
        }
        else if (string.Equals(said, HurtCommand, StringComparison.OrdinalIgnoreCase) || string.Equals(said, HealCommand, StringComparison.OrdinalIgnoreCase))
        {
            state.BruteHits = string.Equals(said, HurtCommand, StringComparison.OrdinalIgnoreCase) ? BruteHurtHits : BarsHitsMax;
            Log($"{c.Peer}: brute hits {state.BruteHits}");
            if (!state.BruteAway)
            {
                await c.SendAsync(ct, BarsHits(BruteSerial, state.BruteHits));
            }
        }
        else if (string.Equals(said, PetSpeakCommand, StringComparison.OrdinalIgnoreCase))
        {
            // Said under the pet's name as it is now, so a player who ignores that name does not see it over the pet.
            Log($"{c.Peer}: pet speaks");
            await c.SendAsync(ct, UnicodeSpeech(PetSerial, 0x0190, 0, 0x3B2, 3, "ENU", state.PetName, PetSpeech));
        }
        else if (string.Equals(said, AwayCommand, StringComparison.OrdinalIgnoreCase))
        {
            state.BruteAway = true;
            Log($"{c.Peer}: brute walked away");
            await c.SendAsync(ct, ShardWorldPackets.Deleted(BruteSerial));
        }
    }

    private async Task SendBarsStatusAsync(ShardSessionConnection c, ShardBarsState state, CancellationToken ct)
    {
        await c.SendAsync(ct, BarsStatus(BruteSerial, "Brute", state.BruteHits, false));
        await c.SendAsync(ct, BarsStatus(ViperSerial, "Viper", 60, false));
        await c.SendAsync(ct, BarsStatus(PetSerial, state.PetName, BarsHitsMax, true));
    }

    // 0x34 about a "bars" mobile: its status as it is now; nothing before the scene was shown or after the brute left.
    private async Task AnswerBarsQueryAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        ShardBarsState state = _bars.GetValue(world, _ => new ShardBarsState());
        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(6));
        if (!state.Shown || packet[5] != 4 || (serial == BruteSerial && state.BruteAway))
            return;

        byte[] status = serial switch
        {
            BruteSerial => BarsStatus(BruteSerial, "Brute", state.BruteHits, false),
            ViperSerial => BarsStatus(ViperSerial, "Viper", 60, false),
            _ => BarsStatus(PetSerial, state.PetName, BarsHitsMax, true),
        };
        await c.SendAsync(ct, status);
    }

    // 0x75: serial and a 30-byte name; only the pet may be renamed, and its new name comes back in its status.
    private async Task RenameAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 35)
            return;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        string name = Encoding.ASCII.GetString(packet, 5, 30).TrimEnd('\0');
        ShardBarsState state = _bars.GetValue(world, _ => new ShardBarsState());
        if (serial != PetSerial || !state.Shown || name.Length == 0 || name.Any(ch => ch < 0x20 || ch > 0x7E))
        {
            Log($"{c.Peer}: refused a rename of 0x{serial:X8}");
            return;
        }

        state.PetName = name;
        Log($"{c.Peer}: renames 0x{serial:X8} to '{name}'");
        await c.SendAsync(ct, BarsStatus(PetSerial, name, BarsHitsMax, true));
    }
}
