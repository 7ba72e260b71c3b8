/*
 * Pins how XmlFileParser turns attribute and element text into numbers and switches, using small
 * elements built in memory. Attributes and elements follow different rules, so each has its own
 * table of rows. Both number tables pass 7 as the default, a value no accepted row yields, so a
 * row that expects 7 shows that its text was refused.
 */
using System.Xml.Linq;

namespace Assistant.Tests.Files;

using Assistant.Files;

/// <summary>The conversions every reader shares: numbers in attributes and in element text, and the two kinds of switch.</summary>
public sealed class XmlConversionTests
{
    /// <summary>
    /// The underscore cut is for decimals only: "120_5" gives 120, but "0x1_0" falls back to the
    /// default. A space after 0x is tolerated, a capital 0X is not a prefix, and 4294967296 is one
    /// past the largest uint.
    /// </summary>
    public static TheoryData<string, uint> AttributeNumbers => new()
    {
        { "0x05", 5 },
        { "5", 5 },
        { "0x0F0E", 3854 },
        { "0x 1F", 31 },
        { " 12 ", 12 },
        { "120_5", 120 },
        { "0x1_0", 7 },
        { "-1", 7 },
        { "0X10", 7 },
        { "", 7 },
        { "4294967296", 7 },
    };

    [Theory]
    [MemberData(nameof(AttributeNumbers))]
    public void AnAttributeNumber_IsHexAfter0xOrDecimalBeforeItsFirstUnderscore(string text, uint value)
    {
        Assert.Equal(value, XmlFileParser.GetAttributeUInt(new XElement("e", new XAttribute("n", text)), "n", 7));
    }

    /// <summary>
    /// The same "120_5" that an attribute reads as 120 is refused here, because element text has no
    /// underscore cut.
    /// </summary>
    public static TheoryData<string, uint> ElementNumbers => new()
    {
        { "0x05", 5 },
        { "5", 5 },
        { "120_5", 7 },
        { "", 7 },
        { "0xZZ", 7 },
    };

    [Theory]
    [MemberData(nameof(ElementNumbers))]
    public void AnElementNumber_IsReadAsAWhole(string text, uint value)
    {
        Assert.Equal(value, XmlFileParser.GetUInt(new XElement("e", text), 7));
    }

    [Fact]
    public void NarrowNumbers_KeepTheirLowBits_AndMissingOnesTheDefault()
    {
        // 70000 - 65536 = 4464, so a too large number wraps instead of falling back to the default
        // 1.
        Assert.Equal(4464, XmlFileParser.GetAttributeUShort(new XElement("e", new XAttribute("n", "70000")), "n", 1));
        Assert.Equal(0x34, XmlFileParser.GetByte(new XElement("e", "0x1234"), 1));
        Assert.Equal(0x34, XmlFileParser.GetByte(null, 0x1234 & 0xFF));
        Assert.Equal(9u, XmlFileParser.GetAttributeUInt(null, "n", 9));
        Assert.Equal(9u, XmlFileParser.GetAttributeUInt(new XElement("e"), "n", 9));
    }

    [Theory]
    [InlineData("True", true, true)]
    [InlineData("true", false, true)]
    [InlineData(" TRUE ", false, true)]
    [InlineData("false", false, false)]
    [InlineData("yes", false, false)]
    public void Switches_ElementTextIsOnOnlyForTrue_AttributesInAnyCase(string text, bool element, bool attribute)
    {
        Assert.Equal(element, XmlFileParser.GetBool(new XElement("e", text), false));
        // The default is the opposite of the expected value, so a reader that merely fell back
        // would fail; "yes" therefore has to read as off.
        Assert.Equal(attribute, XmlFileParser.GetAttributeBool(new XElement("e", new XAttribute("n", text)), "n", !attribute));
        Assert.True(XmlFileParser.GetAttributeBool(new XElement("e"), "n", true));
        Assert.True(XmlFileParser.GetBool(null, true));
    }
}
