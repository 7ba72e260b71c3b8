/*
 * Checks the conversion between Windows-1252 bytes and Unicode in both directions, for single
 * values and for whole strings. The single-value tests compare the helper with the platform's own
 * code page encoding over all 256 bytes and over the basic plane without surrogates. The string
 * tests then cover length limits, surrogate pairs and the different encoding forms, which must
 * agree with each other. Five undefined bytes need separate treatment throughout, because they
 * decode to themselves but encode to a question mark.
 */
using System.Text;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class Cp1252Tests
{
    // Bytes the published table leaves undefined; they decode to the same code point and never encode back.
    private static readonly byte[] _undefined = [0x81, 0x8D, 0x8F, 0x90, 0x9D];

    /// <summary>
    /// With the explicit '?' fallback a character that has no byte gives a single 0x3F, which is
    /// also what the helper must return; U+0100 is one such case.
    /// </summary>
    private static Encoding Reference() =>
        CodePagesEncodingProvider.Instance.GetEncoding(
            1252, new EncoderReplacementFallback("?"), new DecoderReplacementFallback("\uFFFD"))!;

    [Fact]
    public void Cp1252ToUnicode_EveryByte_MatchesPublishedTable()
    {
        Encoding reference = Reference();
        // Differences are gathered instead of asserted one at a time, so a failure lists all the
        // wrong entries together.
        var mismatches = new List<string>();
        for (int b = 0; b < 256; b++)
        {
            // For the undefined bytes the expected value is the byte's own number, so 0x81 gives
            // U+0081, whatever the reference makes of it.
            int expected = Array.IndexOf(_undefined, (byte)b) >= 0
                ? b
                : reference.GetString([(byte)b])[0];
            int actual = StringHelper.Cp1252ToUnicode((byte)b);
            if (actual != expected)
            {
                mismatches.Add($"0x{b:X2}: U+{actual:X4}, expected U+{expected:X4}");
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void UnicodeToCp1252_EveryBmpCodePoint_MatchesPublishedTable()
    {
        Encoding reference = Reference();
        var mismatches = new List<string>();
        for (int cp = 0; cp <= 0xFFFF; cp++)
        {
            // A surrogate is only half of a character and has no meaning as a code point; strings
            // holding lone ones are tested further down.
            if (cp is >= 0xD800 and <= 0xDFFF)
            {
                continue;
            }

            // The C1 controls have no byte, even those the reference round-trips through the undefined bytes.
            byte expected = cp is >= 0x80 and <= 0x9F ? (byte)'?' : reference.GetBytes(((char)cp).ToString())[0];
            byte actual = StringHelper.UnicodeToCp1252(cp);
            if (actual != expected)
            {
                mismatches.Add($"U+{cp:X4}: 0x{actual:X2}, expected 0x{expected:X2}");
            }
        }

        Assert.Empty(mismatches);
    }

    /// <summary>
    /// Euro, Œ and Ÿ show that bytes from 0x80 to 0x9F do not equal their code points, while 0xA0
    /// and 0xE9 do. Input outside the table, including negative numbers and values above 0xFFFF,
    /// gives '?' and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0x20AC, 0x80)] // euro sign
    [InlineData(0x0152, 0x8C)] // Œ
    [InlineData(0x0178, 0x9F)] // Ÿ
    [InlineData(0x00E9, 0xE9)]
    [InlineData(0x00A0, 0xA0)]
    [InlineData(0x007F, 0x7F)]
    [InlineData(0x0000, 0x00)]
    [InlineData(0x6F22, (byte)'?')] // CJK
    [InlineData(0x1F600, (byte)'?')] // emoji as a whole code point
    [InlineData(0x0081, (byte)'?')] // decodes from 0x81, but does not encode back
    [InlineData(0x0080, (byte)'?')]
    [InlineData(0x0100, (byte)'?')]
    [InlineData(-1, (byte)'?')]
    public void UnicodeToCp1252_MapsKnownCodePoints(int codePoint, int expected)
    {
        Assert.Equal((byte)expected, StringHelper.UnicodeToCp1252(codePoint));
    }

    [Fact]
    public void UndefinedBytes_DecodeToSameCodePoint_ButEncodeToQuestionMark()
    {
        foreach (byte b in _undefined)
        {
            int cp = StringHelper.Cp1252ToUnicode(b);
            Assert.Equal(b, cp);
            Assert.Equal((byte)'?', StringHelper.UnicodeToCp1252(cp));
        }
    }

    [Fact]
    public void Cp1252ToString_DecodesEveryByteIncludingZero()
    {
        byte[] all = new byte[256];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = (byte)i;
        }

        string s = StringHelper.Cp1252ToString(all);

        // One character per byte: zero is decoded like the rest and does not end the text.
        Assert.Equal(256, s.Length);
        Assert.Equal('\0', s[0]);
        for (int i = 0; i < all.Length; i++)
        {
            Assert.Equal(StringHelper.Cp1252ToUnicode((byte)i), s[i]);
        }
    }

    [Fact]
    public void Cp1252ToString_Empty_GivesEmptyText()
    {
        // Same demands the shared empty instance, not merely a string of length zero.
        Assert.Same(string.Empty, StringHelper.Cp1252ToString([]));
    }

    /// <summary>
    /// A positive length limits how much of the text is encoded, and one beyond its end has no
    /// effect: "abc" with 10 gives three bytes. Zero and negative lengths both mean the whole text.
    /// </summary>
    [Theory]
    [InlineData("abcde", 3, new byte[] { 0x61, 0x62, 0x63 })]
    [InlineData("abcde", 0, new byte[] { 0x61, 0x62, 0x63, 0x64, 0x65 })]
    [InlineData("abcde", -1, new byte[] { 0x61, 0x62, 0x63, 0x64, 0x65 })]
    [InlineData("abc", 10, new byte[] { 0x61, 0x62, 0x63 })]
    [InlineData("", -1, new byte[0])]
    [InlineData("\u20ACx\u0152", -1, new byte[] { 0x80, 0x78, 0x8C })]
    [InlineData("a\U0001F600b", -1, new byte[] { 0x61, 0x3F, 0x62 })] // surrogate pair: one '?'
    [InlineData("a\U0001F600", 2, new byte[] { 0x61, 0x3F })] // the cut falls inside the pair
    [InlineData("\u6F22\u5B57", -1, new byte[] { 0x3F, 0x3F })]
    public void StringToCp1252Bytes_EncodesCodePoints(string s, int length, byte[] expected)
    {
        Assert.Equal(expected, StringHelper.StringToCp1252Bytes(s, length).ToArray());

        // The span form and the byte count take no length, so they can be compared only in rows
        // that encode the whole text. The buffer's 16 bytes exceed the longest expected result,
        // which is five.
        if (length < 1)
        {
            Span<byte> dest = stackalloc byte[16];
            int written = StringHelper.StringToCp1252Bytes(s.AsSpan(), dest);
            Assert.Equal(expected, dest.Slice(0, written).ToArray());
            // The count is in bytes, not in UTF-16 units: "a", an emoji and "b" take four units
            // but three bytes.
            Assert.Equal(expected.Length, StringHelper.GetCp1252ByteCount(s));
        }
    }

    // Lone surrogates do not survive xunit's serialisation of inline data, so they are built here.
    public static TheoryData<string, byte[]> LoneSurrogates => new()
    {
        { "a\uD800b", [0x61, 0x3F, 0x62] },
        { "a\uDC00b", [0x61, 0x3F, 0x62] },
        { "\uDC00\uD800", [0x3F, 0x3F] }, // low before high is no pair
        { "x\uD800", [0x78, 0x3F] },
    };

    /// <summary>
    /// With discovery enumeration off, the rows are produced when the test runs and need not be
    /// serialised beforehand, which would damage the lone surrogates.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void StringToCp1252Bytes_LoneSurrogate_GivesOneQuestionMark(string s, byte[] expected)
    {
        Assert.Equal(expected, StringHelper.StringToCp1252Bytes(s).ToArray());

        Span<byte> dest = stackalloc byte[8];
        int written = StringHelper.StringToCp1252Bytes(s.AsSpan(), dest);
        Assert.Equal(expected, dest.Slice(0, written).ToArray());
        Assert.Equal(expected.Length, StringHelper.GetCp1252ByteCount(s));
    }

    [Fact]
    public void StringToCp1252Bytes_EachEnumerationStartsFromFirstCharacter()
    {
        IEnumerable<byte> bytes = StringHelper.StringToCp1252Bytes("xyz");

        // Two passes over the same sequence must give the same bytes, and First below starts a
        // third; a position shared between passes would leave later ones short or empty.
        Assert.Equal(bytes.ToArray(), bytes.ToArray());
        Assert.Equal((byte)'x', bytes.First());
    }

    [Fact]
    public void StringToCp1252Bytes_SpanForm_StopsAtEndOfDestination()
    {
        Span<byte> dest = stackalloc byte[2];

        // Four characters meet room for two: the call fills the buffer, reports 2 and does not
        // throw.
        int written = StringHelper.StringToCp1252Bytes("abcd".AsSpan(), dest);

        Assert.Equal(2, written);
        Assert.Equal("ab"u8.ToArray(), dest.ToArray());
    }

    [Fact]
    public void RoundTrip_EveryDefinedByte_SurvivesDecodeAndEncode()
    {
        for (int b = 0; b < 256; b++)
        {
            if (Array.IndexOf(_undefined, (byte)b) >= 0)
            {
                // An undefined byte would come back as '?', so it cannot take part in a round
                // trip.
                continue;
            }

            string s = StringHelper.Cp1252ToString([(byte)b]);
            // Single also fails if one character encodes to more or fewer than one byte.
            Assert.Equal((byte)b, StringHelper.StringToCp1252Bytes(s).Single());
        }
    }
}
