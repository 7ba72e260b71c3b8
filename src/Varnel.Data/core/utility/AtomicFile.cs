using System.Text;
using System.Text.RegularExpressions;
using Varnel.Core;

namespace Varnel.Utility;

/// <summary>
/// The one way the client and the assistant write a file they keep: into a temporary file beside it, flushed to the disk,
/// then renamed over the old one. A kill, a full disk or a read-only folder at any moment leaves the last good file.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Set to a file name (or "*") in a test child: each save of that name stops after its temporary file is on the disk
    /// and before the rename, says so on the error stream, and waits for a line on the input (or its end), so the test can
    /// kill the process at exactly that moment.
    /// </summary>
    public const string PauseVariable = "VALDRIN_TEST_PAUSE_SAVE";

    /// <summary>What the paused save writes on the error stream, followed by the temporary file's path.</summary>
    public const string PausedMessage = "save paused before rename: ";

    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>The temporary name beside <paramref name="path"/>: hidden, and unique to this save.</summary>
    public static string TemporaryPathFor(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? ".";
        return Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
    }

    /// <summary>True for a name the writer gives its temporary files (".name.32 hex digits.tmp").</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    /// <summary>
    /// Writes the file through <paramref name="write"/>, creating its folder when needed. When anything fails the old file is
    /// untouched, the temporary file is gone and the exception goes on to the caller. With <paramref name="overwrite"/> false
    /// an existing file is kept and the write fails with <see cref="IOException"/>; <paramref name="unixMode"/> sets the
    /// file's permissions from the moment it exists.
    /// </summary>
    public static void Write(string path, Action<Stream> write, bool overwrite = true, UnixFileMode? unixMode = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        using AtomicFileWrite save = Begin(path, overwrite, unixMode);
        write(save.Stream);
        save.Commit();
    }

    /// <summary>Starts a save whose content the caller writes itself (from a span, or over time); see <see cref="AtomicFileWrite"/>.</summary>
    public static AtomicFileWrite Begin(string path, bool overwrite = true, UnixFileMode? unixMode = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new AtomicFileWrite(path, overwrite, unixMode);
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file; see <see cref="Write(string, Action{Stream}, bool, UnixFileMode?)"/>.</summary>
    public static void WriteAllBytes(string path, byte[] bytes, bool overwrite = true, UnixFileMode? unixMode = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes), overwrite, unixMode);
    }

    /// <summary>Writes <paramref name="text"/> as the whole file, UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, s_utf8.GetBytes(text));
    }

    /// <summary>
    /// As <see cref="Write(string, Action{Stream}, bool, UnixFileMode?)"/>, but a failure of the disk or the folder is logged
    /// with the reason (a full disk and a read-only folder by name) and returns false.
    /// </summary>
    public static bool TryWrite(string path, Action<Stream> write)
    {
        try
        {
            Write(path, write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFailure(path, e);
            return false;
        }
    }

    /// <summary>As <see cref="TryWrite(string, Action{Stream})"/> for a whole text, UTF-8 without a byte-order mark.</summary>
    public static bool TryWriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] bytes = s_utf8.GetBytes(text);
        return TryWrite(path, stream => stream.Write(bytes));
    }

    /// <summary>The log line of a failed save: which file, why, and that the old one stays.</summary>
    public static void LogFailure(string path, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Log.Error($"{path} was not saved: {Describe(error)}; the last saved copy is kept.");
    }

    /// <summary>The reason of a failed write in a player's words, with the system's own message after it.</summary>
    public static string Describe(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string reason = error switch
        {
            UnauthorizedAccessException => "the folder cannot be written (read-only or not permitted)",
            IOException io when IsDiskFull(io) => "the disk is full",
            IOException io when IsReadOnly(io) => "the disk is read-only",
            _ => "the file could not be written",
        };
        return $"{reason} ({error.Message})";
    }

    /// <summary>
    /// Deletes the temporary files that interrupted saves left in <paramref name="folder"/>: only names of the writer's own
    /// pattern, only directly in that folder, and none another save still holds open. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                if (IsTemporaryName(Path.GetFileName(file)) && TryDeleteUnused(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The leftovers of interrupted saves in {folder} could not be cleaned up: {e.Message}");
        }

        if (removed > 0)
        {
            Log.Info($"Removed {removed} unfinished save file(s) from {folder}.");
        }

        return removed;
    }

    // The error numbers of a full disk: ENOSPC and EDQUOT where errno comes through, the two Windows codes.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 122 or 0x27 or 0x70;

    private static bool IsReadOnly(IOException e) => (e.HResult & 0xFFFF) is 30 or 0x13;

    // An open with no sharing fails while the writer still has the file; a file nobody holds is ours to delete.
    private static bool TryDeleteUnused(string file)
    {
        try
        {
            using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal static void PauseForTest(string path, string temporary)
    {
        string? name = Environment.GetEnvironmentVariable(PauseVariable);
        if (string.IsNullOrEmpty(name) || (name != "*" && !string.Equals(name, Path.GetFileName(path), StringComparison.Ordinal)))
        {
            return;
        }

        Console.Error.WriteLine(PausedMessage + temporary);
        Console.Error.Flush();
        Console.In.ReadLine();
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{path} could not be removed: {e.Message}");
        }
    }

    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
