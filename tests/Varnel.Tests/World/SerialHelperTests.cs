/*
 * Pins how serial numbers divide into mobiles and items and how text is read into one, where
 * TryParse reports a failure and Parse turns it into 0.
 */
using Varnel.Game;

namespace Varnel.Tests.Game;

public sealed class SerialHelperTests
{
    /// <summary>
    /// The cases sit on both sides of each border: mobiles run from 1 to 0x3FFF_FFFF, items from
    /// 0x4000_0000 to 0x7FFF_FFFF, and 0 and the values from 0x8000_0000 up are neither.
    /// </summary>
    [Theory]
    [InlineData(0u, false, false, false)]
    [InlineData(1u, true, true, false)]
    [InlineData(0x3FFF_FFFFu, true, true, false)]
    [InlineData(0x4000_0000u, true, false, true)]
    [InlineData(0x7FFF_FFFFu, true, false, true)]
    [InlineData(0x8000_0000u, false, false, false)]
    [InlineData(0xFFFF_FFFFu, false, false, false)]
    public void Ranges(uint serial, bool valid, bool mobile, bool item)
    {
        Assert.Equal((valid, mobile, item), (SerialHelper.IsValid(serial), SerialHelper.IsMobile(serial), SerialHelper.IsItem(serial)));
    }

    /// <summary>
    /// A negative number keeps its 32-bit pattern, so -1 becomes 0xFFFF_FFFF; blanks are accepted
    /// around the digits, even between 0x and the first one.
    /// </summary>
    [Theory]
    [InlineData("0x40000001", 0x4000_0001u)]
    [InlineData("0x 40000001 ", 0x4000_0001u)]
    [InlineData("-1", 0xFFFF_FFFFu)]
    [InlineData("1073741825", 0x4000_0001u)]
    [InlineData(" +12 ", 12u)]
    [InlineData("4294967295", 0xFFFF_FFFFu)]
    public void TryParse_ReadsDecimalNegativeAndHexadecimalText(string text, uint expected)
    {
        Assert.True(SerialHelper.TryParse(text, out uint serial));
        Assert.Equal(expected, serial);
        Assert.Equal(expected, SerialHelper.Parse(text));
    }

    /// <summary>
    /// The last three are well formed but out of range: one past uint.MaxValue, one below
    /// int.MinValue, and a hexadecimal value of 33 bits.
    /// </summary>
    [Theory]
    [InlineData("-")]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("0x")]
    [InlineData("0xZZ")]
    [InlineData("4294967296")]
    [InlineData("-2147483649")]
    [InlineData("0x1FFFFFFFF")]
    public void MalformedText_IsAFailedParse_NeverAnException(string text)
    {
        Assert.False(SerialHelper.TryParse(text, out _));
        Assert.Equal(0u, SerialHelper.Parse(text));
    }

    [Fact]
    public void Parse_OfNull_IsZero()
    {
        Assert.Equal(0u, SerialHelper.Parse(null));
    }
}
