using Varnel.Core;

namespace Tobrin.Host.Zip;

/// <summary>Runs the editor's exports and imports one at a time: the work in the background, its progress and its end shown on the editor from <see cref="Update"/>, once per frame.</summary>
public sealed class ZipImportRunner
{
    public const string ImportingText = "Importing... Please wait...";
    public const string FinishingText = "Finishing...";

    private readonly IZipImportView _view;
    private readonly Func<string?> _pickArchive;
    private readonly Action _saveConfigurations;
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _toMainThread = new();
    private Task? _work;
    private bool _serverFiles;
    private int _percent = -1;
    private int _shownPercent = -1;

    /// <param name="pickArchive">The platform's picker of a zip archive: a readable path, or null when the user cancels.</param>
    public ZipImportRunner(IZipImportView view, Func<string?> pickArchive, Action saveConfigurations)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _pickArchive = pickArchive ?? throw new ArgumentNullException(nameof(pickArchive));
        _saveConfigurations = saveConfigurations ?? throw new ArgumentNullException(nameof(saveConfigurations));
    }

    /// <summary>Writes the configuration's profiles to an archive in its folder; a failure reaches the caller (the host's error hook).</summary>
    public static string OnExportCharacterProfilesButtonClicked(ServerConfiguration configuration) => ProfileArchive.Export(configuration);

    public void OnImportCharacterProfilesButtonClicked(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (Pick("Import character profiles canceled") is string path)
        {
            RunImport(false, report => ProfileArchive.ImportAsync(path, configuration, report));
        }
    }

    public void OnImportServerFilesButtonClicked(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (Pick("Import server files canceled") is string path)
        {
            RunImport(true, report => ServerFilesImport.ImportServerFilesAsync(path, configuration, report, _saveConfigurations, Post));
        }
    }

    /// <summary>Shows the newest percentage, runs what the work handed to the main thread, and ends the import once its work has.</summary>
    public void Update()
    {
        while (_toMainThread.TryDequeue(out Action? action))
        {
            action();
        }

        int percent = Volatile.Read(ref _percent);
        if (_work != null && percent >= 0 && percent != _shownPercent)
        {
            _shownPercent = percent;
            _view.SetImportLabel(_serverFiles, $"Importing... {percent}%");
        }

        if (_work is not { IsCompleted: true } work)
        {
            return;
        }

        _work = null;
        if (work.IsCompletedSuccessfully)
        {
            if (_serverFiles)
            {
                _view.ResetDeleteServerFilesButton();
            }

            _view.ShowImportSucceeded(_serverFiles);
        }
        else
        {
            Exception? failure = work.Exception?.InnerException;
            Log.Error("Import failed: " + failure);
            if (_serverFiles)
            {
                _view.ResetDeleteServerFilesButton();
            }

            _view.ResetImportButton(_serverFiles);
            _view.ShowError(failure is null ? "The import was stopped." : ZipFailureText.Describe(failure));
        }

        _view.IsImporting = false;
    }

    private string? Pick(string cancelledText)
    {
        if (_view.IsImporting)
        {
            return null;
        }

        string? path = _pickArchive();
        if (path == null)
        {
            Log.Info(cancelledText);
            return null;
        }

        Log.Info("path: " + path);
        return path;
    }

    private void RunImport(bool serverFiles, Func<Action<int>, Task> work)
    {
        _view.IsImporting = true;
        _serverFiles = serverFiles;
        Volatile.Write(ref _percent, -1);
        _shownPercent = -1;
        _view.SetImportLabel(serverFiles, ImportingText);
        _work = Task.Run(() => work(p => Volatile.Write(ref _percent, p)));
    }

    // The configuration's flag and its store change on the main thread; the work waits until they have.
    private void Post(Action action)
    {
        using var done = new ManualResetEventSlim();
        _toMainThread.Enqueue(() =>
        {
            try
            {
                action();
                if (_serverFiles)
                {
                    _view.SetImportLabel(true, FinishingText);
                }
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
    }
}
