/*
 * Checks the string helpers for word capitals, spaces before capitals, letter filtering, short
 * numbers, the safe character range and plural marks. The tests are independent of each other and
 * consist mainly of input and output tables. Where the current culture could change the result, a
 * CultureScope fixes it for the test and restores the previous one on leaving.
 */
using System.Globalization;
using Varnel.Core;

namespace Varnel.Tests.Core;

public class StringHelperTests
{
    /// <summary>
    /// Only white space starts a new word, so the "ray" in "x-ray" stays lower case. Letters after
    /// the first are left as they are, as "mIXed" shows, and null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("the  old\tman", "The  Old\tMan")]
    [InlineData("mIXed", "MIXed")]
    [InlineData("a", "A")]
    [InlineData(" lead", " Lead")]
    [InlineData("line\nbreak", "Line\nBreak")]
    [InlineData("x-ray vision", "X-ray Vision")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void CapitalizeAllWords_UpperCasesWordStartsOnly(string? input, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringHelper.CapitalizeAllWords(input));
    }

    [Fact]
    public void CapitalizeAllWords_FollowsCurrentCulture()
    {
        using var _ = new CultureScope("tr-TR");
        // In Turkish a small i becomes the dotted capital U+0130, which shows that casing follows
        // the current culture.
        Assert.Equal("\u0130stanbul \u0130zmir", StringHelper.CapitalizeAllWords("istanbul izmir"));
    }

    /// <summary>
    /// With the acronym check on, a capital that follows another capital gets a space only if the
    /// next character is not a capital. In "ABCDef" that holds for D, which is followed by e, but
    /// not for B or C. With the check off, a run of capitals is never split.
    /// </summary>
    [Theory]
    [InlineData("ItemName", true, "Item Name")]
    [InlineData("ItemName", false, "Item Name")]
    [InlineData("ABCDef", true, "ABC Def")]
    [InlineData("ABCDef", false, "ABCDef")]
    [InlineData("NotTargeting", true, "Not Targeting")]
    [InlineData("OuterTorso", true, "Outer Torso")]
    [InlineData("Item Name", true, "Item Name")] // an existing space adds no second one
    [InlineData("ABC", true, "ABC")] // the last capital has no follower
    [InlineData("AB1", true, "A B1")] // a non-capital follower splits the acronym
    [InlineData("a", true, "a")]
    [InlineData("lowerUpper", true, "lower Upper")]
    [InlineData("", true, "")]
    [InlineData("   ", true, "")]
    [InlineData(null, true, "")]
    public void AddSpaceBeforeCapital_SpacesWordsAndAcronyms(string? input, bool checkAcronyms, string expected)
    {
        Assert.Equal(expected, StringHelper.AddSpaceBeforeCapital(input, checkAcronyms));
    }

    [Fact]
    public void AddSpaceBeforeCapital_LongText_BorrowsAndStaysCorrect()
    {
        // The 700 characters grow to 899. The places where repeats meet, as in "OneWord", gain a
        // space too, which is why the expected parts are joined with one.
        string input = string.Concat(Enumerable.Repeat("WordOne", 100));
        string expected = string.Join(' ', Enumerable.Repeat("Word One", 100));

        Assert.Equal(expected, StringHelper.AddSpaceBeforeCapital(input, true));
    }

    [Fact]
    public void AddSpaceBeforeCapital_Array_ReplacesEachElement()
    {
        string[] names = ["ItemName", "", "ABCDef"];

        // The array is changed in place, and an empty element stays empty.
        StringHelper.AddSpaceBeforeCapital(names, true);

        Assert.Equal(["Item Name", "", "ABC Def"], names);
    }

    /// <summary>
    /// True drops the lower case letters and false the upper case ones. Spaces stay, even at the
    /// end as in "ABC ", but a text of nothing except white space becomes empty.
    /// </summary>
    [Theory]
    [InlineData("Hello World", true, "H W")]
    [InlineData("Hello World", false, "ello orld")]
    [InlineData("ABC def", true, "ABC ")]
    [InlineData("a1B2", false, "a12")]
    [InlineData("", true, "")]
    [InlineData(" \t", true, "")]
    [InlineData(null, false, "")]
    public void RemoveUpperLowerChars_KeepsChosenLettersAndSpaces(string? input, bool removelower, string expected)
    {
        Assert.Equal(expected, StringHelper.RemoveUpperLowerChars(input, removelower));
    }

    /// <summary>
    /// The division truncates, so 1,500,000 is shown as 1M+ and 999,999 does not round up to a
    /// million. Negative numbers are written in full, however large.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1K+")]
    [InlineData(999_999, "999K+")]
    [InlineData(1_000_000, "1M+")]
    [InlineData(1_500_000, "1M+")]
    [InlineData(int.MaxValue, "2147M+")]
    [InlineData(0, "0")]
    [InlineData(-5000, "-5000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void IntToAbbreviatedString_AbbreviatesThousandsAndMillions(int num, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, StringHelper.IntToAbbreviatedString(num));
    }

    /// <summary>
    /// Both limits are inclusive. The argument is an int, so negative values can arrive and have to
    /// be refused.
    /// </summary>
    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    [InlineData(0x4E00, true)]
    [InlineData(65533, true)]
    [InlineData(65534, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void IsSafeChar_AcceptsCodes32To65533(int c, bool expected)
    {
        Assert.Equal(expected, StringHelper.IsSafeChar(c));
    }

    /// <summary>
    /// The text is split at the percent marks. "loa%ves/f% of bread" gives "loa", "ves/f" and " of
    /// bread"; the middle piece holds the plural ending before the slash and the singular one after
    /// it. Without a slash the middle piece is used for the plural only, so "bottle%s%" loses its s
    /// in the singular.
    /// </summary>
    [Theory]
    [InlineData("loa%ves/f% of bread", true, "loaves of bread")]
    [InlineData("loa%ves/f% of bread", false, "loaf of bread")]
    [InlineData("bottle%s%", true, "bottles")]
    [InlineData("bottle%s%", false, "bottle")]
    [InlineData("knife%ves/%", false, "knife")] // no singular ending
    [InlineData("knife%ves/%", true, "knifeves")]
    [InlineData("%s%", true, "%s%")] // one piece only
    [InlineData("%s%", false, "%s%")]
    [InlineData("plain name", true, "plain name")]
    [InlineData("a%b%c", true, "abc")]
    [InlineData("a%b%c%d%e", true, "ab")] // beyond three pieces, only the first two count
    [InlineData("a%b%c%d", false, "a")]
    [InlineData("a%%b", true, "ab")] // empty pieces are dropped
    [InlineData("", true, "")]
    public void GetPluralAdjustedString_ResolvesPercentMarks(string input, bool plural, string expected)
    {
        Assert.Equal(expected, StringHelper.GetPluralAdjustedString(input, plural));
    }

    [Fact]
    public void GetPluralAdjustedString_LongText_StaysCorrect()
    {
        string stem = new('x', 300);

        // The slash has nothing after it, so the singular ending would be empty; the plural takes
        // "es" and keeps the tail " of y".
        Assert.Equal(stem + "es of y", StringHelper.GetPluralAdjustedString(stem + "%es/% of y", true));
    }
}
