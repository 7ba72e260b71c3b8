/*
 * Checks UInt16Converter.Parse against one table of texts and expected numbers, where text that
 * cannot be read gives 0 instead of an exception.
 */
using Varnel.Core;

namespace Varnel.Tests.Core;

public class UInt16ConverterTests
{
    /// <summary>
    /// Decimal text also keeps its low 16 bits, so 70000 gives 70000 - 65536 = 4464. A negative is
    /// read as a signed 16-bit number: -1 wraps to 65535, while -40000 is below -32768 and gives 0.
    /// </summary>
    [Theory]
    [InlineData("0x1F", 31)]
    [InlineData("0X1F", 0)] // only a lower-case x marks hexadecimal
    [InlineData("0xffff", 65535)]
    [InlineData("0x12345", 0x2345)] // low 16 bits of a 32-bit number
    [InlineData("0x 1F ", 31)]
    [InlineData("0x", 0)]
    [InlineData("0xG", 0)]
    [InlineData("0x-1", 0)]
    [InlineData("0x1FFFFFFFF", 0)] // more than 32 bits
    [InlineData("-1", 65535)]
    [InlineData("-32768", 32768)]
    [InlineData("-40000", 0)]
    [InlineData("-", 0)]
    [InlineData("-0", 0)]
    [InlineData("65535", 65535)]
    [InlineData("70000", 4464)]
    [InlineData("4294967295", 65535)]
    [InlineData("4294967296", 0)]
    [InlineData(" 42 ", 42)]
    [InlineData("+7", 7)]
    [InlineData("1F", 0)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    public void Parse_ReadsHexSignedAndUnsignedForms(string text, int expected)
    {
        Assert.Equal((ushort)expected, UInt16Converter.Parse(text));
    }
}
