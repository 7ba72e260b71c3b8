using System.IO.Compression;

namespace Tobrin.Host.Zip;

/// <summary>Extracts an archive into a folder after checking all of it first: every entry inside the folder, the entry count and total size under their caps, room on the volume.</summary>
public static class ZipExtractor
{
    /// <summary>The start of the failure's message for an entry that would land outside the target.</summary>
    public const string OutsideText = "Zip entry is outside of the destination folder: ";

    /// <summary>Extracts <paramref name="archivePath"/> into <paramref name="target"/>, replacing files of the same path; reports whole percentages when they change.</summary>
    /// <exception cref="IOException">An entry outside the target, a cap passed, too little room, or a damaged entry; nothing is written when the archive's directory already shows the fault.</exception>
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
        for (int i = 0; i < archive.Entries.Count; i++)
        {
            ZipArchiveEntry entry = archive.Entries[i];
            destinations[i] = DestinationOf(root, entry.FullName);
            total += entry.Length;
            if (entry.Length < 0 || total > limits.MaxTotalBytes)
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
            if (entry.Name.Length == 0)
            {
                Directory.CreateDirectory(destination);
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            Extract(entry, destination, buffer, cancel);
            done += entry.Length;
            int percent = total < 1 ? 100 : (int)(done * 100 / total);
            if (percent != last)
            {
                last = percent;
                progress?.Invoke(percent);
            }
        }
    }

    /// <summary>The full path an entry lands on; an entry that would climb out of the root (or is rooted) is refused.</summary>
    internal static string DestinationOf(string root, string entryName)
    {
        // A backslash is a separator to some readers of the archive: treat it as one here too.
        string name = entryName.Replace('\\', '/');
        string destination = Path.GetFullPath(Path.Combine(root, name));
        if (Path.IsPathRooted(name) || !destination.StartsWith(root, StringComparison.Ordinal))
        {
            throw new IOException(OutsideText + entryName);
        }

        return destination;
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
                throw new IOException($"The archive's entry {entry.FullName} holds more than the {entry.Length} bytes it declares.");
            }

            file.Write(buffer, 0, read);
        }

        if (written != entry.Length)
        {
            throw new IOException($"The archive's entry {entry.FullName} ends after {written} of {entry.Length} bytes.");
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
