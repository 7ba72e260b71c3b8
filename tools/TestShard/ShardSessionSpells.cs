using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace TestShard;

/// <content>
/// The session's spellbook, for runs that ask for it: a book in the backpack that opens as a spellbook (0x24 of gump
/// 0xFFFF, one 0x25 per spell, then 0xBF 0x1B), and answers to cast requests: an effect on the player and the mana it costs.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The book's serial, clear of the world's own sequences.</summary>
    public const uint SpellbookSerial = 0x4000_0240;

    /// <summary>The spells the book holds (Magery numbers, 1 to 64).</summary>
    public static readonly IReadOnlyList<int> BookSpells = [1, 2, 3, 4, 9, 10, 17, 33];

    /// <summary>What one cast takes from the player's mana, down to nothing.</summary>
    public const ushort CastMana = 4;

    /// <summary>The graphic of the cast's effect where the player stands: the forged lamp post, a static tall enough to be seen.</summary>
    public const ushort CastEffectGraphic = 0x0010;

    // The glow lasts ten seconds (frames of 50 ms), long enough for a picture of it.
    private const byte CastEffectFrames = 200;

    // The book lies in the backpack as the forged bag (a container picture every data set has), hued.
    private const ushort SpellbookGraphic = 0x000B;
    private const ushort BookHue = 0x0021;
    private const ushort SpellbookGump = 0xFFFF;
    private const ushort SpellGraphic = 0x1F2E;
    private const byte CastAction = 0x56;
    private const ushort CastSubCommand = 0x1C;
    private const ushort SpellbookContentSubCommand = 0x1B;
    private const ushort ManaUpdate = 0xA2;
    private const int LongestSpellText = 4;

    // Each world's mana after the casts so far.
    private readonly ConditionalWeakTable<ShardWorld, StrongBox<ushort>> _mana = [];

    /// <summary>0xBF 0x1B: the book's spells as two 32-bit masks (spell n is bit n - 1), least significant byte first.</summary>
    public static byte[] SpellbookContent(uint book, ushort graphic, IReadOnlyList<int> spells)
    {
        var body = new byte[2 + 2 + 4 + 2 + 2 + 8];
        BinaryPrimitives.WriteUInt16BigEndian(body, SpellbookContentSubCommand);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), book);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(8), graphic);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(10), 1);
        foreach (int n in spells)
        {
            if (n is >= 1 and <= 64)
                body[12 + ((n - 1) / 8)] |= (byte)(1 << ((n - 1) % 8));
        }

        return PacketBytes.Variable(0xBF, body);
    }

    /// <summary>The spell a cast request names: 0x12 action 0x56 with the number as text, or 0xBF 0x1C; null for anything else.</summary>
    public static int? CastSpellOf(byte[] packet)
    {
        if (packet.Length >= 5 && packet[0] == 0x12 && packet[3] == CastAction)
        {
            string text = Encoding.ASCII.GetString(packet, 4, Math.Min(LongestSpellText, packet.Length - 4)).TrimEnd('\0');
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int spell) ? spell : null;
        }

        if (packet.Length >= 9 && packet[0] == 0xBF && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == CastSubCommand)
            return BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(7));

        return null;
    }

    private static bool IsSpellbookUse(byte[] packet) =>
        packet.Length >= 5 && (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF) == SpellbookSerial;

    private static bool IsCastRequest(byte[] packet) => CastSpellOf(packet) != null;

    // Only runs that ask for the book get it, so that the other runs' backpacks stay as their pictures show them. The client
    // hears of it at once, so that a saved spellbook window can be asked for again before the backpack is opened.
    private async Task PackSpellbookAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        if (!_options.Spellbook)
            return;

        var book = new ShardWorldItem
        {
            Serial = SpellbookSerial, Graphic = SpellbookGraphic, Hue = BookHue, X = 40, Y = 100, Container = ShardWorld.BackpackSerial,
            Properties = [(1_000_001, "a spellbook\tits clasp")],
        };
        world.Containers.AddContainer(SpellbookSerial, SpellbookGump, [book]);
        await c.SendAsync(ct, ShardWorldPackets.ContainedItem(book, _options.ClientVersion));
    }

    // The open book: the window first, then each spell as an item inside it (serial and amount its number), then the masks.
    private async Task OpenSpellbookAsync(ShardSessionConnection c, CancellationToken ct)
    {
        if (!_options.Spellbook)
            return;

        var answer = new List<byte[]> { ShardWorldPackets.OpenContainer(SpellbookSerial, SpellbookGump, _options.ClientVersion) };
        foreach (int n in BookSpells)
        {
            answer.Add(ShardWorldPackets.ContainedItem(
                new ShardWorldItem { Serial = SpellbookSerial + 0x1000 + (uint)n, Graphic = SpellGraphic, Amount = (ushort)n, Container = SpellbookSerial, Properties = [] },
                _options.ClientVersion));
        }

        answer.Add(SpellbookContent(SpellbookSerial, SpellbookGraphic, BookSpells));
        Log($"{c.Peer}: opened the spellbook 0x{SpellbookSerial:X8} with {BookSpells.Count} spells");
        await c.SendAsync(ct, [.. answer]);
    }

    // A cast: a glow where the player stands, and the mana it costs; a spell outside 1 to 799 is refused in the log.
    private async Task CastAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        int spell = CastSpellOf(packet) ?? 0;
        string how = packet[0] == 0xBF ? "0xBF 0x1C" : "0x12 0x56";
        if (spell is < 1 or > 799)
        {
            Log($"{c.Peer}: refused cast of {spell} ({how})");
            return;
        }

        StrongBox<ushort> mana = _mana.GetValue(world, _ => new StrongBox<ushort>(PlayerMana));
        mana.Value = (ushort)Math.Max(0, mana.Value - CastMana);
        ShardWorldMobile player = world.Player;
        var at = (player.X, player.Y, player.Z);
        Log($"{c.Peer}: spell {spell} cast ({how}), mana {mana.Value}");
        byte[] glow = Effect(2, 0, 0, CastEffectGraphic, at, at, 0x0035);
        glow[23] = CastEffectFrames;
        await c.SendAsync(ct, glow, Mana(player.Serial, mana.Value));
    }

    private static byte[] Mana(uint serial, ushort current)
    {
        var p = new byte[9];
        p[0] = (byte)ManaUpdate;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(5), PlayerMana);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), current);
        return p;
    }
}
