using System.Globalization;

namespace DataProbe;

/// <summary>Parses the entry numbers the verbs take: decimal, or hexadecimal after "0x".</summary>
internal static class EntryNumber
{
    /// <summary>False when <paramref name="text"/> is not a number of either form; hex may give a negative value.</summary>
    public static bool TryParse(string text, out int value) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? int.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
            : int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>False when <paramref name="text"/> is not a number of either form.</summary>
    public static bool TryParse(string text, out uint value) =>
        text.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
            ? uint.TryParse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value)
            : uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
