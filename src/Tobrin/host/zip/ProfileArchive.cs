using System.Globalization;
using System.IO.Compression;
using Varnel.Core;

namespace Tobrin.Host.Zip;

/// <summary>Moves a configuration's character profiles (its Data folder) out to a zip archive and back in from one.</summary>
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

        bool existed = File.Exists(target);
        try
        {
            ZipFile.CreateFromDirectory(source, target, CompressionLevel.Optimal, includeBaseDirectory: false);
        }
        catch when (!existed)
        {
            // A half-written archive would pass for an export; one that was there before is not ours to remove.
            File.Delete(target);
            throw;
        }

        return target;
    }

    /// <summary>Extracts an archive of profiles into the configuration's Data folder: same paths are replaced, other profiles stay.</summary>
    public static Task ImportAsync(string archivePath, ServerConfiguration configuration, Action<int>? progress, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string target = ProfilesFolder(configuration);
        return Task.Run(() => ZipExtractor.ExtractToDirectory(archivePath, target, progress, null, cancel), cancel);
    }
}
