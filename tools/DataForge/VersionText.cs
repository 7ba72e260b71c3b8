using System.Globalization;
using Varnel.Core;

namespace DataForge;

/// <summary>Writes a packed client version as dotted text ("7.0.104.0").</summary>
public static class VersionText
{
    /// <summary>The dotted text of <paramref name="version"/>.</summary>
    public static string Format(ClientVersion version)
    {
        uint v = (uint)version;
        return string.Create(CultureInfo.InvariantCulture, $"{v >> 24}.{(v >> 16) & 0xFF}.{(v >> 8) & 0xFF}.{v & 0xFF}");
    }
}
