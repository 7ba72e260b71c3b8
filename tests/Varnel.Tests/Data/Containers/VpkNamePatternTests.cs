/*
 * Checks VpkNamePattern against string.Format. Patterns that TryParse accepts must write the very
 * text the general formatter gives, and those it can't take must come back null.
 */
using System.Globalization;
using Varnel.Data;

namespace Varnel.Tests.Data.Containers;

public class VpkNamePatternTests
{
    [Theory]
    [InlineData("build/artlegacymul/{0:D8}.tga")]
    [InlineData("build/multicollection/{0:D6}.bin")]
    [InlineData("build/animationlegacyframe/{0:D6}/{0:D2}.bin")]
    [InlineData("{0}")]
    [InlineData("x{0:D12}y")]
    public void Write_GivesTheGeneralFormattersName(string pattern)
    {
        VpkNamePattern fast = VpkNamePattern.TryParse(pattern)!;
        Span<char> buffer = stackalloc char[fast.MaxLength];

        // The numbers sit on both sides of the padding widths: 100 outgrows D2, 100,000,000
        // outgrows D8, and int.MaxValue has ten digits, which MaxLength must leave room for.
        foreach (int number in new[] { 0, 7, 99, 100, 12345, 81918, 99_999_999, 100_000_000, int.MaxValue })
        {
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, pattern, number), fast.Write(buffer, number).ToString());
        }

        Assert.True(fast.HasNumber);
    }

    [Theory]
    [InlineData("build/stringdictionary/string_dictionary.bin", false)]
    [InlineData("{0:X8}", null)]
    [InlineData("{0,8}", null)]
    [InlineData("{{0}}", null)]
    [InlineData("a}b", null)]
    [InlineData("{1:D2}", null)]
    [InlineData("{0:D}", null)]
    public void TryParse_LeavesOtherPatternsToTheGeneralFormatter(string pattern, bool? hasNumber)
    {
        VpkNamePattern? fast = VpkNamePattern.TryParse(pattern);

        // A refused pattern gives null here, an accepted one without a number false.
        Assert.Equal(hasNumber, fast?.HasNumber);
    }
}
