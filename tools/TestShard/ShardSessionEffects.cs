using System.Buffers.Binary;
using System.Net.Sockets;

namespace TestShard;

/// <content>The session shard's skills, the sound and effects of the gold on the ground, and the time of day's light.</content>
public sealed partial class ShardSession
{
    /// <summary>Skills the list carries: as many as the forged skill table has.</summary>
    public const int SkillCount = 58;

    /// <summary>The sound the gold on the ground makes when the player uses it.</summary>
    public const ushort GoldSound = 1;

    /// <summary>The graphic of the effects the gold shows: a forged static picture.</summary>
    public const ushort GoldEffectGraphic = 0x0005;

    /// <summary>The darkest level the time of day reaches: the world at half its light (a level of 30 is near black), so the ground, the player and the texts stay readable.</summary>
    public const byte DarkestLight = 16;

    /// <summary>The light levels the time of day runs through, brightest first, down to <see cref="DarkestLight"/>, then back again.</summary>
    public static readonly byte[] LightCycle = [0, 4, 8, 12, DarkestLight, 12, 8, 4];

    // The forged gold pile lying on the ground, an item every client version is sent.
    private const ushort GoldGraphic = 0x0007;

    /// <summary>0x3A of list type 2: every skill with its cap, ids counted from 1; the values come from the sheet (by default the id's tenfold, so each shows a different number).</summary>
    public static byte[] SkillList(ShardCharacterSheet? sheet = null)
    {
        sheet ??= ShardCharacterSheet.Starting;
        const int entry = 9;
        var body = new byte[1 + SkillCount * entry];
        body[0] = 0x02;
        for (int i = 0; i < SkillCount; i++)
        {
            Span<byte> e = body.AsSpan(1 + i * entry, entry);
            ushort value = sheet.SkillValue(i);
            BinaryPrimitives.WriteUInt16BigEndian(e, (ushort)(i + 1));
            BinaryPrimitives.WriteUInt16BigEndian(e[2..], value);
            BinaryPrimitives.WriteUInt16BigEndian(e[4..], value);
            e[6] = (byte)(i % 3);
            BinaryPrimitives.WriteUInt16BigEndian(e[7..], 1000);
        }

        return PacketBytes.Variable(0x3A, body);
    }

    /// <summary>0x4F: the overall light level.</summary>
    public static byte[] LightLevel(byte level) => [0x4F, level];

    /// <summary>0x54: a sound heard from a map position.</summary>
    public static byte[] Sound(ushort index, ushort x, ushort y, sbyte z)
    {
        var packet = new byte[12];
        packet[0] = 0x54;
        packet[1] = 1;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), index);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(6), x);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(8), y);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(10), (ushort)z);
        return packet;
    }

    /// <summary>0xC0: a hued effect of <paramref name="type"/> from one place and serial to another.</summary>
    public static byte[] Effect(byte type, uint source, uint target, ushort graphic, (ushort X, ushort Y, sbyte Z) from, (ushort X, ushort Y, sbyte Z) to, ushort hue)
    {
        var packet = new byte[36];
        packet[0] = 0xC0;
        packet[1] = type;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(2), source);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(6), target);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(10), graphic);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(12), from.X);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(14), from.Y);
        packet[16] = (byte)from.Z;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(17), to.X);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(19), to.Y);
        packet[21] = (byte)to.Z;
        packet[22] = 5;
        packet[23] = 20;
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(28), hue);
        return packet;
    }

    // 0x34 of type 5 asks for the skill list; the client sends it on entering the world and when the player opens the skills.
    private static bool IsSkillsRequest(byte[] packet) => packet.Length >= 10 && packet[5] == 5;

    private async Task SendSkillsAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        Log($"{c.Peer}: sent the skill list");
        await c.SendAsync(ct, SkillList(world.Player.Sheet));
    }

    private static ShardWorldItem? UsedGold(ShardWorld world, byte[] packet)
    {
        if (packet.Length < 5)
            return null;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF;
        return world.Ground.FirstOrDefault(item => item.Serial == serial && item.Graphic == GoldGraphic && item.Container == 0);
    }

    // Using the gold: a sound from it, a picture flying from the player to it, and a sparkle where it lies.
    private async Task SendGoldEffectsAsync(ShardSessionConnection c, ShardWorld world, ShardWorldItem gold, CancellationToken ct)
    {
        ShardWorldMobile player = world.Player;
        var at = (gold.X, gold.Y, gold.Z);
        Log($"{c.Peer}: the gold at {gold.X},{gold.Y} sparkles");
        await c.SendAsync(
            ct,
            Sound(GoldSound, gold.X, gold.Y, gold.Z),
            Effect(0, player.Serial, gold.Serial, GoldEffectGraphic, (player.X, player.Y, player.Z), at, 0x0021),
            Effect(2, gold.Serial, 0, GoldEffectGraphic, at, at, 0x0035));
    }

    // The time of day: the overall light walks through the cycle, one level each interval, while the player is in the world.
    private async Task CycleLightAsync(ShardSessionConnection c, CancellationToken ct)
    {
        if (_options.LightInterval <= TimeSpan.Zero)
            return;

        try
        {
            for (int i = 0; ; i = (i + 1) % LightCycle.Length)
            {
                await c.SendAsync(ct, LightLevel(LightCycle[i]));
                await Task.Delay(_options.LightInterval, ct);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // The client left or the line broke; the reading side ends the connection.
        }
    }
}
