using System.Globalization;

namespace Assistant.UI;

/// <summary>How a typed column of an agent's list row becomes the entry's value, and what the column then shows.</summary>
public static class AgentEntryEdits
{
    public const string Any = "All";

    /// <summary>A hue of 0 or more that fits a signed 16-bit number; anything else is any hue (-1), shown "All".</summary>
    public static (short Hue, string Shown) Hue(string? text) =>
        !string.IsNullOrEmpty(text) && short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out short hue) && hue >= 0
            ? (hue, hue.ToString(CultureInfo.InvariantCulture))
            : ((short)-1, Any);

    /// <summary>An organizer amount other than 0; anything else is all (0), shown "All".</summary>
    public static (uint Amount, string Shown) OrganizerAmount(string? text) =>
        !string.IsNullOrEmpty(text) && uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out uint amount) && amount != 0
            ? (amount, amount.ToString(CultureInfo.InvariantCulture))
            : (0u, Any);

    /// <summary>A buy or sell amount of 1 to 999 (larger ones are cut to 999); anything else is 1.</summary>
    public static (ushort Amount, string Shown) VendorAmount(string? text)
    {
        ushort amount = !string.IsNullOrEmpty(text) && ushort.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out ushort parsed) && parsed != 0
            ? Math.Min(parsed, (ushort)999)
            : (ushort)1;
        return (amount, amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A blank name is the item type's default name.</summary>
    public static string Name(string? text, Func<string> defaultName)
    {
        ArgumentNullException.ThrowIfNull(defaultName);
        return string.IsNullOrWhiteSpace(text) ? defaultName() : text;
    }
}
