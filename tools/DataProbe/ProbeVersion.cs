using System.Globalization;
using Varnel.Core;

namespace DataProbe;

/// <summary>The probe's default client version and the dotted text of a version.</summary>
public static class ProbeVersion
{
    /// <summary>The version assumed when none is given.</summary>
    public const ClientVersion Default = ClientVersion.CV_7010400;

    /// <summary>The dotted text of <paramref name="version"/>.</summary>
    public static string Format(ClientVersion version)
    {
        uint v = (uint)version;
        return string.Create(CultureInfo.InvariantCulture, $"{v >> 24}.{(v >> 16) & 0xFF}.{(v >> 8) & 0xFF}.{v & 0xFF}");
    }
}
