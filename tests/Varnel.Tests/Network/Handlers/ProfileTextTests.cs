/*
 * Feeds hand-written packet bytes to ProfileText and checks both the text read and where the
 * cursor stops. Two tables supply the rows, one for the single-byte header and one for the
 * big-endian UTF-16 fields, and a theory runs each table. The last test reads three fields in
 * sequence through one reader, so a wrong stop in one field would spoil the next.
 */
using Varnel.Data;
using Varnel.Network;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The profile packet's texts: each to its terminator, or to a cut end that keeps only whole characters.</summary>
public sealed class ProfileTextTests
{
    // The header's bytes (hex) as the packet holds them from the header on, what is read, and where the cursor stops.
    public static TheoryData<string, string, string, int> Headers => new()
    {
        { "plain, terminated, the footer after it", "41 6C 00 FF", "Al", 3 },
        { "empty", "00 41", string.Empty, 1 },
        { "UTF-8 name", "45 C3 A9 6D 00", "Eém", 5 },
        { "code-page byte that is no UTF-8", "45 E9 00", "Eé", 3 },
        { "cut inside a two-byte character", "41 C3", "A", 2 },
        { "cut inside a three-byte character", "41 E2 82", "A", 3 },
        { "cut after two of a four-byte character's bytes", "41 F0 9F", "A", 3 },
        { "cut after a whole four-byte character", "41 F0 9F 99 82", "A🙂", 5 },
        { "cut, nothing but a lead byte", "C3", string.Empty, 1 },
        { "nothing left", "", string.Empty, 0 },
    };

    // A UTF-16 field's bytes, what is read, and where the cursor stops.
    public static TheoryData<string, string, string, int> Unicodes => new()
    {
        { "terminated, the body after it", "00 66 00 00 00 62", "f", 4 },
        { "empty", "00 00", string.Empty, 2 },
        { "cut with an odd byte", "00 41 00", "A", 3 },
        { "cut between a surrogate pair", "00 41 D8 3D", "A", 4 },
        { "cut after a whole surrogate pair", "00 41 D8 3D DE 42", "A🙂", 6 },
        { "terminated surrogate pair", "D8 3D DE 42 00 00", "🙂", 6 },
        { "one byte only", "41", string.Empty, 1 },
    };

    /// <summary>
    /// The spaces only group the digits and must go, because Convert.FromHexString rejects them. An
    /// empty string gives an empty array, which the "nothing left" row needs.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(Headers))]
    public void ReadHeader_KeepsWholeCharacters(string name, string hex, string expected, int end)
    {
        var p = new StackDataReader(Bytes(hex));

        string text = ProfileText.ReadHeader(ref p);

        Assert.True((expected, end) == (text, p.Position), $"{name}: '{text}' ending at {p.Position}");
    }

    [Theory]
    [MemberData(nameof(Unicodes))]
    public void ReadUnicode_KeepsWholeCharacters(string name, string hex, string expected, int end)
    {
        var p = new StackDataReader(Bytes(hex));

        string text = ProfileText.ReadUnicode(ref p);

        Assert.True((expected, end) == (text, p.Position), $"{name}: '{text}' ending at {p.Position}");
    }

    [Fact]
    public void ThreeFields_InAPacketCutInTheBody_GiveHeaderFooterAndTheBodysWholeStart()
    {
        // The bytes split into 48 00 for the header, 00 46 00 00 for the footer, and 00 42 D8 for
        // a body that ends halfway through a character.
        var p = new StackDataReader(Bytes("48 00  00 46 00 00  00 42 D8"));

        // Tuple elements are evaluated left to right, so the three reads follow packet order.
        Assert.Equal(("H", "F", "B"), (ProfileText.ReadHeader(ref p), ProfileText.ReadUnicode(ref p), ProfileText.ReadUnicode(ref p)));
        // The odd last byte is consumed although it yields no character.
        Assert.Equal(0, p.Remaining);
    }
}
