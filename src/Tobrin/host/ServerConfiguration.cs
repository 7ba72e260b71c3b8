namespace Tobrin.Host;

/// <summary>One game server and where its client data files live.</summary>
public sealed class ServerConfiguration
{
    public string? Name;

    public string? QelServerUrl;

    public string? QelServerPort = "2593";

    public string? FileDownloadServerUrl;

    public string? FileDownloadServerPort = "80";

    public string? ClientVersion;

    public bool UseEncryption;

    public string? ClientPathForEditor;

    public bool AllFilesDownloaded;

    public bool PreferExternalStorage;

    public bool SupportedServer;

    /// <summary>A folder of its own instead of the base folder joined with the name; the desktop's built-in entry keeps its files where the program starts. Not stored.</summary>
    public string? FolderOverride;

    public ServerConfiguration Clone() => (ServerConfiguration)MemberwiseClone();

    /// <summary>The folder configurations keep their folders in: the removable storage's folder when preferred and found, else the user's data folder.</summary>
    public string GetBaseFolder() => PreferExternalStorage && !string.IsNullOrEmpty(Init.ExternalStoragePath)
        ? Init.ExternalStoragePath
        : ServerConfigurationModel.PersistentDataPath;

    /// <summary>The configuration's folder: the base folder joined with the name.</summary>
    public string GetPathToSaveFiles()
    {
        if (!string.IsNullOrEmpty(FolderOverride))
        {
            return FolderOverride;
        }

        // A name is a folder name here; one that would climb out of the base folder is kept inside it.
        return Path.Combine(GetBaseFolder(), SafeFolderName(Name));
    }

    /// <summary>True when <paramref name="name"/> is one folder name: not blank, not "." or "..", no separator and no character the platform forbids.</summary>
    public static bool IsSinglePathSegment(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name is not ("." or "..")
        && name.IndexOfAny(['/', '\\']) < 0
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && name.IndexOfAny(Path.GetInvalidPathChars()) < 0;

    internal static string SafeFolderName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..")
        {
            return "_";
        }

        char[] chars = name.ToCharArray();
        char[] invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '\\' || chars[i] == '/')
            {
                chars[i] = '_';
            }
        }

        return new string(chars);
    }
}
