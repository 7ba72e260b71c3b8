namespace Varnel.Data;

/// <summary>
/// The files of each data folder by their full path in any case, listed once and listed again only when the folder
/// changes: a load asks for dozens of files a folder lacks, and listing the folder for each one cost most of a start.
/// </summary>
internal sealed class FolderListing
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, (DateTime Stamp, Dictionary<string, (string Path, int Matches)> Files)> _folders = new(StringComparer.Ordinal);

    /// <summary>
    /// The file of <paramref name="directory"/> whose full path equals <paramref name="wanted"/> but for case, with how
    /// many files match so; false when the folder is missing.
    /// </summary>
    public bool TryFind(string directory, string wanted, out string path, out int matches)
    {
        var info = new DirectoryInfo(directory);
        if (!info.Exists)
        {
            path = wanted;
            matches = 0;
            return false;
        }

        // Adding, removing or renaming a file stamps the folder anew.
        DateTime stamp = info.LastWriteTimeUtc;
        Dictionary<string, (string Path, int Matches)> files;
        lock (_lock)
        {
            if (!_folders.TryGetValue(directory, out var listed) || listed.Stamp != stamp)
            {
                listed = (stamp, List(directory));
                _folders[directory] = listed;
            }

            files = listed.Files;
        }

        if (files.TryGetValue(wanted, out var found))
        {
            (path, matches) = found;
        }
        else
        {
            (path, matches) = (wanted, 0);
        }

        return true;
    }

    // Of files equal but for case, the one listed last is the one taken, as a scan of the folder would.
    private static Dictionary<string, (string Path, int Matches)> List(string directory)
    {
        var files = new Dictionary<string, (string Path, int Matches)>(StringComparer.OrdinalIgnoreCase);
        foreach (string candidate in Directory.EnumerateFiles(directory))
        {
            files[candidate] = (candidate, files.TryGetValue(candidate, out var seen) ? seen.Matches + 1 : 1);
        }

        return files;
    }
}
