using System.Globalization;

namespace Varnel.Core;

/// <summary>Reads 16-bit numbers from the hexadecimal, signed and unsigned forms used by server window layouts and data tables.</summary>
public static class UInt16Converter
{
    /// <summary>The low 16 bits of the number in <paramref name="str"/>, or 0 when it does not parse.</summary>
    public static ushort Parse(ReadOnlySpan<char> str)
    {
        if (str.StartsWith("0x", StringComparison.Ordinal))
        {
            return uint.TryParse(str.Slice(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint hex)
                ? (ushort)hex
                : (ushort)0;
        }

        if (str.Length > 1 && str[0] == '-'
            && short.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out short signed))
        {
            return (ushort)signed;
        }

        return uint.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out uint value)
            ? (ushort)value
            : (ushort)0;
    }
}
