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

    [Fact]
    public void Read_CutShortPacket_IsAProblemNotACrash()
    {
        ShardNewCharacter made = ShardNewCharacter.Read(Bytes(NewForm)[..90], 0x07006800);

        Assert.NotNull(made.Problem);
    }
}
