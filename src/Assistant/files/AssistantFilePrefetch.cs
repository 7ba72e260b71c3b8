using System.Xml.Linq;

namespace Assistant.Files;

/// <summary>
/// The assistant's files read ahead on a worker while the login runs: each missing one written from its default text
/// first, then parsed. The login takes a parsed file only while the file on disk is still the one that was read;
/// anything else (a file changed since, one that failed) it reads and reports itself, as without the read-ahead.
/// </summary>
internal sealed class AssistantFilePrefetch
{
    private readonly Task<Dictionary<string, Read>> _work;

    private AssistantFilePrefetch(Task<Dictionary<string, Read>> work) => _work = work;

    /// <summary>Done when every file is read (or left to the login).</summary>
    public Task Done => _work;

    /// <summary>Starts the worker: <paramref name="first"/>, then each file in turn (full paths, with the text a missing one is written from).</summary>
    public static AssistantFilePrefetch Start(Action first, IReadOnlyList<(string Path, Func<string?> DefaultText)> files)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(files);
        return new AssistantFilePrefetch(Task.Run(() => ReadAll(first, files)));
    }

    /// <summary>
    /// The root read ahead for the file at <paramref name="fullPath"/>, once; null when it was not read, could not be,
    /// or has changed on disk since. Waits for the worker when it is not done yet.
    /// </summary>
    public XElement? Take(string fullPath)
    {
        Dictionary<string, Read> read = _work.GetAwaiter().GetResult();
        if (!read.Remove(fullPath, out Read entry))
        {
            return null;
        }

        var file = new FileInfo(fullPath);
        return file.Exists && file.Length == entry.Length && file.LastWriteTimeUtc == entry.Written ? entry.Root : null;
    }

    private static Dictionary<string, Read> ReadAll(Action first, IReadOnlyList<(string Path, Func<string?> DefaultText)> files)
    {
        var read = new Dictionary<string, Read>(StringComparer.Ordinal);
        try
        {
            first();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The login does the same step again and reports its failure.
        }

        foreach ((string path, Func<string?> defaultText) in files)
        {
            try
            {
                AssistantFileStore.Seed(path, File.Exists(path) ? null : defaultText());

                // Taken before the reading: a change while it reads moves the time, so the login reads the file again.
                var file = new FileInfo(path);
                if (file.Exists && XmlFileParser.ReadRoot(path) is { } root)
                {
                    read[path] = new Read(root, file.Length, file.LastWriteTimeUtc);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Left to the login, which sets a refused file aside and tells the player.
            }
        }

        return read;
    }

    private readonly record struct Read(XElement Root, long Length, DateTime Written);
}
