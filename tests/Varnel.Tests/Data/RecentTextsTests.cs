/*
 * Drives RecentTexts through StackDataReader and tells a reused string from a rebuilt one by
 * comparing references as well as characters. The two helpers start a new reader at the front of
 * the field on each call, so what carries over between reads lives in the RecentTexts a test
 * passes along. Several tests shrink that table to one or two slots to make fields compete for the
 * same place, where a wrong match or a lost entry would show.
 */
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
        // The spread builds a new array with equal content, so the match has to rest on the bytes
        // and not on the array's identity.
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
            // Each read is checked, not just the last: after "Hail there", the field "Hail" would
            // come back wrong if a shared start were enough for a match.
            Assert.True(text == Ascii(Encoding.ASCII.GetBytes(text + "\0"), recent), because);
        }
    }

    // Each row: two fields read in turn into a table of one pair of slots, so they always hash alike.
    public static TheoryData<string, byte[], bool, byte[], bool> SharedPairs => new()
    {
        { "two lines", Encoding.ASCII.GetBytes("Hail\0"), false, Encoding.ASCII.GetBytes("Guards!\0"), false },
        { "a line and its start", Encoding.ASCII.GetBytes("Hail there\0"), false, Encoding.ASCII.GetBytes("Hail\0"), false },
        { "the same bytes in two encodings", [0x41, 0x42], true, [0x41, 0x42], false },
        { "a short and a long field", Encoding.ASCII.GetBytes("A\0"), false, Encoding.ASCII.GetBytes(new string('y', 100) + "\0"), false },
    };

    [Theory]
    [MemberData(nameof(SharedPairs))]
    public void TwoTextsThatHashAlike_BothStay(string because, byte[] a, bool aUnicode, byte[] b, bool bUnicode)
    {
        var recent = new RecentTexts(2);
        // Copies the field for each read, so a repeated read presents a different array holding
        // the same bytes.
        string Read(byte[] field, bool unicode) => unicode ? Unicode([.. field], recent) : Ascii([.. field], recent);

        string firstA = Read(a, aUnicode);
        string firstB = Read(b, bUnicode);
        // The reads alternate, so a hit on one text that displaced the other would show at the
        // next read.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(ReferenceEquals(firstA, Read(a, aUnicode)), because);
            Assert.True(ReferenceEquals(firstB, Read(b, bUnicode)), because);
        }
    }

    [Fact]
    public void ANewTextInAFullPair_PushesOutTheOneReadLeastLately()
    {
        var recent = new RecentTexts(2);
        byte[] hail = Encoding.ASCII.GetBytes("Hail\0");
        byte[] guards = Encoding.ASCII.GetBytes("Guards!\0");
        string keptHail = Ascii(hail, recent);
        string keptGuards = Ascii(guards, recent);
        // This hit leaves "Guards!" as the text read least lately; without it "Hail" would be the
        // one pushed out below.
        Assert.Same(keptHail, Ascii(hail, recent));

        Assert.Equal("Well met", Ascii(Encoding.ASCII.GetBytes("Well met\0"), recent));

        Assert.Same(keptHail, Ascii(hail, recent));
        // Comes after the check on "Hail", because this read is a miss and storing its text can
        // displace another entry.
        string readAgain = Ascii(guards, recent);
        Assert.Equal("Guards!", readAgain);
        Assert.NotSame(keptGuards, readAgain);
    }

    [Fact]
    public void TheSameBytesAsAnotherEncoding_AreReadInThatEncoding()
    {
        var recent = new RecentTexts(1);
        byte[] bytes = [0x41, 0x42];

        // The two bytes are one character, U+4142, in big-endian Unicode but "AB" in ASCII, so
        // bytes alone cannot decide a match.
        Assert.Equal("\u4142", Unicode(bytes, recent));
        Assert.Equal("AB", Ascii(bytes, recent));
        Assert.Equal("\u4142", Unicode(bytes, recent));
    }

    [Fact]
    public void AFixedField_MovesTheCursorByItsSize_AsWithoutTheTable()
    {
        var recent = new RecentTexts();
        // A 4-byte field, a 30-byte field ("Orla" and 26 zeros) and the marker 7 at offset 34. The
        // second pass can be answered from the table, and reaches the marker only if the cursor
        // still moves by 4 and 30 rather than by the text's length.
        byte[] packet = [.. Encoding.ASCII.GetBytes("ENU\0"), .. Encoding.ASCII.GetBytes("Orla"), .. new byte[26], 7];
        for (int i = 0; i < 2; i++)
        {
            var reader = new StackDataReader(packet);
            Assert.Equal(("ENU", "Orla"), (reader.ReadASCII(4, recent), reader.ReadASCII(30, recent)));
            Assert.Equal(7, reader.ReadUInt8());
        }
    }
}
