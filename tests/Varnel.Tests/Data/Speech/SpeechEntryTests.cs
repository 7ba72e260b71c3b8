/*
 * Pins how a speech entry is built from its stored text and how two entries compare: stars split
 * the text into keywords, a star at either end frees that end, and the order follows the ids.
 */
using Varnel.Data;

namespace Varnel.Tests.Data.Speech;

public class SpeechEntryTests
{
    [Theory]
    [InlineData("*bank*", new[] { "bank" }, true, true)]
    [InlineData("vendor buy", new[] { "vendor buy" }, false, false)]
    [InlineData("hi*", new[] { "hi" }, false, true)]
    [InlineData("*hi", new[] { "hi" }, true, false)]
    [InlineData("*a**b*", new[] { "a", "b" }, true, true)]
    [InlineData("**", new string[0], true, true)]
    [InlineData("", new string[0], false, false)]
    public void Constructor_SplitsAtStarsAndSetsTheFreeEnds(string text, string[] keywords, bool checkStart, bool checkEnd)
    {
        var entry = new SpeechEntry(7, text);

        Assert.Equal(keywords, entry.Keywords);
        Assert.Equal(7, entry.KeywordID);
        Assert.Equal((checkStart, checkEnd), (entry.CheckStart, entry.CheckEnd));
    }

    /// <summary>
    /// The two extreme rows rule out a plain subtraction, which would give -65535 for -32768 and
    /// 32767 instead of -1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, -1)]
    [InlineData(2, 2, 0)]
    [InlineData(-32768, 32767, -1)]
    [InlineData(32767, -32768, 1)]
    public void CompareTo_OrdersByIdAsMinusOneZeroOrOne(short a, short b, int expected)
    {
        Assert.Equal(expected, new SpeechEntry(a, "x").CompareTo(new SpeechEntry(b, "y")));
    }
}
