using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's server gump: the packet it opens with and how it reads the player's answer.</summary>
public sealed class ShardSessionGumpTests
{
    [Fact]
    public void TheGump_CarriesItsSerialTypeLayoutAndLines()
    {
        byte[] p = ShardSession.ServerGump(0x40000999, 0x5A5A, "{ page 0 }", ["Hi"]);

        // id, length, serial, type, x 50, y 50, layout length 11, "{ page 0 }\0", one line of two characters.
        Assert.Equal(
            "B0002840000999" + "00005A5A" + "00000032" + "00000032" + "000B" + "7B2070616765203020 7D00".Replace(" ", string.Empty, StringComparison.Ordinal) + "0001" + "000200480069",
            Convert.ToHexString(p));
    }

    public static TheoryData<string, string?> Answers() => new()
    {
        // button 5, the switch 3, the entry 7 "ab"
        { "B1002740000999" + "00005A5A" + "00000005" + "00000001" + "00000003" + "00000001" + "0007" + "0002" + "00610062", "0x40000999 0x5A5A 5 [3] [7:ab]" },
        // no switches and no entries
        { "B1001740000999" + "00005A5A" + "00000001" + "00000000" + "00000000", "0x40000999 0x5A5A 1 [] []" },
        // an entry longer than the packet
        { "B1001F40000999" + "00005A5A" + "00000001" + "00000000" + "00000001" + "0007" + "0009", null },
        // too short for the header
        { "B1000740000999", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswer_IsReadWithItsButtonSwitchesAndTexts_OrRefusedWhenShort(string hex, string? expected)
    {
        var answer = ShardSession.ReadGumpAnswer(Convert.FromHexString(hex));

        string? read = answer is { } a
            ? $"0x{a.Serial:X8} 0x{a.TypeId:X} {a.Button} [{string.Join(",", a.Switches)}] [{string.Join(",", a.Texts.Select(t => $"{t.Id}:{t.Text}"))}]"
            : null;
        Assert.Equal(expected, read);
    }
}
