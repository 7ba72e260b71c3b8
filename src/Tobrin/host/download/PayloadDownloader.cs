using System.Text.Json;

namespace Tobrin.Host.Download;

/// <summary>A shard whose file server lists its files in a JSON payload ({"Files":[{"Name":...}]}); the listed files lie under a path prefix.</summary>
public abstract class PayloadDownloader : DownloaderBase
{
    private FrameTextRequest? _request;

    /// <summary>The payload's path on the file server.</summary>
    protected abstract string PayloadPath { get; }

    /// <summary>Where the listed files lie on the file server.</summary>
    protected abstract string FilePrefix { get; }

    public override void Initialize(DownloadState downloadState, ServerConfiguration serverConfiguration, DownloadPresenter downloadPresenter)
    {
        base.Initialize(downloadState, serverConfiguration, downloadPresenter);
        int port = DownloadState.ParsePort(serverConfiguration.FileDownloadServerPort) ?? 80;
        Uri uri = DownloadState.GetUri(serverConfiguration.FileDownloadServerUrl, port, PayloadPath);
        _request = FrameTextRequest.Start(downloadPresenter, downloadState.Http, uri, downloadState.StallTimeout, OnPayload, downloadState.OnRequestFailed);
    }

    public override void Dispose()
    {
        _request?.Cancel();
        _request = null;
        base.Dispose();
    }

    /// <summary>The needed names of a payload, without those in subfolders; null for a body that is not a payload.</summary>
    public static List<string>? ParsePayload(string body)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(body);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("Files", out JsonElement files)
                || files.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var names = new List<string>();
            foreach (JsonElement file in files.EnumerateArray())
            {
                if (file.ValueKind == JsonValueKind.Object && file.TryGetProperty("Name", out JsonElement name) && name.ValueKind == JsonValueKind.String)
                {
                    string text = name.GetString()!;
                    if (DownloadFileNames.IsNeeded(text) && !text.Contains('\\', StringComparison.Ordinal))
                    {
                        names.Add(text);
                    }
                }
            }

            return names;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void OnPayload(string? contentType, string body)
    {
        _request = null;
        if (DownloadState == null)
        {
            return;
        }

        List<string>? names = ParsePayload(body);
        if (names == null)
        {
            DownloadState.StopAndShowError("Could not determine file list to download");
            return;
        }

        DownloadState.SetFileListAndDownload(names, FilePrefix);
    }
}
