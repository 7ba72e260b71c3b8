/*
 * Downloads the files listed by the download state, driven by the presenter's Frame event.
 * Initialize fills the queue and subscribes DownloadFiles; each frame then collects finished
 * transfers, starts queued ones in the free slots and reports progress. A failed file goes back
 * into the queue until its attempts run out, which stops everything with an error. When queue and
 * running list are both empty, the download state is told to finish. Dispose unsubscribes and
 * clears the state from any of these points.
 */
using Varnel.Core;

namespace Tobrin.Host.Download;

/// <summary>Fetches the download state's list of files from the file server, two at a time with up to ten attempts each, once per frame of the download screen.</summary>
public sealed class DirectoryDownloader : DownloaderBase
{
    /// <summary>Transfers running at once at most.</summary>
    public const int MaxConcurrentDownloads = 2;

    /// <summary>Attempts per file before the download stops.</summary>
    public const int MaxAttemptsPerFile = 10;

    /// <summary>
    /// The number of the attempt each file is on, starting at 1 when it is first taken from the
    /// queue.
    /// </summary>
    private readonly Dictionary<string, int> _downloadAttemptsPerFile = new(StringComparer.Ordinal);
    /// <summary>
    /// Transfers started but not yet collected by DownloadFiles; whoever removes one from here must
    /// dispose it.
    /// </summary>
    private readonly List<FileTransfer> _running = [];
    private readonly List<string> _queue = [];
    private string _prefix = "";
    private string _folder = "";
    private int _port;
    /// <summary>
    /// True from Initialize until the download finishes, fails or is disposed; DownloadFiles does
    /// nothing while it is false.
    /// </summary>
    private bool _routineRunning;
    private bool _firstRun;

    public int NumberOfFilesDownloaded { get; private set; }

    public int NumberOfFilesToDownload { get; private set; }

    public override void Initialize(DownloadState downloadState, ServerConfiguration serverConfiguration, DownloadPresenter downloadPresenter)
    {
        base.Initialize(downloadState, serverConfiguration, downloadPresenter);
        _folder = serverConfiguration.GetPathToSaveFiles();
        // Falls back to port 80 when the configured text yields no port.
        _port = DownloadState.ParsePort(serverConfiguration.FileDownloadServerPort) ?? 80;
        _queue.Clear();
        _queue.AddRange(downloadState.FilesToDownload ?? []);
        _prefix = downloadState.ResourcePathForFilesToDownload ?? "";
        NumberOfFilesToDownload = _queue.Count;
        NumberOfFilesDownloaded = 0;
        downloadPresenter.SetFileList(_queue);
        _routineRunning = true;
        _firstRun = true;
        downloadPresenter.Frame += DownloadFiles;
    }

    public override void Dispose()
    {
        _routineRunning = false;
        if (DownloadPresenter != null)
        {
            // Removing a handler that is already gone does nothing, so this is harmless after a
            // finish or an error has unsubscribed it.
            DownloadPresenter.Frame -= DownloadFiles;
        }

        _downloadAttemptsPerFile.Clear();
        foreach (FileTransfer transfer in _running)
        {
            transfer.Dispose();
        }

        _running.Clear();
        _queue.Clear();
        NumberOfFilesDownloaded = 0;
        NumberOfFilesToDownload = 0;
        base.Dispose();
    }

    private void DownloadFiles()
    {
        if (!_routineRunning || DownloadState == null || ServerConfiguration == null || DownloadPresenter == null)
        {
            return;
        }

        if (_firstRun)
        {
            _firstRun = false;
            Directory.CreateDirectory(_folder);
        }

        // Completions are looked at here, on the main thread, before new transfers start.
        for (int i = 0; i < _running.Count && _routineRunning; i++)
        {
            if (_running[i].IsCompleted)
            {
                FileTransfer done = _running[i];
                // Stepping the index back makes the loop look at the transfer that slid into this
                // slot. With two completed transfers, removing index 0 sets i to -1, the loop
                // raises it to 0, and the second is handled in the same frame.
                _running.RemoveAt(i--);
                SingleFileDownloadFinished(done);
            }
        }

        // A file that used up its attempts has just stopped the download; going on would start new
        // transfers after the error was shown.
        if (!_routineRunning)
        {
            return;
        }

        while (_running.Count < MaxConcurrentDownloads && _queue.Count > 0)
        {
            string name = _queue[0];
            _queue.RemoveAt(0);
            // TryAdd leaves an existing count alone, so a retried file keeps its raised number.
            _downloadAttemptsPerFile.TryAdd(name, 1);
            DownloadFile(name);
        }

        UpdateDownloadProgress();
        // Both must be empty, since the last files leave the queue while still running. An empty
        // file list finishes on the first frame.
        if (_queue.Count == 0 && _running.Count == 0)
        {
            // Stopped and unsubscribed before the call, so FinishDownload is reached once per run.
            _routineRunning = false;
            DownloadPresenter.Frame -= DownloadFiles;
            DownloadState.FinishDownload(ServerConfiguration);
        }
    }

    private void DownloadFile(string name)
    {
        // The prefix goes into the address only; the transfer gets the bare name along with the
        // target folder.
        Uri uri = DownloadState.GetUri(ServerConfiguration!.FileDownloadServerUrl, _port, _prefix + name);
        _running.Add(FileTransfer.Start(DownloadState!.Http, uri, _folder, name, DownloadState.StallTimeout));
    }

    private void UpdateDownloadProgress()
    {
        // Overall: whole files done, plus each running file's own share.
        float running = 0f;
        foreach (FileTransfer transfer in _running)
        {
            float fraction = transfer.Progress.Fraction;
            DownloadPresenter!.SetDownloadProgress(transfer.Name, fraction);
            running += fraction;
        }

        // With four files, one done and two running at 0.5 and 0.25, this gives (1 + 0.75) / 4 =
        // 0.4375. An empty list counts as complete, which avoids dividing zero by zero.
        DownloadPresenter!.SetOverallProgress(NumberOfFilesToDownload == 0 ? 1f : (NumberOfFilesDownloaded + running) / NumberOfFilesToDownload);
    }

    private void SingleFileDownloadFinished(FileTransfer transfer)
    {
        string name = transfer.Name;
        try
        {
            if (transfer.Succeeded)
            {
                Log.Info("Download finished - " + name);
                NumberOfFilesDownloaded++;
                DownloadPresenter!.SetFileDownloaded(name);
                DownloadPresenter.UpdateView(NumberOfFilesDownloaded, NumberOfFilesToDownload);
                return;
            }

            int attempts = _downloadAttemptsPerFile.GetValueOrDefault(name, 1);
            // The count includes the attempt that just failed: the first failure raises it from 1
            // to 2 and retries, and the tenth finds 10 and stops.
            if (attempts >= MaxAttemptsPerFile)
            {
                _routineRunning = false;
                DownloadPresenter!.Frame -= DownloadFiles;

                // The others would only be thrown away: stop them now, so no partial file outlives the error.
                foreach (FileTransfer other in _running)
                {
                    // The aborted transfers stay in the running list, where Dispose releases them.
                    other.Abort();
                }

                DownloadState!.StopAndShowError("Error while downloading " + name + ": " + transfer.ErrorDescription);
                return;
            }

            _downloadAttemptsPerFile[name] = attempts + 1;
            Log.Warn($"Re-downloading file, attempt:{attempts + 1} ({name}: {transfer.ErrorDescription})");
            // Placed at the front, the file is retried before the waiting ones, normally in this
            // same frame because its slot is already free.
            _queue.Insert(0, name);
        }
        finally
        {
            // The caller has already taken the transfer off the running list, so Dispose of the
            // downloader would not reach it; the finally block covers success, retry and error,
            // after the error text has been read.
            transfer.Dispose();
        }
    }
}
