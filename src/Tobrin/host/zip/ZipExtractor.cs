using System.IO.Compression;

namespace Tobrin.Host.Zip;

/// <summary>Extracts an archive into a folder after checking all of it first: every entry inside the folder, the entry count and total size under their caps, room on the volume.</summary>
public static class ZipExtractor
{
    /// <summary>The start of the failure's message for an entry that would land outside the target.</summary>
    public const string OutsideText = "Zip entry is outside of the destination folder: ";

    /// <summary>Extracts <paramref name="archivePath"/> into <paramref name="target"/>, replacing files of the same path; reports whole percentages when they change.</summary>
    /// <exception cref="ZipEntryException">An entry that cannot be extracted (a bad name, a file where a folder goes, outside the target, wrong sizes, damaged data); nothing is written when the archive's directory already shows the fault.</exception>
    /// <exception cref="IOException">A cap passed, or too little room; nothing is written.</exception>
    /// <exception cref="InvalidDataException">The file is not a readable archive.</exception>
    public static void ExtractToDirectory(string archivePath, string target, Action<int>? progress = null, ZipLimits? limits = null, CancellationToken cancel = default)
    {
        limits ??= ZipLimits.Default;
        Directory.CreateDirectory(target);
        string root = Path.GetFullPath(target);
        if (!root.EndsWith(Path.DirectorySeparatorChar))
        {
            root += Path.DirectorySeparatorChar;
        }

        using ZipArchive archive = ZipFile.OpenRead(archivePath);
        if (archive.Entries.Count > limits.MaxEntries)
        {
            throw new IOException($"The archive holds {archive.Entries.Count} entries; at most {limits.MaxEntries} are taken.");
        }

        // The whole directory is checked before the first byte is written.
        long total = 0;
        var destinations = new string[archive.Entries.Count];
        var files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var folders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < archive.Entries.Count; i++)
        {
            ZipArchiveEntry entry = archive.Entries[i];
            // Counted before any path is built: the folder walk below costs the square of an entry's depth.
            int depth = DepthOf(entry.FullName);
            if (depth > limits.MaxDepth)
            {
                throw Bad(entry.FullName, $"lies {depth} folders deep; at most {limits.MaxDepth} are taken");
            }

            string destination = DestinationOf(root, entry.FullName);
            destinations[i] = destination;
            if (entry.Length < 0)
            {
                throw Bad(entry.FullName, $"declares a size of {entry.Length} bytes");
            }

            if (IsFolderEntry(entry))
            {
                if (entry.Length > 0)
                {
                    throw Bad(entry.FullName, "is named as a folder but holds data");
                }

                AddFolder(folders, files, root, destination.TrimEnd(Path.DirectorySeparatorChar), entry.FullName);
            }
            else
            {
                if (folders.TryGetValue(destination, out string? folderOf))
                {
                    throw Bad(entry.FullName, $"is a file where \"{ZipEntryException.Printable(folderOf)}\" needs a folder");
                }

                files.TryAdd(destination, entry.FullName);
                AddFolder(folders, files, root, Path.GetDirectoryName(destination)!, entry.FullName);
            }

            total += entry.Length;
            if (total > limits.MaxTotalBytes)
            {
                throw new IOException($"The archive unpacks to more than {limits.MaxTotalBytes / (1 << 20)} MB, more than is taken.");
            }
        }

        CheckFreeSpace(root, total, limits.FreeSpaceMargin);
        long done = 0;
        int last = -1;
        byte[] buffer = new byte[81920];
        for (int i = 0; i < archive.Entries.Count; i++)
        {
            cancel.ThrowIfCancellationRequested();
            ZipArchiveEntry entry = archive.Entries[i];
            string destination = destinations[i];
            try
            {
                if (IsFolderEntry(entry))
                {
                    Directory.CreateDirectory(destination);
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
                Extract(entry, destination, buffer, cancel);
            }
            catch (Exception e) when (e is (IOException or UnauthorizedAccessException or InvalidDataException) and not ZipEntryException)
            {
                // A full disk or a folder in the way is told by the entry it stopped at.
                throw Bad(entry.FullName, "cannot be written: " + e.Message, e);
            }

            done += entry.Length;
            int percent = total < 1 ? 100 : (int)(done * 100 / total);
            if (percent != last)
            {
                last = percent;
                progress?.Invoke(percent);
            }
        }
    }

    /// <summary>The full path an entry lands on; an entry whose name no file may carry, or that would climb out of the root (or is rooted), is refused.</summary>
    internal static string DestinationOf(string root, string entryName)
    {
        if (entryName.Length == 0)
        {
            throw Bad(entryName, "has no name");
        }

        // A NUL ends the name for some programs and not for others: such an entry means two things at once.
        if (entryName.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            throw Bad(entryName, "has a character no file name may hold");
        }

        // A backslash is a separator to some readers of the archive: treat it as one here too.
        string name = entryName.Replace('\\', '/');
        string destination;
        try
        {
            destination = Path.GetFullPath(Path.Combine(root, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw Bad(entryName, "has a name no file may carry here", e);
        }
        if (Path.IsPathRooted(name) || !destination.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ZipEntryException(entryName, OutsideText + ZipEntryException.Printable(entryName));
        }

        return destination;
    }

    // The folders an entry's name passes through, either separator counted, a trailing one (a folder entry) not.
    private static int DepthOf(string entryName)
    {
        ReadOnlySpan<char> name = entryName.AsSpan().TrimEnd("/\\");
        return name.Count('/') + name.Count('\\');
    }

    private static ZipEntryException Bad(string entryName, string why, Exception? inner = null) =>
        new(entryName, $"The archive's entry \"{ZipEntryException.Printable(entryName)}\" {why}.", inner);

    // A name ending in a separator is a folder, whatever its header says.
    private static bool IsFolderEntry(ZipArchiveEntry entry) =>
        entry.FullName.Length > 0 && entry.FullName[^1] is '/' or '\\';

    // Records a folder and the ones above it up to the root; a file already at one of those paths is a clash.
    private static void AddFolder(Dictionary<string, string> folders, Dictionary<string, string> files, string root, string folder, string entryName)
    {
        while (folder.Length >= root.Length && folders.TryAdd(folder, entryName))
        {
            if (files.TryGetValue(folder, out string? fileEntry))
            {
                throw Bad(fileEntry, $"is a file where \"{ZipEntryException.Printable(entryName)}\" needs a folder");
            }

            folder = Path.GetDirectoryName(folder) ?? string.Empty;
        }
    }

    // An entry is never written past the length its header declares: a lying header cannot fill the disk.
    private static void Extract(ZipArchiveEntry entry, string destination, byte[] buffer, CancellationToken cancel)
    {
        using Stream source = entry.Open();
        using var file = new FileStream(destination, new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
            PreallocationSize = entry.Length,
        });
        long written = 0;
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            written += read;
            if (written > entry.Length)
            {
                throw Bad(entry.FullName, $"holds more than the {entry.Length} bytes it declares");
            }

            file.Write(buffer, 0, read);
        }

        if (written != entry.Length)
        {
            throw Bad(entry.FullName, $"ends after {written} of the {entry.Length} bytes it declares");
        }
    }

    private static void CheckFreeSpace(string root, long needed, long margin)
    {
        long free;
        try
        {
            free = new DriveInfo(root).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A volume that cannot be asked is not refused; a write that finds no room still fails on its own.
            return;
        }

        if (needed + margin > free)
        {
            throw new IOException($"The archive needs {needed / (1 << 20)} MB but only {free / (1 << 20)} MB are free.");
        }
    }
}
