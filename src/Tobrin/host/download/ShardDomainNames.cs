namespace Tobrin.Host.Download;

/// <summary>The file-server domains of the shards that publish their file lists in their own ways, for one program run; kept in the engine context, reached through <see cref="ShardDomains"/>.</summary>
public sealed class ShardDomainNames
{
    public string Thornvale { get; set; } = "files.thornvale.example";

    public string OldBrightmoor { get; set; } = "www.brightmoor.example";

    public string Brightmoor { get; set; } = "bmoor.example";
}
