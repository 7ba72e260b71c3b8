using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <summary>
/// The session shard's customizable house: said aloud, "customize" raises a foundation of 14 tiles a side around
/// the player with a floored ground storey, sends its design and opens the designer; the design requests (0xD7)
/// change it and each answer is the new design (0xD8); committing ends the design.
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, raises the player's customizable house and opens its designer.</summary>
    public const string CustomizeCommand = "customize";

    /// <summary>The foundation's serial, its multi and its floor tile.</summary>
    public const uint CustomHouseSerial = 0x4FFF_0001;
    public const ushort FoundationMulti = 2;
    public const ushort HouseFloorTile = 6;

    /// <summary>0xBF 0x20 types: the designer opens, the designer closes.</summary>
    public const byte DesignerOpens = 4;
    public const byte DesignerCloses = 5;

    private const ushort DesignCommandSub = 0x20;
    private const ushort DesignRequestSub = 0x1E;
    private const int PiecesPerPlane = 800;

    private readonly ConditionalWeakTable<ShardWorld, ShardHouseDesign> _designs = new();

    /// <summary>0xD7 from the client carrying a designer command (after the length and the player's serial).</summary>
    private static bool IsDesignCommand(byte[] packet) =>
        packet.Length >= 10 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7)) is 0x02 or 0x03 or 0x04 or 0x05 or 0x06 or 0x0C or 0x0D or 0x0E or 0x10 or 0x12 or 0x13 or 0x14 or 0x1A;

    private static bool IsDesignRequest(byte[] packet) =>
        packet.Length >= 9 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == DesignRequestSub;

    // The spoken word of the house: the foundation and its design, then the designer.
    private async Task HouseCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), CustomizeCommand, StringComparison.OrdinalIgnoreCase))
            return;

        ShardHouseDesign design;
        lock (_gate)
        {
            if (!_designs.TryGetValue(world, out ShardHouseDesign? known))
            {
                known = new ShardHouseDesign(CustomHouseSerial, world.Player.Z, GroundFloor());
                _designs.Add(world, known);
            }

            design = known;
        }

        ShardWorldMobile player = world.Player;
        (int x, int y) = design.Place ??= (player.X, player.Y);
        var foundation = new ShardWorldItem
        {
            Serial = CustomHouseSerial, Graphic = FoundationMulti, X = (ushort)x, Y = (ushort)y, Z = design.HouseZ,
            Kind = ShardWorldItemKind.Multi, Properties = [],
        };
        Log($"{c.Peer}: customizes the house at {x},{y}");
        await c.SendAsync(ct, ShardWorldPackets.WorldItem(foundation), DesignPacket(design), DesignerCommand(CustomHouseSerial, DesignerOpens));
    }

    // 0xBF 0x1E: the client asks for a house's design.
    private async Task AnswerDesignRequestAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(5));
        if (serial == CustomHouseSerial && DesignOf(world) is { } design)
            await c.SendAsync(ct, DesignPacket(design));
    }

    // 0xD7 designer commands: each change is answered with the new design; committing also closes the designer.
    private async Task DesignAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (DesignOf(world) is not { } design)
        {
            Log($"{c.Peer}: design command without a house");
            return;
        }

        ushort command = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));
        int[] v = DesignValues(packet);
        int Value(int i) => i < v.Length ? v[i] : 0;
        ushort graphic = (ushort)Value(0);
        bool changed = true;
        bool close = false;
        bool moved = false;
        lock (_gate)
        {
            switch (command)
            {
                case 0x06:
                    design.Add(graphic, Value(1), Value(2), design.FloorZ);
                    break;
                case 0x05 or 0x14:
                    changed = design.Remove(graphic, Value(1), Value(2), Value(3));
                    break;
                case 0x13:
                    design.Add(graphic, Value(1), Value(2), design.FloorZ + Value(3));
                    break;
                case 0x12:
                    // The designer stands on the storey it edits, and gets the design again for it.
                    design.Floor = Math.Clamp(packet.Length > 13 ? packet[13] : 1, 1, 4);
                    world.Player.Z = (sbyte)(design.HouseZ + design.FloorZ);
                    moved = true;
                    break;
                case 0x04:
                    // The design is the house now; its designer goes back down to the ground.
                    design.Commit();
                    design.Floor = 1;
                    world.Player.Z = design.HouseZ;
                    moved = true;
                    close = true;
                    break;
                case 0x1A:
                    design.Revert();
                    break;
                case 0x02:
                    design.Backup();
                    changed = false;
                    break;
                case 0x03:
                    design.Restore();
                    break;
                case 0x10:
                    design.Clear();
                    break;
                case 0x0E:
                    break;
                default:
                    // Leaving the designer, and staircases, which this shard does not build.
                    changed = false;
                    break;
            }
        }

        Log($"{c.Peer}: design command 0x{command:X2} ({string.Join(' ', v)}){(changed ? $", {design.Pieces.Count} pieces" : string.Empty)}");
        if (moved)
            await c.SendAsync(ct, ShardWorldPackets.PlayerUpdate(world.Player));

        if (close)
            await c.SendAsync(ct, DesignerCommand(CustomHouseSerial, DesignerCloses));

        if (changed)
        {
            lock (_gate)
                design.Next();

            await c.SendAsync(ct, DesignPacket(design));
        }
    }

    private ShardHouseDesign? DesignOf(ShardWorld world)
    {
        lock (_gate)
            return _designs.TryGetValue(world, out ShardHouseDesign? design) ? design : null;
    }

    /// <summary>The foundation's first design: a floor tile on every cell of the 13 x 13 ground storey, and a 3 x 3 floor on the second.</summary>
    public static IEnumerable<(ushort Graphic, sbyte X, sbyte Y, sbyte Z)> GroundFloor()
    {
        for (sbyte x = -5; x <= 7; x++)
        {
            for (sbyte y = -5; y <= 7; y++)
                yield return (HouseFloorTile, x, y, 7);
        }

        for (sbyte x = 1; x <= 3; x++)
        {
            for (sbyte y = 1; y <= 3; y++)
                yield return (HouseFloorTile, x, y, 27);
        }
    }

    /// <summary>The values of a 0xD7 designer command: each a zero byte and a big-endian 32-bit number, up to the closing byte.</summary>
    public static int[] DesignValues(ReadOnlySpan<byte> packet)
    {
        var values = new List<int>();
        for (int at = 9; at + 5 < packet.Length; at += 5)
            values.Add(BinaryPrimitives.ReadInt32BigEndian(packet[(at + 1)..]));

        return [.. values];
    }

    /// <summary>0xBF 0x20: the house serial, the type and the zero fields the client reads and drops.</summary>
    public static byte[] DesignerCommand(uint serial, byte type)
    {
        var body = new byte[2 + 4 + 1 + 6 + 1];
        BinaryPrimitives.WriteUInt16BigEndian(body, DesignCommandSub);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(2), serial);
        body[6] = type;
        body[^1] = 0xFF;
        return PacketBytes.Variable(0xBF, body);
    }

    /// <summary>0xD8: the design as planes of up to 800 pieces, each piece its graphic and its three offsets.</summary>
    public static byte[] DesignPacket(ShardHouseDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var pieces = design.Pieces;
        var planes = new List<(byte[] Raw, byte[] Packed)>();
        for (int start = 0; start < pieces.Count; start += PiecesPerPlane)
        {
            var raw = new List<byte>();
            foreach ((ushort g, sbyte x, sbyte y, sbyte z) in pieces.Skip(start).Take(PiecesPerPlane))
                raw.AddRange([(byte)(g >> 8), (byte)g, (byte)x, (byte)y, (byte)z]);

            using var output = new MemoryStream();
            using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
                zlib.Write([.. raw]);

            planes.Add(([.. raw], output.ToArray()));
        }

        var body = new List<byte> { 0x03, 0x00 };
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, design.Serial);
        body.AddRange(word);
        BinaryPrimitives.WriteUInt32BigEndian(word, design.Revision);
        body.AddRange(word);
        body.AddRange([0, 0, 0, 0]);
        body.Add((byte)planes.Count);
        foreach ((byte[] raw, byte[] packed) in planes)
        {
            // Mode 0, index 0; twelve bits of each length, their high nibbles in the last byte.
            body.AddRange([0x00, (byte)raw.Length, (byte)packed.Length, (byte)(((raw.Length >> 8) & 0x0F) << 4 | ((packed.Length >> 8) & 0x0F))]);
            body.AddRange(packed);
        }

        return PacketBytes.Variable(0xD8, body.ToArray());
    }
}
