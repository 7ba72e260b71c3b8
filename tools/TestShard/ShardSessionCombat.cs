using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>The session shard's numbers and fights: status answers, an attack fought to the target's death, war mode echoed.</content>
public sealed partial class ShardSession
{
    /// <summary>The player's hits, stamina and mana when it enters the world.</summary>
    public const ushort PlayerHits = 60;

    /// <summary>See <see cref="PlayerHits"/>.</summary>
    public const ushort PlayerStamina = 40;

    /// <summary>See <see cref="PlayerHits"/>.</summary>
    public const ushort PlayerMana = 20;

    /// <summary>The hits every other mobile starts with; the player's blows take <see cref="PlayerBlow"/> each.</summary>
    public const ushort MobileHits = 30;

    /// <summary>What one of the player's swings takes from its target.</summary>
    public const ushort PlayerBlow = 10;

    /// <summary>What one swing of the target takes from the player.</summary>
    public const ushort MobileBlow = 3;

    /// <summary>The corpse of a shard mobile is this serial plus the mobile's.</summary>
    public const uint CorpseSerialBase = 0x4000_1000;

    private const ushort CorpseGraphic = 0x2006;

    // Status types: 0 name and hits only (another mobile), 6 every number of the player.
    private const byte OtherStatusType = 0;
    private const byte FullStatusType = 6;

    // The client's mobile query asks for the status with type 4.
    private const byte StatusQuery = 4;

    // A pause between the rounds of a fight, so that a player can watch it.
    private static readonly TimeSpan s_round = TimeSpan.FromMilliseconds(150);

    // What each connection's fights changed: the player's hits and the mobiles that died.
    private readonly ConditionalWeakTable<ShardWorld, ShardFightState> _fights = [];

    /// <summary>The 0x11 status the shard sends for the player: every field of the newest status type.</summary>
    public static byte[] PlayerStatus(ShardWorldMobile player, ushort hits = PlayerHits)
    {
        ArgumentNullException.ThrowIfNull(player);
        var b = new List<byte>(118);
        StatusHead(b, player.Serial, player.Name, hits, PlayerHits, FullStatusType);
        b.Add(player.Body is 401 or 403 or 606 or 667 ? (byte)1 : (byte)0);
        U16(b, player.Sheet.Strength);
        U16(b, player.Sheet.Dexterity);
        U16(b, player.Sheet.Intelligence);
        U16(b, PlayerStamina);
        U16(b, PlayerStamina);
        U16(b, PlayerMana);
        U16(b, PlayerMana);
        U32(b, 1000); // gold
        U16(b, 5);    // physical resistance
        U16(b, 30);   // weight
        U16(b, 250);  // weight maximum
        b.Add(player.Body switch { 605 or 606 => 2, 666 or 667 => 3, _ => 1 }); // race
        U16(b, 225);  // stats cap
        b.Add(0);     // followers
        b.Add(5);     // followers maximum
        foreach (ushort value in (ushort[])[10, 11, 12, 13, 7, 4, 9]) // resistances, luck, damage range
            U16(b, value);
        U32(b, 0);    // tithing points
        for (int i = 0; i < 15; i++)
            U16(b, (ushort)(70 + i));
        return PacketBytes.Variable(0x11, b.ToArray());
    }

    /// <summary>The 0x11 status of another mobile: its name and hits.</summary>
    public static byte[] MobileStatus(ShardWorldMobile mobile, ushort hits)
    {
        ArgumentNullException.ThrowIfNull(mobile);
        var b = new List<byte>(40);
        StatusHead(b, mobile.Serial, mobile.Name, hits, MobileHits, OtherStatusType);
        return PacketBytes.Variable(0x11, b.ToArray());
    }

    /// <summary>The packets of the player's fight with <paramref name="target"/>, round by round, the last one ending in its death.</summary>
    public static IReadOnlyList<byte[][]> FightRounds(ShardWorldMobile player, ShardWorldMobile target, ref ushort playerHits, uint clientVersion)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(target);
        var rounds = new List<byte[][]>();
        ushort hits = MobileHits;
        while (hits > 0)
        {
            hits = (ushort)Math.Max(0, hits - PlayerBlow);
            var round = new List<byte[]>
            {
                SwingPacket(player.Serial, target.Serial),
                DamagePacket(target.Serial, PlayerBlow, clientVersion),
                HitsPacket(target.Serial, hits),
            };

            if (hits > 0)
            {
                playerHits = (ushort)Math.Max(1, playerHits - MobileBlow);
                round.Add(SwingPacket(target.Serial, player.Serial));
                round.Add(DamagePacket(player.Serial, MobileBlow, clientVersion));
                round.Add(AttributesPacket(playerHits));
            }
            else
            {
                uint corpse = CorpseSerialBase + target.Serial;
                round.Add(DeathPacket(target.Serial, corpse));
                round.Add(CorpsePacket(target, corpse));
            }

            rounds.Add([.. round]);
        }

        return rounds;
    }

    /// <summary>The server's 0x72 answer to the client's war-mode request: the flag it asked for.</summary>
    public static byte[] WarModeEcho(ReadOnlySpan<byte> request) =>
        PacketBytes.Fixed(0x72, 5, [request.Length > 1 && request[1] != 0 ? (byte)1 : (byte)0, 0x00, 0x32]);

    // 0x72: the war mode the player asks for is taken and echoed.
    private async Task ChangeWarModeAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        byte[] echo = WarModeEcho(packet);
        FightsOf(world).WarMode = echo[1] != 0;
        Log($"{c.Peer}: war mode {(echo[1] != 0 ? "on" : "off")}");
        await c.SendAsync(ct, echo);
    }

    private ShardFightState FightsOf(ShardWorld world) => _fights.GetValue(world, _ => new ShardFightState());

    // 0x34: a status query (type 4) is answered for the player and the world's living mobiles; anything else is taken without effect.
    private async Task AnswerQueryAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 10 || packet[5] != StatusQuery)
            return;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(6));
        ShardFightState state = FightsOf(world);
        if (serial == world.Player.Serial)
        {
            await c.SendAsync(ct, PlayerStatus(world.Player, state.PlayerHits));
            return;
        }

        if (Find(world, serial) is { } mobile && !state.IsDead(serial))
            await c.SendAsync(ct, MobileStatus(mobile, MobileHits));
    }

    // 0x05: an attack on a living mobile of the world is taken and fought, round by round, down to its death.
    private async Task FightAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 5)
            return;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        ShardFightState state = FightsOf(world);
        if (Find(world, serial) is not { } target || state.IsDead(serial))
        {
            Log($"{c.Peer}: refused an attack on 0x{serial:X8}");
            await c.SendAsync(ct, PacketBytes.Fixed(0xAA, 5));
            return;
        }

        Log($"{c.Peer}: attacks '{target.Name}'");
        await c.SendAsync(ct, PacketBytes.Fixed(0xAA, 5, Be32(serial)));
        ushort playerHits = state.PlayerHits;
        IReadOnlyList<byte[][]> rounds = FightRounds(world.Player, target, ref playerHits, _options.ClientVersion);
        state.PlayerHits = playerHits;
        state.Kill(serial);
        foreach (byte[][] round in rounds)
        {
            await Task.Delay(s_round, ct);
            await c.SendAsync(ct, round);
        }

        Log($"{c.Peer}: '{target.Name}' died");
    }

    // A walker that died walks no more: its steps are not sent.
    private IReadOnlyList<byte[]> WithoutTheDead(ShardWorld world, IReadOnlyList<byte[]> moved)
    {
        if (!_fights.TryGetValue(world, out ShardFightState? state))
            return moved;

        return moved.Where(p => p.Length < 5 || !state.IsDead(BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)))).ToList();
    }

    private static ShardWorldMobile? Find(ShardWorld world, uint serial) => world.Mobiles.FirstOrDefault(m => m.Serial == serial);

    private static void StatusHead(List<byte> b, uint serial, string name, ushort hits, ushort hitsMax, byte type)
    {
        U32(b, serial);
        var field = new byte[30];
        Encoding.ASCII.GetBytes(name, 0, Math.Min(name.Length, 29), field, 0);
        b.AddRange(field);
        U16(b, hits);
        U16(b, hitsMax);
        b.Add(0);     // not renamable
        b.Add(type);
    }

    private static byte[] SwingPacket(uint attacker, uint defender)
    {
        var body = new byte[9];
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(1), attacker);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(5), defender);
        return PacketBytes.Fixed(0x2F, 10, body);
    }

    // 7 bytes from 5.0.0.97 on, 266 before.
    private static byte[] DamagePacket(uint serial, ushort damage, uint clientVersion)
    {
        var body = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), damage);
        return PacketBytes.Fixed(0x0B, clientVersion >= 0x05000061 ? 7 : 266, body);
    }

    private static byte[] HitsPacket(uint serial, ushort hits)
    {
        var body = new byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), MobileHits);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(6), hits);
        return PacketBytes.Fixed(0xA1, 9, body);
    }

    private static byte[] AttributesPacket(ushort hits)
    {
        var body = new byte[16];
        BinaryPrimitives.WriteUInt32BigEndian(body, ShardSessionPackets.PlayerSerial);
        ushort[] values = [PlayerHits, hits, PlayerMana, PlayerMana, PlayerStamina, PlayerStamina];
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4 + (2 * i)), values[i]);
        return PacketBytes.Fixed(0x2D, 17, body);
    }

    private static byte[] DeathPacket(uint serial, uint corpse)
    {
        var body = new byte[12];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), corpse);
        return PacketBytes.Fixed(0xAF, 13, body);
    }

    // The body the dead mobile leaves: a corpse of its body's graphic, facing as it did.
    private static byte[] CorpsePacket(ShardWorldMobile mobile, uint corpse) => ShardWorldPackets.WorldItem(new ShardWorldItem
    {
        Serial = corpse,
        Graphic = CorpseGraphic,
        Amount = mobile.Body,
        Direction = mobile.Direction,
        X = mobile.X,
        Y = mobile.Y,
        Z = mobile.Z,
        Kind = ShardWorldItemKind.Corpse,
        Properties = [],
    });

    private static byte[] Be32(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }

    private static void U16(List<byte> b, ushort value)
    {
        b.Add((byte)(value >> 8));
        b.Add((byte)value);
    }

    private static void U32(List<byte> b, uint value)
    {
        U16(b, (ushort)(value >> 16));
        U16(b, (ushort)value);
    }
}
