namespace Tobrin.Host.Download;

/// <summary>The file-server domains of the shards that publish their file lists in their own ways; values of the installation.</summary>
public static class ShardDomains
{
    public static string Thornvale { get; set; } = "files.thornvale.example";

    public static string OldBrightmoor { get; set; } = "www.brightmoor.example";

    public static string Brightmoor { get; set; } = "bmoor.example";

    /// <summary>True when the lower-cased address contains the domain; an empty domain matches nothing.</summary>
    public static bool Matches(string lowerAddress, string? domain) =>
        !string.IsNullOrWhiteSpace(domain) && lowerAddress.Contains(domain.ToLowerInvariant(), StringComparison.Ordinal);

    internal static void ResetForTests()
    {
        Thornvale = "files.thornvale.example";
        OldBrightmoor = "www.brightmoor.example";
        Brightmoor = "bmoor.example";
    }
}
