using System.Globalization;

namespace Varnel.Game;

/// <summary>Serial ranges of mobiles and items, and the parser of serials written as text.</summary>
public static class SerialHelper
{
    public static bool IsValid(uint serial) => unchecked((int)serial) > 0;

    public static bool IsMobile(uint serial) => serial is > 0 and < 0x40000000;

    public static bool IsItem(uint serial) => serial is >= 0x40000000 and < 0x80000000;

    /// <summary>Reads a serial in decimal, as a negative decimal's bits, or in hexadecimal after "0x"; false for text that is no number.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out uint serial)
    {
        if (text.StartsWith("0x", StringComparison.Ordinal))
        {
            return uint.TryParse(text[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out serial);
        }

        if (text.Length > 1 && text[0] == '-')
        {
            bool ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int signed);
            serial = unchecked((uint)signed);
            return ok;
        }

        return uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out serial);
    }

    /// <summary>As <see cref="TryParse"/>, giving 0 (never a valid serial) for text that does not parse.</summary>
    public static uint Parse(string? text) => TryParse(text, out uint serial) ? serial : 0;
}
