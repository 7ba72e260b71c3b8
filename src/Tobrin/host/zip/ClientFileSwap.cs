using Tobrin.Host.Download;
using Varnel.Core;

namespace Tobrin.Host.Zip;

/// <summary>Puts freshly extracted client files in place of a configuration's old ones, keeping its profiles and its settings.</summary>
public static class ClientFileSwap
{
    /// <summary>A sibling folder of <paramref name="folder"/> to extract into: new, unique, and no configuration's folder.</summary>
    public static string CreateTemporaryFolder(string folder)
    {
        string trimmed = Path.GetFullPath(folder).TrimEnd('/', '\\');
        string parent = Path.GetDirectoryName(trimmed) ?? trimmed;
        string name = Path.GetFileName(trimmed);
        while (true)
        {
            string candidate = Path.Combine(parent, "." + name + "_import_temp_" + Guid.NewGuid().ToString("N")[..12]);
            if (!Directory.Exists(candidate) && !File.Exists(candidate) && !IsConfigurationFolder(candidate))
            {
                Directory.CreateDirectory(candidate);
                return candidate;
            }
        }
    }

    /// <summary>Removes a temporary folder with everything in it; a failure is logged, never thrown.</summary>
    public static void DeleteTemporaryFolder(string? temporary)
    {
        if (string.IsNullOrEmpty(temporary) || !Directory.Exists(temporary))
        {
            return;
        }

        try
        {
            Directory.Delete(temporary, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot remove the temporary folder {temporary}: {e.Message}");
        }
    }

    /// <summary>Deletes the folder's client files (not its profiles nor settings), then moves in what lies in <paramref name="temporary"/>.</summary>
    /// <param name="fromDownload">A download's archive never brings profiles or settings; a user's own archive brings them where the folder has none.</param>
    public static void SwapInExtractedFiles(string folder, string temporary, bool fromDownload)
    {
        if (Directory.Exists(folder))
        {
            foreach (string sub in Directory.GetDirectories(folder))
            {
                if (!DownloadFileNames.IsProtected(Path.GetFileName(sub)))
                {
                    Directory.Delete(sub, recursive: true);
                }
            }

            foreach (string file in Directory.GetFiles(folder))
            {
                if (!DownloadFileNames.IsProtected(Path.GetFileName(file)))
                {
                    File.Delete(file);
                }
            }
        }

        Directory.CreateDirectory(folder);
        foreach (string sub in Directory.GetDirectories(temporary))
        {
            string name = Path.GetFileName(sub);
            if (DownloadFileNames.IsProtected(name) && (fromDownload || Exists(folder, name)))
            {
                Log.Info("Skipping Data folder from zip, existing local Data folder is protected");
                continue;
            }

            Directory.Move(sub, Path.Combine(folder, name));
        }

        foreach (string file in Directory.GetFiles(temporary))
        {
            string name = Path.GetFileName(file);
            if (DownloadFileNames.IsProtected(name) && (fromDownload || Exists(folder, name)))
            {
                Log.Info($"Skipping {name} from zip, the local one is kept");
                continue;
            }

            File.Move(file, Path.Combine(folder, name), overwrite: true);
        }
    }

    // Protected names are matched in any case, as a case-insensitive volume would.
    private static bool Exists(string folder, string name)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (string.Equals(Path.GetFileName(entry), name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsConfigurationFolder(string candidate)
    {
        foreach (ServerConfiguration configuration in ServerConfigurationModel.ServerConfigurations)
        {
            if (string.Equals(Path.GetFullPath(configuration.GetPathToSaveFiles()).TrimEnd('/', '\\'), candidate, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
