using Varnel.Configuration;

namespace Assistant.Files;

using Assistant.Core;


/// <summary>Where the assistant's files lie, and the one check every name typed by the player passes before it becomes a file name.</summary>
public static class AssistantFiles
{
    /// <summary>The folder of the assistant's definition files, "Data" inside the data folder that holds assistant.xml.</summary>
    public static string DataFolder => Path.Combine(Profile.DataPath, "Data");

    /// <summary>The folder of the assistant's profile files.</summary>
    public static string ProfileFolder => Profile.ProfilePath;

    /// <summary>The file of the assistant profile <paramref name="profileName"/> in <paramref name="folder"/> (the profile folder when null), or null unless it is a valid profile name.</summary>
    public static string? ProfileFile(string? profileName, string? folder = null)
        => IsProfileName(profileName) ? PathUnder(folder ?? ProfileFolder, profileName + ".xml") : null;

    /// <summary>
    /// Whether a name may become a profile file: no folder part, no "..", not rooted, no character a file name cannot
    /// hold, and a name the dialogs accept (3 to 24 letters, digits, blanks, "-" and "_", not starting with one of the
    /// last three, no run of them longer than half the name).
    /// </summary>
    public static bool IsProfileName(string? name)
        => !string.IsNullOrEmpty(name) && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name)
            && Path.GetFileName(name) == name && name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && NameCheck.Validate(name, 3, 24, allowLetters: true, allowDigits: true, maxExceptions: name.Length / 2, noExceptionsAtStart: true);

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
