namespace Tobrin.Host.Download;

/// <summary>Which names a server or an archive may give to a file of a configuration's folder.</summary>
public static class DownloadFileNames
{
    /// <summary>The texts of which a client data file's name contains one (exact case).</summary>
    public static readonly IReadOnlyList<string> NeededQelFileExtensions = [".def", ".mul", ".idx", ".vpk", ".enu", ".rle", ".txt"];

    /// <summary>The settings file of a configuration's folder: a download never writes it.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The profiles folder of a configuration's folder: a download never writes into it.</summary>
    public const string ProfilesFolderName = "Data";

    public static bool IsNeeded(string name)
    {
        foreach (string extension in NeededQelFileExtensions)
        {
            if (name.Contains(extension, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True for one plain path segment that is not the settings file nor the profiles folder: no separator, no "..", nothing rooted.</summary>
    public static bool IsSafeFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..")
        {
            return false;
        }

        if (name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || Path.IsPathRooted(name))
        {
            return false;
        }

        // Our own partial files (".name.<digits>.tmp", and ".part" of earlier fetches); a server name never takes one over.
        if ((name.StartsWith('.') && name.EndsWith(".part", StringComparison.OrdinalIgnoreCase)) || Varnel.Utility.AtomicFile.IsTemporaryName(name))
        {
            return false;
        }

        return !IsProtected(name);
    }

    /// <summary>The settings file and the profiles folder, in any case.</summary>
    public static bool IsProtected(string name) =>
        string.Equals(name, SettingsFileName, StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, ProfilesFolderName, StringComparison.OrdinalIgnoreCase);
}
