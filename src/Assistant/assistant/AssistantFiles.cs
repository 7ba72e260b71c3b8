using Varnel.Configuration;

namespace Assistant;

/// <summary>Where the assistant's files lie, and the one check every name typed by the player passes before it becomes a file name.</summary>
public static class AssistantFiles
{
    /// <summary>The assistant's data folder (its configuration and definition files).</summary>
    public static string DataFolder => Path.Combine(Profile.DataPath, "Data");

    /// <summary>The folder of the assistant's profile files.</summary>
    public static string ProfileFolder => Profile.ProfilePath;

    /// <summary>The file of the assistant profile <paramref name="profileName"/>, or null when the name would leave the profile folder.</summary>
    public static string? ProfileFile(string profileName) => PathUnder(ProfileFolder, profileName + ".xml");

    /// <summary>
    /// The full path of <paramref name="name"/> inside <paramref name="folder"/>; null unless the name is a bare file
    /// name (no folder part, not "." or "..") whose full path lies below the folder.
    /// </summary>
    public static string? PathUnder(string folder, string? name)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (string.IsNullOrEmpty(name) || name is "." or ".." || Path.GetFileName(name) != name || name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }

        string root = Path.GetFullPath(folder);
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.Length > prefix.Length && full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
