using System.Globalization;

namespace DataForge;

/// <summary>Reads and writes a client version as dotted text ("7.0.104.0") and its packed number.</summary>
public static class VersionText
{
    /// <summary>True and the packed number when <paramref name="text"/> has three or four dotted parts of 0 to 255.</summary>
    public static bool TryParse(string? text, out uint version)
    {
        version = 0;
        string[] parts = (text ?? string.Empty).Split('.');
        if (parts.Length is < 3 or > 4)
        {
            return false;
        }

        uint packed = 0;
        for (int i = 0; i < 4; i++)
        {
            uint part = 0;
            if (i < parts.Length && !uint.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out part))
            {
                return false;
            }

            if (part > 255)
            {
                return false;
            }

            packed = (packed << 8) | part;
        }

        version = packed;
        return true;
    }

    /// <summary>The dotted text of a packed version.</summary>
    public static string Format(uint version) =>
        string.Create(CultureInfo.InvariantCulture, $"{version >> 24}.{(version >> 16) & 0xFF}.{(version >> 8) & 0xFF}.{version & 0xFF}");
}
