using System.Globalization;
using System.IO.Compression;
using Varnel.Core;
using Varnel.Utility;

namespace Tobrin.Host.Zip;

/// <summary>Moves a configuration's character profiles (its Data folder, with the assistant's profiles, macros and key bindings) out to a zip archive and back in from one.</summary>
public static class ProfileArchive
{
    /// <summary>The profiles folder of a configuration.</summary>
    public static string ProfilesFolder(ServerConfiguration configuration) => Path.Combine(configuration.GetPathToSaveFiles(), "Data");

    /// <summary>"yyyy-MM-dd-HH-mm-ss-" + the configuration's name + ".zip", from the local time given.</summary>
    public static string ExportName(ServerConfiguration configuration, DateTime localTime) =>
        localTime.ToString("yyyy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture) + "-" + ServerConfiguration.SafeFolderName(configuration.Name) + ".zip";

    /// <summary>Writes the profiles into an archive in the configuration's folder and returns its path.</summary>
    /// <exception cref="DirectoryNotFoundException">The configuration has no profiles yet.</exception>
    /// <exception cref="IOException">An archive of that name is already there (an export in the same second).</exception>
    public static string Export(ServerConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string target = Path.Combine(configuration.GetPathToSaveFiles(), ExportName(configuration, DateTime.Now));
        Log.Info("Export zip file path: " + target);
        string source = ProfilesFolder(configuration);
        if (!Directory.Exists(source))
        {
            throw new DirectoryNotFoundException($"There are no character profiles to export yet ({source} does not exist).");
        }

        // Written whole under a temporary name first: a half-written archive would pass for an export, and one that is
        // there already is kept.
        AtomicFile.Write(target, stream => ZipFile.CreateFromDirectory(source, stream, CompressionLevel.Optimal, includeBaseDirectory: false), overwrite: false);
        return target;
    }

    /// <summary>
    /// Extracts an archive of profiles into the configuration's Data folder: same paths are replaced, other profiles stay.
    /// The folder holds the assistant's files too, so its profiles come in with their macros and key bindings.
    /// The archive comes out beside the folder first and is moved in only once all of it did, so a failure leaves the folder as it was.
    /// </summary>
    public static Task ImportAsync(string archivePath, ServerConfiguration configuration, Action<int>? progress, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string target = ProfilesFolder(configuration);
        return Task.Run(() => Import(archivePath, target, progress, cancel), cancel);
    }

    private static void Import(string archivePath, string target, Action<int>? progress, CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target).TrimEnd('/', '\\'))!);
        string temporary = ClientFileSwap.CreateTemporaryFolder(target);
        try
        {
            ZipExtractor.ExtractToDirectory(archivePath, temporary, progress, null, cancel);
            cancel.ThrowIfCancellationRequested();
            MergeInto(target, temporary);
        }
        finally
        {
            ClientFileSwap.DeleteTemporaryFolder(temporary);
        }
    }

    // Moves every file of the extracted tree over the same path in the target; on a failure the files moved so far go
    // back out and the ones they replaced come back.
    private static void MergeInto(string target, string extracted)
    {
        string[] files = Directory.GetFiles(extracted, "*", SearchOption.AllDirectories);
        string[] folders = Directory.GetDirectories(extracted, "*", SearchOption.AllDirectories);
        foreach (string file in files)
        {
            string relative = Path.GetRelativePath(extracted, file);
            if (Directory.Exists(Path.Combine(target, relative)))
            {
                throw new ZipEntryException(relative, $"The archive's entry \"{relative}\" is a file where the profiles have a folder.");
            }
        }

        foreach (string folder in folders)
        {
            string relative = Path.GetRelativePath(extracted, folder);
            if (File.Exists(Path.Combine(target, relative)))
            {
                throw new ZipEntryException(relative, $"The archive's entry \"{relative}\" is a folder where the profiles have a file.");
            }
        }

        Directory.CreateDirectory(target);
        string backup = ClientFileSwap.CreateTemporaryFolder(target);
        var moved = new List<(string Relative, bool Replaced)>(files.Length);
        var created = new List<string>();
        try
        {
            foreach (string folder in folders)
            {
                string path = Path.Combine(target, Path.GetRelativePath(extracted, folder));
                if (!Directory.Exists(path))
                {
                    Directory.CreateDirectory(path);
                    created.Add(path);
                }
            }

            foreach (string file in files)
            {
                string relative = Path.GetRelativePath(extracted, file);
                string destination = Path.Combine(target, relative);
                bool replaced = File.Exists(destination);
                if (replaced)
                {
                    string kept = Path.Combine(backup, relative);
                    Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
                    File.Move(destination, kept);
                }

                moved.Add((relative, replaced));
                File.Move(file, destination);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The profiles could not be moved in ({e.Message}); the ones there before are put back.");
            PutBack(target, backup, moved, created);
            throw;
        }
        finally
        {
            ClientFileSwap.DeleteTemporaryFolder(backup);
        }
    }

    private static void PutBack(string target, string backup, List<(string Relative, bool Replaced)> moved, List<string> created)
    {
        for (int i = moved.Count - 1; i >= 0; i--)
        {
            (string relative, bool replaced) = moved[i];
            string destination = Path.Combine(target, relative);
            try
            {
                File.Delete(destination);
                if (replaced)
                {
                    File.Move(Path.Combine(backup, relative), destination);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{destination} could not be put back: {e.Message}");
            }
        }

        for (int i = created.Count - 1; i >= 0; i--)
        {
            try
            {
                Directory.Delete(created[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"{created[i]} could not be removed: {e.Message}");
            }
        }
    }
}
