namespace Varnel.Data;

/// <summary>
/// The files of each data folder by their full path in any case, listed once and listed again only when the folder
/// changes: a load asks for dozens of files a folder lacks, and listing the folder for each one cost most of a start.
/// While a load holds the listing, a folder listed once is taken as it was without looking at it again, so the load's
/// hundreds of questions about its files cost no file system calls.
/// </summary>
internal sealed class FolderListing
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Listed> _folders = new(StringComparer.Ordinal);
    private int _holds;

    // Counts the holds begun; a listing is taken as it is only within the hold that looked at its folder.
    private int _hold;

    /// <summary>True while a load holds the listing.</summary>
    public bool IsHeld
    {
        get
        {
            lock (_lock)
            {
                return _holds > 0;
            }
        }
    }

    /// <summary>Takes the folders as listed until <see cref="Release"/>; a folder not listed yet is listed when first asked about.</summary>
    public void Hold()
    {
        lock (_lock)
        {
            if (_holds++ == 0)
            {
                _hold++;
            }
        }
    }

    public void Release()
    {
        lock (_lock)
        {
            _holds--;
        }
    }

    /// <summary>
    /// The file of <paramref name="directory"/> whose full path equals <paramref name="wanted"/> but for case, with how
    /// many files match so and whether one matches in case too; false when the folder is missing.
    /// </summary>
    public bool TryFind(string directory, string wanted, out string path, out int matches, out bool exact)
    {
        Listed listed = Get(directory);
        if (!listed.Exists)
        {
            (path, matches, exact) = (wanted, 0, false);
            return false;
        }

        (path, matches) = listed.ByName.TryGetValue(wanted, out var found) ? found : (wanted, 0);
        exact = listed.Exact.Contains(wanted);
        return true;
    }

    private Listed Get(string directory)
    {
        lock (_lock)
        {
            if (_holds > 0 && _folders.TryGetValue(directory, out Listed? held) && held.Hold == _hold)
            {
                return held;
            }
        }

        var info = new DirectoryInfo(directory);
        if (!info.Exists)
        {
            var missing = new Listed(default, false, new(StringComparer.OrdinalIgnoreCase), new(StringComparer.Ordinal));
            lock (_lock)
            {
                if (_holds > 0)
                {
                    missing.Hold = _hold;
                    _folders[directory] = missing;
                }
            }

            return missing;
        }

        // Adding, removing or renaming a file stamps the folder anew; a folder missing before is listed now.
        DateTime stamp = info.LastWriteTimeUtc;
        lock (_lock)
        {
            if (!_folders.TryGetValue(directory, out Listed? listed) || !listed.Exists || listed.Stamp != stamp)
            {
                listed = List(directory, stamp);
                _folders[directory] = listed;
            }

            listed.Hold = _hold;
            return listed;
        }
    }

    // Of files equal but for case, the one listed last is the one taken, as a scan of the folder would.
    private static Listed List(string directory, DateTime stamp)
    {
        var byName = new Dictionary<string, (string Path, int Matches)>(StringComparer.OrdinalIgnoreCase);
        var exact = new HashSet<string>(StringComparer.Ordinal);
        foreach (string candidate in Directory.EnumerateFiles(directory))
        {
            byName[candidate] = (candidate, byName.TryGetValue(candidate, out var seen) ? seen.Matches + 1 : 1);
            exact.Add(candidate);
        }

        return new Listed(stamp, true, byName, exact);
    }

    private sealed record Listed(DateTime Stamp, bool Exists, Dictionary<string, (string Path, int Matches)> ByName, HashSet<string> Exact)
    {
        // The hold in which the folder was last looked at; guarded by the listing's lock.
        public int Hold { get; set; }
    }
}
