using Varnel.Engine;

namespace Tobrin.Host.Download;

/// <summary>The file-server domains of the shards that publish their file lists in their own ways; values of the installation.</summary>
public static class ShardDomains
{
    public static string Thornvale
    {
        get => Names.Thornvale;
        set => Names.Thornvale = value;
    }

    public static string OldBrightmoor
    {
        get => Names.OldBrightmoor;
        set => Names.OldBrightmoor = value;
    }

    public static string Brightmoor
    {
        get => Names.Brightmoor;
        set => Names.Brightmoor = value;
    }

    private static ShardDomainNames Names => EngineContext.Current.Get<ShardDomainNames>();

    /// <summary>True when the lower-cased address contains the domain; an empty domain matches nothing.</summary>
    public static bool Matches(string lowerAddress, string? domain) =>
        !string.IsNullOrWhiteSpace(domain) && lowerAddress.Contains(domain.ToLowerInvariant(), StringComparison.Ordinal);
}
