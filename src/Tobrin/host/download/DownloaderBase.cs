namespace Tobrin.Host.Download;

/// <summary>One way of bringing a configuration's client files in; the download state makes one current and disposes it on leaving.</summary>
public abstract class DownloaderBase
{
    protected DownloadState? DownloadState { get; private set; }

    protected ServerConfiguration? ServerConfiguration { get; private set; }

    protected DownloadPresenter? DownloadPresenter { get; private set; }

    public virtual void Initialize(DownloadState downloadState, ServerConfiguration serverConfiguration, DownloadPresenter downloadPresenter)
    {
        DownloadState = downloadState ?? throw new ArgumentNullException(nameof(downloadState));
        ServerConfiguration = serverConfiguration ?? throw new ArgumentNullException(nameof(serverConfiguration));
        DownloadPresenter = downloadPresenter ?? throw new ArgumentNullException(nameof(downloadPresenter));
    }

    public virtual void Dispose()
    {
        DownloadState = null;
        ServerConfiguration = null;
        DownloadPresenter = null;
    }
}
