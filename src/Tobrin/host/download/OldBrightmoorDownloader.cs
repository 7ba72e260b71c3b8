namespace Tobrin.Host.Download;

/// <summary>The Brightmoor shard's older web server: its launcher payload lists the files under "downloads/launcher/client/".</summary>
public sealed class OldBrightmoorDownloader : PayloadDownloader
{
    protected override string PayloadPath => "downloads/launcher/payload.json";

    protected override string FilePrefix => "downloads/launcher/client/";
}
