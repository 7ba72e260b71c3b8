/*
 * Asks the file server for two texts in turn, a version and then a manifest, and hands the names
 * found in the manifest to the download state, which takes over from there. Initialize starts the
 * chain, OnVersion continues it through GetManifest, and OnManifest ends it. The request under way
 * is kept in one field so that Dispose can cancel it.
 */
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Host.Download;

/// <summary>The Thornvale shard's file server: a version text (stored the first time) and a manifest of backslash-led lines.</summary>
public sealed class ThornvaleDownloader : DownloaderBase
{
    /// <summary>Preference key of the version text the server reported first.</summary>
    public const string VersionKey = "THORNVALE_VERSION";

    private FrameTextRequest? _request;
    private int _port;

    public override void Initialize(DownloadState downloadState, ServerConfiguration serverConfiguration, DownloadPresenter downloadPresenter)
    {
        base.Initialize(downloadState, serverConfiguration, downloadPresenter);
        _port = DownloadState.ParsePort(serverConfiguration.FileDownloadServerPort) ?? 80;
        _request = Get("Version", OnVersion);
    }

    public override void Dispose()
    {
        _request?.Cancel();
        _request = null;
        base.Dispose();
    }

    public void GetManifest() => _request = Get("Manifest", OnManifest);

    /// <summary>The names a manifest lists to fetch: "\name" or "\+name" lines, needed, not in a subfolder.</summary>
    public static List<string> ParseManifest(string body)
    {
        var names = new List<string>();
        foreach (string line in body.Split(["\r\n", "\r", "\n"], StringSplitOptions.RemoveEmptyEntries))
        {
            // The leading backslash is still on the line when IsNeeded sees it. If IsNeeded
            // accepts them, "\art.mul" gives "art.mul" and "\+map.mul" gives "map.mul", while
            // "\-old.mul" is skipped.
            if (!line.StartsWith('\\') || line.StartsWith("\\-", StringComparison.Ordinal) || !DownloadFileNames.IsNeeded(line))
            {
                continue;
            }

            string name = line[1..];
            if (name.StartsWith('+'))
            {
                name = name[1..];
            }

            // With the prefix cut off, a backslash still present marks a subfolder, so
            // "\sub\a.mul" is dropped.
            if (!name.Contains('\\', StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }

        return names;
    }

    private FrameTextRequest? Get(string path, Action<string?, string> answered)
    {
        // Without the state that Initialize sets, no request starts and the caller stores null.
        if (DownloadState == null || ServerConfiguration == null || DownloadPresenter == null)
        {
            return null;
        }

        Uri uri = DownloadState.GetUri(ServerConfiguration.FileDownloadServerUrl, _port, path);
        return FrameTextRequest.Start(DownloadPresenter, DownloadState.Http, uri, DownloadState.StallTimeout, answered, DownloadState.OnRequestFailed);
    }

    private void OnVersion(string? contentType, string body)
    {
        Log.Info("Request result text (thornvale version): " + body);
        IPreferenceStore? store = DownloadState?.Store;
        // A text already stored is kept, and the manifest is requested whichever way this goes.
        if (store != null && string.IsNullOrEmpty(store.GetString(VersionKey, "")))
        {
            store.SetString(VersionKey, body);
        }

        GetManifest();
    }

    private void OnManifest(string? contentType, string body)
    {
        _request = null;
        Log.Info("Request result text (manifest contents): " + body);
        DownloadState?.SetFileListAndDownload(ParseManifest(body), null);
    }
}
