namespace Tobrin.Host.Download;

/// <summary>The Brightmoor shard's newer file server: its payload lists the files under "client/".</summary>
public sealed class BrightmoorDownloader : PayloadDownloader
{
    protected override string PayloadPath => "mobile/payload.json";

    protected override string FilePrefix => "client/";
}
