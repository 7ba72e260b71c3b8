using System.Globalization;
using System.Text;
using Tobrin.Host.Download;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Host;

/// <summary>Brings the active configuration's client files into its folder (a file server's listing, a shard's own list, or one zip archive), then goes on to the game.</summary>
/// <remarks>The desktop is never on a carrier's mobile data unless told so, and has no screen sleep to hold off; a configuration that names no file server goes straight on to the game.</remarks>
public sealed class DownloadState : IState
{
    /// <summary>The texts of which a client data file's name contains one (exact case).</summary>
    public static IReadOnlyList<string> NeededQelFileExtensions => DownloadFileNames.NeededQelFileExtensions;

    private readonly DownloadPresenter _screen;
    private readonly Action _saveConfigurations;
    private readonly bool _isMobilePlatform;
    private FrameTextRequest? _listing;
    private bool _awaitingCellularAnswer;

    public DownloadState(DownloadPresenter screen, Action saveConfigurations, bool isMobilePlatform, IPreferenceStore? store = null, HttpClient? http = null)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _saveConfigurations = saveConfigurations ?? throw new ArgumentNullException(nameof(saveConfigurations));
        _isMobilePlatform = isMobilePlatform;
        Store = store;
        Http = http ?? CreateHttpClient();
        _screen.BackButtonPressed += OnBackButtonPressed;
        _screen.CellularWarningYesButtonPressed += OnCellularWarningYesButtonPressed;
        _screen.CellularWarningNoButtonPressed += OnCellularWarningNoButtonPressed;
    }

    /// <summary>The client every transfer of the download uses; its own time-out is off, the stall limit below stands in for it.</summary>
    public HttpClient Http { get; }

    /// <summary>How long a file server may send nothing before a transfer fails (and is tried again).</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The time-out of the listing request at the server's root.</summary>
    public TimeSpan ListingTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Whether the internet is reached over a carrier's mobile data network.</summary>
    public Func<bool> IsOnMobileData { get; set; } = static () => false;

    public List<string>? FilesToDownload { get; private set; }

    public string? ResourcePathForFilesToDownload { get; private set; }

    public DownloadPresenter Screen => _screen;

    /// <summary>The host's preference store, or none.</summary>
    public IPreferenceStore? Store { get; }

    public ServerConfiguration? Configuration { get; private set; }

    public DownloaderBase? CurrentDownloader { get; private set; }

    public static HttpClient CreateHttpClient() =>
        new(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(15), AutomaticDecompression = System.Net.DecompressionMethods.None })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };

    public void Enter()
    {
        ServerConfiguration? configuration = ServerConfigurationModel.ActiveConfiguration;
        if (configuration == null)
        {
            StateManager.GoToState<ServerConfigurationState>();
            return;
        }

        Configuration = configuration;
        if (configuration.AllFilesDownloaded || (!_isMobilePlatform && !string.IsNullOrEmpty(configuration.ClientPathForEditor)))
        {
            StateManager.GoToState<GameState>();
            return;
        }

        // No file server: nothing to fetch; the game's folder check tells whether the files are there (the desktop's built-in shard keeps them where the program starts).
        if (string.IsNullOrWhiteSpace(configuration.FileDownloadServerUrl))
        {
            StateManager.GoToState<GameState>();
            return;
        }

        // Said only when there is something to fetch: a start on files already there downloads nothing.
        Log.Info("Downloading files to " + configuration.GetPathToSaveFiles());
        _screen.SetActive(true);
        if (ParsePort(configuration.FileDownloadServerPort) is not int port)
        {
            StopAndShowError($"The file server port \"{configuration.FileDownloadServerPort}\" is not a port number.");
            return;
        }

        string address = configuration.FileDownloadServerUrl.ToLowerInvariant();
        DownloaderBase? downloader = address.Contains(".zip", StringComparison.Ordinal) ? new ZipDownloader()
            : ShardDomains.Matches(address, ShardDomains.Thornvale) ? new ThornvaleDownloader()
            : ShardDomains.Matches(address, ShardDomains.OldBrightmoor) ? new OldBrightmoorDownloader()
            : ShardDomains.Matches(address, ShardDomains.Brightmoor) ? new BrightmoorDownloader()
            : null;
        try
        {
            if (downloader != null)
            {
                CurrentDownloader = downloader;
                downloader.Initialize(this, configuration, _screen);
                return;
            }

            StartListing(GetUri(configuration.FileDownloadServerUrl, port, null));
        }
        catch (UriFormatException e)
        {
            StopAndShowError($"The file server address \"{configuration.FileDownloadServerUrl}\" cannot be read: {e.Message}");
        }
    }

    public void Exit()
    {
        _listing?.Cancel();
        _listing = null;
        _awaitingCellularAnswer = false;
        _screen.ClearFileList();
        _screen.SetActive(false);
        CurrentDownloader?.Dispose();
        CurrentDownloader = null;
        FilesToDownload = null;
        ResourcePathForFilesToDownload = null;
        Configuration = null;
    }

    /// <summary>The file server's address for a path: https on port 443, the port after the host unless it is 80 or 443, the path escaped segment by segment.</summary>
    public static Uri GetUri(string? address, int port, string? path)
    {
        string host = (address ?? "").Trim().Replace("http://", "", StringComparison.Ordinal).Replace("https://", "", StringComparison.Ordinal);
        string scheme = port == 443 ? "https" : "http";

        // An address may carry a path after its host: the port belongs after the host, before that path.
        int slash = host.IndexOf('/');
        string hostPart = slash < 0 ? host : host[..slash];
        string hostPath = slash < 0 ? "" : host[slash..].TrimEnd('/');
        var text = new StringBuilder(scheme).Append("://").Append(hostPart);
        if (port != 80 && port != 443)
        {
            text.Append(':').Append(port.ToString(CultureInfo.InvariantCulture));
        }

        text.Append(hostPath).Append('/');
        if (!string.IsNullOrEmpty(path))
        {
            string[] segments = path.Split('/');
            for (int i = 0; i < segments.Length; i++)
            {
                segments[i] = Uri.EscapeDataString(segments[i]);
            }

            text.Append(string.Join('/', segments));
        }

        return new Uri(text.ToString(), UriKind.Absolute);
    }

    /// <summary>A decimal port 1 to 65535, or null.</summary>
    public static int? ParsePort(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535 ? port : null;

    /// <summary>Takes a list of names (and the path they lie under on the server) and starts fetching them; names that are not plain file names are dropped.</summary>
    public void SetFileListAndDownload(IEnumerable<string> names, string? resourcePath)
    {
        ArgumentNullException.ThrowIfNull(names);
        var kept = new List<string>();
        foreach (string name in names)
        {
            if (!DownloadFileNames.IsSafeFileName(name))
            {
                Log.Warn($"The file server listed \"{name}\", which is not a plain file name of the folder; it is left out.");
            }
            else if (!kept.Contains(name))
            {
                kept.Add(name);
            }
        }

        FilesToDownload = kept;
        ResourcePathForFilesToDownload = resourcePath;
        if (kept.Count == 0 || !UtilityMethods.EssentialQelFilesExist(kept))
        {
            StopAndShowError("Download directory does not contain Qel files such as anim.mul or animationFrame1.vpk");
            return;
        }

        if (IsOnMobileData())
        {
            _awaitingCellularAnswer = true;
            _screen.ShowCellularWarning(true);
            return;
        }

        StartDirectoryDownloader();
    }

    /// <summary>Logs the message as an error and shows it with Back; the state stays current.</summary>
    public void StopAndShowError(string message)
    {
        Log.Error(message);
        _screen.ShowError(message);
        _screen.ClearFileList();
    }

    public void StartDirectoryDownloader()
    {
        if (Configuration == null)
        {
            return;
        }

        CurrentDownloader?.Dispose();
        var downloader = new DirectoryDownloader();
        CurrentDownloader = downloader;
        downloader.Initialize(this, Configuration, _screen);
    }

    /// <summary>Every file is in: the configuration is marked complete and stored, and the game starts on it.</summary>
    internal void FinishDownload(ServerConfiguration configuration)
    {
        configuration.AllFilesDownloaded = true;
        _saveConfigurations();
        StateManager.GoToState<GameState>();
    }

    private void OnBackButtonPressed() => StateManager.GoToState<ServerConfigurationState>();

    private void OnCellularWarningYesButtonPressed()
    {
        // Only the answer to a warning shown starts a download: once, however often the screen came and went.
        if (!_awaitingCellularAnswer)
        {
            return;
        }

        _awaitingCellularAnswer = false;
        _screen.ShowCellularWarning(false);
        StartDirectoryDownloader();
    }

    private void OnCellularWarningNoButtonPressed()
    {
        _awaitingCellularAnswer = false;
        _screen.ShowCellularWarning(false);
        StateManager.GoToState<ServerConfigurationState>();
    }

    private void StartListing(Uri root) =>
        _listing = FrameTextRequest.Start(_screen, Http, root, ListingTimeout, OnListing, OnRequestFailed);

    /// <summary>The first request of a download failed: the player reads why.</summary>
    internal void OnRequestFailed(string description) => StopAndShowError("Error while making initial request to server: " + description);

    private void OnListing(string? contentType, string body)
    {
        _listing = null;
        if (contentType != null && contentType.Contains("application/json", StringComparison.Ordinal))
        {
            Log.Info("Json response: " + body);
        }

        List<string>? names = FileListParser.Parse(contentType, body);
        if (names == null)
        {
            StopAndShowError("Could not determine file list to download");
            return;
        }

        names.RemoveAll(name => !DownloadFileNames.IsNeeded(name));
        SetFileListAndDownload(names, null);
    }
}
