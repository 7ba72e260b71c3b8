/*
 * Downloads a single archive, unpacks it into a temporary folder and swaps the result in for the
 * old client files. Initialize starts the transfer and subscribes DownloadFiles to the presenter's
 * Frame event; that handler polls the transfer first and the background extraction afterwards.
 * DownloadFinished chooses between success, another attempt and giving up, and ExtractionDone
 * reports the outcome to the download state. Stop ends the polling by clearing the running flag
 * and unsubscribing.
 */
using Tobrin.Host.Zip;
using Varnel.Core;

namespace Tobrin.Host.Download;

/// <summary>Fetches one zip archive holding all client files (up to four attempts), extracts it aside and swaps it into the configuration's folder.</summary>
public sealed class ZipDownloader : DownloaderBase
{
    /// <summary>Attempts at the archive before the download stops.</summary>
    public const int MaxAttempts = 4;

    private string _folder = "";
    private int _port;
    private string _address = "";
    private string _fileName = "";
    private FileTransfer? _transfer;
    /// <summary>
    /// Null until the archive has arrived; once set, DownloadFiles watches this task instead of the
    /// transfer.
    /// </summary>
    private Task? _extraction;
    private string? _temporary;
    private bool _routineRunning;
    /// <summary>
    /// Counts retries, not transfers: it is 0 during the first attempt and 3 during the fourth,
    /// whose failure ends the download because 3 + 1 reaches MaxAttempts.
    /// </summary>
    private int _downloadAttempts;
    private readonly CancellationTokenSource _cancel = new();

    /// <summary>The last segment of the address's path (decoded, without query), "http://" assumed when the address names no scheme.</summary>
    public static string GetFileNameFromUrl(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        string text = address.Contains("http://", StringComparison.Ordinal) || address.Contains("https://", StringComparison.Ordinal) ? address : "http://" + address;
        var uri = new Uri(text, UriKind.Absolute);
        // Decoding comes before the cut at the last slash, so an encoded slash separates too:
        // "/pub/My%20Client.zip" gives "My Client.zip" and "/pub/a%2Fb.zip" gives "b.zip".
        string path = Uri.UnescapeDataString(uri.AbsolutePath);
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public override void Initialize(DownloadState downloadState, ServerConfiguration serverConfiguration, DownloadPresenter downloadPresenter)
    {
        base.Initialize(downloadState, serverConfiguration, downloadPresenter);
        _folder = serverConfiguration.GetPathToSaveFiles();
        _port = DownloadState.ParsePort(serverConfiguration.FileDownloadServerPort) ?? 80;
        _address = serverConfiguration.FileDownloadServerUrl ?? "";
        try
        {
            _fileName = GetFileNameFromUrl(_address);
        }
        catch (UriFormatException e)
        {
            downloadState.StopAndShowError($"The archive's address \"{_address}\" cannot be read: {e.Message}");
            return;
        }

        // The name is taken from the address and later joined to the folder to form a path on
        // disk, so it is checked before anything is created. Returning here leaves the running
        // flag false and the frame handler unsubscribed.
        if (!DownloadFileNames.IsSafeFileName(_fileName))
        {
            downloadState.StopAndShowError($"The archive's address \"{_address}\" names no plain file to download.");
            return;
        }

        downloadPresenter.SetFileList([_fileName]);
        Directory.CreateDirectory(_folder);
        downloadPresenter.UpdateView(0, 1);
        _routineRunning = true;
        DownloadFile();
        downloadPresenter.Frame += DownloadFiles;
    }

    public override void Dispose()
    {
        // Polling ends before the transfer is disposed, so no later frame reads it. Cancelling
        // does not wait for a running extraction; the task does its own cleanup when it ends.
        Stop();
        _cancel.Cancel();
        _transfer?.Dispose();
        _transfer = null;
        base.Dispose();
    }

    public void DownloadFile()
    {
        string request = DownloadState.GetUri(_address, _port, null).ToString();
        if (request.EndsWith('/'))
        {
            request = request[..^1];
        }

        if (request.Contains("dropbox", StringComparison.OrdinalIgnoreCase) && request.Contains("dl=0", StringComparison.OrdinalIgnoreCase))
        {
            request = request.ToLowerInvariant().Replace("dl=0", "dl=1", StringComparison.Ordinal);
            Log.Info("Dropbox link detected, changed dl=0 to dl=1 for direct download");
        }

        // On a retry the failed transfer is released before its successor starts on the same
        // folder and file name.
        _transfer?.Dispose();
        _transfer = FileTransfer.Start(DownloadState!.Http, new Uri(request, UriKind.Absolute), _folder, _fileName, DownloadState.StallTimeout);
    }

    public void DownloadFinished(FileTransfer transfer, string fileName)
    {
        if (!_routineRunning)
        {
            return;
        }

        if (transfer.Succeeded)
        {
            DownloadPresenter!.SetFileDownloaded(fileName);
            DownloadPresenter.UpdateView(1, 1);
            return;
        }

        // The message is shown only after polling has stopped; otherwise the next frame would find
        // the same failed transfer and handle it again.
        if (_downloadAttempts + 1 >= MaxAttempts)
        {
            string message = "Error while downloading " + fileName + ": " + transfer.ErrorDescription;
            Stop();
            DownloadState!.StopAndShowError(message);
            return;
        }

        _downloadAttempts++;
        Log.Warn($"Re-downloading file, attempt:{_downloadAttempts} ({transfer.ErrorDescription})");
        DownloadFile();
    }

    private void DownloadFiles()
    {
        if (!_routineRunning || DownloadPresenter == null)
        {
            return;
        }

        if (_extraction != null)
        {
            if (_extraction.IsCompleted)
            {
                ExtractionDone(_extraction);
            }

            return;
        }

        // Held in a local because DownloadFinished may put a new transfer in the field. The
        // success test further down must still look at the one that just completed.
        FileTransfer? transfer = _transfer;
        if (transfer == null)
        {
            return;
        }

        DownloadPresenter.SetDownloadProgress(_fileName, transfer.Progress.Fraction);
        DownloadPresenter.SetOverallProgress(transfer.Progress.Fraction);
        if (!transfer.IsCompleted)
        {
            return;
        }

        DownloadFinished(transfer, _fileName);
        if (_routineRunning && transfer.Succeeded)
        {
            // Extracted aside, so a damaged archive leaves the folder as it was; the profiles and settings are kept.
            string archive = Path.Combine(_folder, _fileName);
            string folder = _folder;
            _temporary = ClientFileSwap.CreateTemporaryFolder(folder);
            string temporary = _temporary;
            CancellationToken cancel = _cancel.Token;
            // Started with CancellationToken.None so that the body, and with it the cleanup in
            // finally, runs even if cancellation comes before the task begins. The token is
            // observed inside the body instead.
            _extraction = Task.Run(() =>
            {
                try
                {
                    ZipExtractor.ExtractToDirectory(archive, temporary, null, null, cancel);
                    // If the archive cannot be deleted, the exception ends the task here, before
                    // the swap has removed old client files.
                    File.Delete(archive);
                    // Last point at which cancelling has an effect: the swap takes no token and,
                    // once begun, is not interrupted by one.
                    cancel.ThrowIfCancellationRequested();
                    ClientFileSwap.SwapInExtractedFiles(folder, temporary, fromDownload: true);
                }
                finally
                {
                    // Does nothing after a successful run, since File.Delete ignores a missing
                    // file; after a failed or cancelled extraction it removes the archive.
                    TryDelete(archive);
                    ClientFileSwap.DeleteTemporaryFolder(temporary);
                }
            }, CancellationToken.None);
        }
    }

    /// <summary>
    /// Called from the frame handler once the task has completed, so the download state is told
    /// there and not on the task's thread.
    /// </summary>
    private void ExtractionDone(Task extraction)
    {
        Stop();
        _extraction = null;
        if (!extraction.IsCompletedSuccessfully)
        {
            DownloadState!.StopAndShowError(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Error while extracting {0}: {1}",
                _fileName,
                extraction.Exception is { } e ? ZipFailureText.Describe(e) : "the extraction was stopped"));
            return;
        }

        DownloadState!.FinishDownload(ServerConfiguration!);
    }

    /// <summary>
    /// Can be called repeatedly, as Dispose does after a finished download: removing a handler that
    /// is not subscribed has no effect.
    /// </summary>
    private void Stop()
    {
        _routineRunning = false;
        if (DownloadPresenter != null)
        {
            DownloadPresenter.Frame -= DownloadFiles;
        }
    }

    /// <summary>
    /// Logs file system failures instead of throwing, because an exception from the finally block
    /// would hide the extraction's own error and skip the removal of the temporary folder.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot remove the archive {path}: {e.Message}");
        }
    }
}
