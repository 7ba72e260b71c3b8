using System.Globalization;

namespace Assistant.Scripting;

/// <summary>Reads the numbers of a script: decimal, or hexadecimal after "0x"; a failure is reported and reads as 0.</summary>
public static class TypeConverter
{
    public static int ToInt(string token)
    {
        if (TryInt(token, out int value))
        {
            return value;
        }

        // Making the RunTimeError is the report. The 0 that follows looks the same to the caller
        // as a token "0".
        _ = new RunTimeError(null, "Cannot convert argument to int");
        return 0;
    }

    public static uint ToUInt(string token)
    {
        if (TryUInt(token, out uint value))
        {
            return value;
        }

        _ = new RunTimeError(null, "Cannot convert argument to uint");
        return 0;
    }

    public static double ToDouble(string token)
    {
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return value;
        }

        _ = new RunTimeError(null, "Cannot convert argument to double");
        return 0;
    }

    /// <summary>
    /// Hexadecimal digits fill the bits, so "0xFFFFFFFF" reads as -1, while decimal "4294967295"
    /// overflows and fails. A bare "0x" also fails.
    /// </summary>
    internal static bool TryInt(string token, out int value) => IsHex(token)
        ? int.TryParse(token.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
        : int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    internal static bool TryUInt(string token, out uint value) => IsHex(token)
        ? uint.TryParse(token.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
        : uint.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    internal static bool TryUShort(string token, out ushort value) => IsHex(token)
        ? ushort.TryParse(token.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
        : ushort.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Matches a lower-case x at the very start only; "0X10" is parsed as decimal and fails.
    /// </summary>
    private static bool IsHex(string token) => token.StartsWith("0x", StringComparison.Ordinal);
}
