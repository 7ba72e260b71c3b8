using System.Net;

namespace Tobrin.Host;

/// <summary>One device's answer to a local-network search: where it came from, its description address and its headers.</summary>
public sealed record ServerDiscoveryAnswer(IPEndPoint Source, string Location, IReadOnlyDictionary<string, string> Headers)
{
    /// <summary>The first value of a header, names compared ignoring case; null when it is absent.</summary>
    public string? Header(string name)
    {
        foreach (KeyValuePair<string, string> pair in Headers)
        {
            if (string.Equals(pair.Key, name, StringComparison.OrdinalIgnoreCase))
            {
                return pair.Value;
            }
        }

        return null;
    }

    /// <summary>The host of the description address, with ":port" unless the port is the scheme's default; null when the address cannot be read.</summary>
    public string? LocationAuthority =>
        Uri.TryCreate(Location, UriKind.Absolute, out Uri? uri) && !string.IsNullOrEmpty(uri.Host) ? uri.Authority : null;
}
