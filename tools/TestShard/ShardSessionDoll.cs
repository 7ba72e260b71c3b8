using System.Buffers.Binary;

namespace TestShard;

/// <content>
/// The session's paperdoll and race change: what the player wears is kept as the contents of a place of its own that the client
/// never sees, so that a worn item lifts and drops like any other; an equip request (0x13) puts the held item there and tells
/// everyone near with 0x2E. Said aloud, "race" (or "race elf", "race gargoyle", with "woman" for a woman) offers a change of
/// race (0xBF 0x2A), and the client's answer is logged.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, offers the player a change of race.</summary>
    public const string RaceCommand = "race";

    /// <summary>Where the shard keeps what the player wears; never sent to the client.</summary>
    public const uint WornSerial = 0x4000_7F00;

    private const ushort RaceChangeSub = 0x2A;

    // The layer each worn item was put on, where its record has none (an item equipped from the backpack).
    private readonly Dictionary<(ShardWorld World, uint Serial), byte> _wornLayers = [];
    private const byte MoveBounced = 5;

    // The player's clothes (all but the backpack and the bank box) go to the worn place on entry.
    private static void Dress(ShardWorld world)
    {
        List<ShardWorldItem> worn = [.. world.Player.Equipment
            .Where(e => e.Layer is not (ShardWorld.BackpackLayer or ShardWorld.BankLayer))
            .Select(e => Placed(e, WornSerial))];
        world.Containers.AddContainer(WornSerial, ShardWorldContainers.BackpackGump, worn);
    }

    // 0x13: the held item is worn on its layer when that layer is free; else it is bounced back.
    private async Task EquipAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 10)
            return;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        byte layer = packet[5];
        uint wearer = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(6));
        ShardWorldItem? held = world.Containers.Held == serial ? FindCarried(world, serial) : null;
        bool free = world.Containers.ContentsOf(WornSerial).All(i => i.Serial == serial || WornLayer(world, i) != layer);
        if (held == null || layer == 0 || wearer != world.Player.Serial || !free)
        {
            Log($"{c.Peer}: equip of 0x{serial:X8} on layer {layer} refused");
            // The client puts a bounced item back where it was taken from: so does the shard.
            if (held != null)
                world.Containers.Drop(DropRequest(serial, held.Container), _options.RefusedCells, _options.ClientVersion);

            await c.SendAsync(ct, ShardWorldPackets.MoveRefused(MoveBounced));
            return;
        }

        world.Containers.Drop(DropRequest(serial, WornSerial), _options.RefusedCells, _options.ClientVersion);
        lock (_gate)
            _wornLayers[(world, serial)] = layer;

        byte[] equipped = ShardWorldPackets.Equipped(Placed(held, world.Player.Serial, layer));
        Log($"{c.Peer}: equipped 0x{serial:X8} on layer {layer}");
        foreach (ShardSessionConnection near in Near(world))
            await near.SendAsync(ct, equipped);
    }

    // Said aloud: "race" offers a change of race; the other words name the race and the sex.
    private async Task DollCommandAsync(ShardSessionConnection c, string text, CancellationToken ct)
    {
        string[] words = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || !string.Equals(words[0], RaceCommand, StringComparison.OrdinalIgnoreCase))
            return;

        bool woman = words.Any(w => string.Equals(w, "woman", StringComparison.OrdinalIgnoreCase));
        byte race = words.Any(w => string.Equals(w, "elf", StringComparison.OrdinalIgnoreCase)) ? (byte)2
            : words.Any(w => string.Equals(w, "gargoyle", StringComparison.OrdinalIgnoreCase)) ? (byte)3
            : (byte)1;
        Log($"{c.Peer}: offered a change of race to {race} ({(woman ? "woman" : "man")})");
        await c.SendAsync(ct, RaceChangeOffer(woman, race));
    }

    /// <summary>0xBF 0x2A: the offer of a change of race to <paramref name="race"/> (1 human, 2 elf, 3 gargoyle).</summary>
    public static byte[] RaceChangeOffer(bool woman, byte race)
    {
        var body = new byte[4];
        BinaryPrimitives.WriteUInt16BigEndian(body, RaceChangeSub);
        body[2] = woman ? (byte)1 : (byte)0;
        body[3] = race;
        return PacketBytes.Variable(0xBF, body);
    }

    private static bool IsRaceChangeAnswer(byte[] packet) =>
        packet.Length >= 15 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == RaceChangeSub;

    // 0xBF 0x2A from the client: the five chosen values.
    private void LogRaceChange(ShardSessionConnection c, byte[] packet)
    {
        ushort At(int offset) => BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(offset));
        Log($"{c.Peer}: race change answered: skin 0x{At(5):X4} hair 0x{At(7):X4}/0x{At(9):X4} beard 0x{At(11):X4}/0x{At(13):X4}");
    }

    private List<ShardSessionConnection> Near(ShardWorld world)
    {
        ShardWorldMobile player = world.Player;
        lock (_gate)
        {
            return _inWorld
                .Where(e => Math.Abs(e.World.Player.X - player.X) <= SpeechRange && Math.Abs(e.World.Player.Y - player.Y) <= SpeechRange)
                .Select(e => e.Connection)
                .ToList();
        }
    }

    // The held item, wherever the player carries it: the backpack, a bag in it, or worn.
    private static ShardWorldItem? FindCarried(ShardWorld world, uint serial)
    {
        var seen = new HashSet<uint>();
        var open = new Queue<uint>([ShardWorld.BackpackSerial, WornSerial]);
        while (open.TryDequeue(out uint container))
        {
            if (!seen.Add(container))
                continue;

            foreach (ShardWorldItem item in world.Containers.ContentsOf(container))
            {
                if (item.Serial == serial)
                    return item;

                open.Enqueue(item.Serial);
            }
        }

        return null;
    }

    // A drop of the held item into a container, as a client after 6.0.1.7 sends it.
    private static byte[] DropRequest(uint serial, uint container)
    {
        var p = new byte[15];
        p[0] = 0x08;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), 0xFFFF);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), 0xFFFF);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(11), container);
        return p;
    }

    private byte WornLayer(ShardWorld world, ShardWorldItem item)
    {
        lock (_gate)
            return item.Layer != 0 ? item.Layer : _wornLayers.GetValueOrDefault((world, item.Serial));
    }

    private static ShardWorldItem Placed(ShardWorldItem item, uint container, byte? layer = null) => new()
    {
        Serial = item.Serial, Graphic = item.Graphic, Amount = item.Amount, Hue = item.Hue, Layer = layer ?? item.Layer, Movable = item.Movable,
        Kind = item.Kind, Container = container, X = item.X, Y = item.Y, Properties = item.Properties,
    };
}
