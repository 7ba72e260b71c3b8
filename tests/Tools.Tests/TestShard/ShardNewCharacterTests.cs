using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

public class ShardNewCharacterTests
{
    // The creation packets as the client writes them for a female elf "Ann" in slot 2.
    private const string NewForm = "F8 ED ED ED ED FF FF FF FF 00 41 6E 6E 00*27 00 00 12 34 56 78 00 00 00 01 00 00 00 00 03 00*15 "
        + "05 3C 0A 14 02 32 01 1E 03 1E 04 14 83 EA 00 00 00 00 20 3E 04 4E 00 04 00 00 00 02 01 00 00 7F 02 22 00 00";

    private const string OldForm = "00 ED ED ED ED FF FF FF FF 00 41 6E 6E 00*27 00 00 12 34 56 78 00 00 00 01 00 00 00 00 03 00*15 "
        + "05 3C 0A 14 02 32 01 1E 03 1E 83 EA 00 00 00 00 20 3E 04 4E 00 04 00 00 00 02 01 00 00 7F 02 22 00 00";

    private static byte[] Bytes(string hex) => hex.Split(' ', StringSplitOptions.RemoveEmptyEntries).SelectMany(word =>
    {
        string[] parts = word.Split('*');
        byte value = Convert.ToByte(parts[0], 16);
        return Enumerable.Repeat(value, parts.Length > 1 ? int.Parse(parts[1]) : 1);
    }).ToArray();

    [Theory]
    [InlineData(NewForm, 0x07006800u, 2, 0x25E)]
    [InlineData(OldForm, 0x07000F00u, 2, 0x25E)]
    // Before 7.0.0.0 the race byte is one lower, so the same byte is a gargoyle's.
    [InlineData(OldForm, 0x06000000u, 3, 0x29B)]
    public void Read_TakesNameSlotSexAndRace(string hex, uint version, int race, int body)
    {
        ShardNewCharacter made = ShardNewCharacter.Read(Bytes(hex), version);

        Assert.Equal(("Ann", 2, true, race, (ushort)body, (string?)null), (made.Name, made.Slot, made.Female, made.Race, made.Body, made.Problem));
    }

    [Theory]
    [InlineData(NewForm, new[] { 2, 50, 1, 30, 3, 30, 4, 20 })]
    [InlineData(OldForm, new[] { 2, 50, 1, 30, 3, 30 })]
    public void Read_TakesTheChosenStatsAndSkills(string hex, int[] skills)
    {
        ShardNewCharacter made = ShardNewCharacter.Read(Bytes(hex), 0x07006800);

        Assert.Equal((60, 10, 20), (made.Sheet.Strength, made.Sheet.Dexterity, made.Sheet.Intelligence));
        var chosen = new Dictionary<int, ushort>();
        for (int i = 0; i < skills.Length; i += 2)
            chosen[skills[i]] = (ushort)(skills[i + 1] * 10);
        Assert.Equal(chosen.OrderBy(k => k.Key), made.Sheet.Skills!.OrderBy(k => k.Key));
        // A skill not chosen is 0, not the shard's pattern for the characters it lists.
        Assert.Equal(0, made.Sheet.SkillValue(5));
    }

    [Fact]
    public void StatusAndSkillList_OfANewCharacter_CarryItsSheet()
    {
        ShardNewCharacter made = ShardNewCharacter.Read(Bytes(NewForm), 0x07006800);
        var world = new ShardWorld(25, ShardSessionPackets.PlayerSerial, made.Body, made.Name, (80, 80, 0));
        world.Player.Sheet = made.Sheet;

        byte[] status = ShardSession.PlayerStatus(world.Player);
        // 0x11: id, length, serial, name 30, hits 4, renamable, type, then sex, strength, dexterity, intelligence.
        int at = 1 + 2 + 4 + 30 + 4 + 1 + 1;
        Assert.Equal(1, status[at]);
        Assert.Equal([60, 10, 20], new[] { at + 1, at + 3, at + 5 }.Select(i => (int)BinaryPrimitives.ReadUInt16BigEndian(status.AsSpan(i))));

        byte[] list = ShardSession.SkillList(world.Player.Sheet);
        // 0x3A type 2: id, length, type, then per skill id (from 1), value, base, lock, cap.
        int Value(int index) => BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(4 + (index * 9) + 2));
        Assert.Equal((500, 300, 300, 200, 0), (Value(2), Value(1), Value(3), Value(4), Value(0)));
    }

    [Fact]
    public void Read_CutShortPacket_IsAProblemNotACrash()
    {
        ShardNewCharacter made = ShardNewCharacter.Read(Bytes(NewForm)[..90], 0x07006800);

        Assert.NotNull(made.Problem);
    }
}
