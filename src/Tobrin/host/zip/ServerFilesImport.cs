namespace Tobrin.Host.Zip;

/// <summary>Imports a whole set of client files from an archive: extracted aside, and swapped in only once the whole archive came out good.</summary>
public static class ServerFilesImport
{
    /// <summary>Runs the import; the configuration's flag is cleared (and stored) before its folder is touched and set again once the files are in.</summary>
    /// <param name="onMainThread">Runs the configuration's changes and their store where the host's main thread does; inline when none.</param>
    public static async Task ImportServerFilesAsync(
        string archivePath,
        ServerConfiguration configuration,
        Action<int>? progress,
        Action saveConfigurations,
        Action<Action>? onMainThread = null,
        CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(saveConfigurations);
        onMainThread ??= static action => action();
        string folder = configuration.GetPathToSaveFiles();
        string? temporary = null;
        try
        {
            temporary = ClientFileSwap.CreateTemporaryFolder(folder);
            string extractInto = temporary;
            await Task.Run(() => ZipExtractor.ExtractToDirectory(archivePath, extractInto, progress, null, cancel), cancel).ConfigureAwait(false);
            onMainThread(() =>
            {
                configuration.AllFilesDownloaded = false;
                saveConfigurations();
            });
            await Task.Run(() => ClientFileSwap.SwapInExtractedFiles(folder, extractInto, fromDownload: false), cancel).ConfigureAwait(false);
            onMainThread(() =>
            {
                configuration.AllFilesDownloaded = true;
                saveConfigurations();
            });
        }
        finally
        {
            string? leftover = temporary;
            await Task.Run(() => ClientFileSwap.DeleteTemporaryFolder(leftover), CancellationToken.None).ConfigureAwait(false);
        }
    }
}
