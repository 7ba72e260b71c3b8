using System.Globalization;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Host;

/// <summary>
/// What a restart keeps beside the characters' profiles: the assistant's configuration file and the host preference of
/// its minimised window, in a folder next to the kept profiles (<see cref="Folder"/>).
/// </summary>
internal static class KeptHost
{
    private const string MinimizedFile = "AssistantMinimized";
    private const string ConfigFile = "assistant.xml";

    public static string Folder(string keptProfiles) => keptProfiles.TrimEnd(Path.DirectorySeparatorChar) + "-host";

    /// <summary>Before a start: the kept files go back into the working folder, the kept preference into the store.</summary>
    public static void Restore(string keptProfiles, string work, IPreferenceStore preferences)
    {
        string folder = Folder(keptProfiles);
        string config = Path.Combine(folder, ConfigFile);
        if (File.Exists(config))
        {
            Directory.CreateDirectory(Path.Combine(work, "Data"));
            File.Copy(config, Path.Combine(work, "Data", ConfigFile), true);
        }

        string minimized = Path.Combine(folder, MinimizedFile);
        if (File.Exists(minimized) && int.TryParse(File.ReadAllText(minimized), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            preferences.SetInt(MinimizedFile, value);
        }
    }

    /// <summary>After a start: the working folder's assistant configuration and the preference's value are kept.</summary>
    public static void Keep(string keptProfiles, string work, int minimized)
    {
        string folder = Folder(keptProfiles);
        Directory.CreateDirectory(folder);
        string config = Path.Combine(work, "Data", ConfigFile);
        if (File.Exists(config))
        {
            File.Copy(config, Path.Combine(folder, ConfigFile), true);
        }

        File.WriteAllText(Path.Combine(folder, MinimizedFile), minimized.ToString(CultureInfo.InvariantCulture));
    }
}
