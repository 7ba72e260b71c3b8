using System.Buffers.Binary;

namespace TestShard;

/// <summary>What the session shard takes from a character-creation packet: the name, the slot asked for, the body to give and the chosen stats and skills.</summary>
public sealed record ShardNewCharacter(string Name, int Slot, bool Female, int Race, ushort Body, string? Problem)
{
    /// <summary>The stats and skills the client chose; the starting sheet for a packet cut short.</summary>
    public ShardCharacterSheet Sheet { get; init; } = ShardCharacterSheet.Starting;

    /// <summary>Reads the creation packet (0xF8, or 0x00 of older clients), whose race byte is one lower before 7.0.0.0.</summary>
    public static ShardNewCharacter Read(byte[] packet, uint clientVersion)
    {
        ArgumentNullException.ThrowIfNull(packet);

        // The newer form carries a fourth skill pair, so everything after the skills sits two bytes later.
        int shift = packet[0] == 0xF8 ? 2 : 0;
        int slotAt = 94 + shift;

        if (packet.Length < slotAt + 2)
            return new ShardNewCharacter("", -1, false, 1, 0, "the packet is cut short");

        string name = ShardSessionPackets.ReadText(packet.AsSpan(10, 30)).Trim();
        int slot = BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(slotAt));
        byte sexRace = packet[70];
        bool female = (sexRace & 1) != 0;
        int race = clientVersion < 0x07000000 ? (sexRace >> 1) + 1 : sexRace >> 1;

        ushort body = race switch
        {
            2 => female ? (ushort)0x25E : (ushort)0x25D,
            3 => female ? (ushort)0x29B : (ushort)0x29A,
            _ => female ? (ushort)0x191 : (ushort)0x190,
        };

        // Strength, dexterity and intelligence, then index and value of each skill (3, or 4 in the newer form); value 0 chooses nothing.
        var skills = new Dictionary<int, ushort>();
        for (int at = 74; at < 74 + (3 + (shift / 2)) * 2; at += 2)
        {
            if (packet[at + 1] > 0 && packet[at] < ShardSession.SkillCount)
                skills[packet[at]] = (ushort)(packet[at + 1] * 10);
        }

        string? problem = name.Length < 2 || name.Any(char.IsControl) ? $"the name '{name}' is not a name" : null;
        return new ShardNewCharacter(name, slot, female, race, body, problem)
        {
            Sheet = new ShardCharacterSheet(packet[71], packet[72], packet[73], skills),
        };
    }
}
