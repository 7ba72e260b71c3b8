using System.Text;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>Texts read through the recent-texts table: the same bytes give the same string, and anything else its own right text.</summary>
public sealed class RecentTextsTests
{
    private static string Ascii(byte[] field, RecentTexts recent)
    {
        var reader = new StackDataReader(field);
        return reader.ReadASCII(recent);
    }

    private static string Unicode(byte[] field, RecentTexts recent)
    {
        var reader = new StackDataReader(field);
        return reader.ReadUnicodeBE(recent);
    }

    [Fact]
    public void TheSameBytes_GiveTheSameString()
    {
        var recent = new RecentTexts();
        byte[] field = Encoding.ASCII.GetBytes("Vendor buy\0");

        string first = Ascii(field, recent);

        Assert.Equal("Vendor buy", first);
        Assert.Same(first, Ascii([.. field], recent));
    }

    // Each row: the fields read in turn into a table of one slot, so every one takes the slot of the one before.
    public static TheoryData<string, string[]> Sequences => new()
    {
        { "two lines", ["Hail", "Guards!", "Hail"] },
        { "a line and its start", ["Hail there", "Hail", "Hail there"] },
        { "empty between", ["Hail", "", "Hail"] },
        { "longer than kept", [new string('x', RecentTexts.MaxBytes + 10), "Hail", new string('x', RecentTexts.MaxBytes + 10)] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void ASlotTakenOver_NeverGivesAnotherFieldsText(string because, string[] fields)
    {
        var recent = new RecentTexts(1);
        foreach (string text in fields)
        {
            Assert.True(text == Ascii(Encoding.ASCII.GetBytes(text + "\0"), recent), because);
        }
    }

    [Fact]
    public void TheSameBytesAsAnotherEncoding_AreReadInThatEncoding()
    {
        var recent = new RecentTexts(1);
        byte[] bytes = [0x41, 0x42];

        Assert.Equal("\u4142", Unicode(bytes, recent));
        Assert.Equal("AB", Ascii(bytes, recent));
        Assert.Equal("\u4142", Unicode(bytes, recent));
    }

    [Fact]
    public void AFixedField_MovesTheCursorByItsSize_AsWithoutTheTable()
    {
        var recent = new RecentTexts();
        byte[] packet = [.. Encoding.ASCII.GetBytes("ENU\0"), .. Encoding.ASCII.GetBytes("Orla"), .. new byte[26], 7];
        for (int i = 0; i < 2; i++)
        {
            var reader = new StackDataReader(packet);
            Assert.Equal(("ENU", "Orla"), (reader.ReadASCII(4, recent), reader.ReadASCII(30, recent)));
            Assert.Equal(7, reader.ReadUInt8());
        }
    }
}
