using Tobrin.Tests.Host;
using Varnel.Configuration;

namespace Tobrin.Tests.Platform;

/// <summary>
/// What the window runs on the session shard share: a folder for their pictures, one record per case, starts of the whole
/// host whose script's error lands in the record, and profiles kept from one start to the next.
/// </summary>
internal static class ShardWindowRun
{
    /// <summary>How long a step waits for what it looks for.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>Plays each case with <paramref name="run"/> (given the case and the pictures' folder), when a window can be driven at all.</summary>
    public static Dictionary<string, TWindow> Cases<TCase, TWindow>(string folderName, IEnumerable<TCase> cases, Func<TCase, string> name, Func<TCase, string, TWindow> run)
    {
        var windows = new Dictionary<string, TWindow>();
        if (!WindowScript.CanDrive)
        {
            return windows;
        }

        string folder = Path.Combine(AppContext.BaseDirectory, folderName);
        Directory.CreateDirectory(folder);
        foreach (TCase c in cases)
        {
            windows[name(c)] = run(c, folder);
        }

        return windows;
    }

    /// <summary>
    /// Starts the host once with the script <paramref name="script"/> makes of the parts; the script's error is kept in
    /// <paramref name="window"/> (and still ends the start), and so are the logs however the start ended.
    /// </summary>
    public static void Start(
        string name, int width, int height, int scaleSize, bool autoLogin, IShardWindowRecord window, Func<HostShardWindow.Parts, Action<string>> script,
        bool packedBackpack = false, string? keptProfiles = null, Action<Profile>? profileSetUp = null, bool spellbook = false,
        DataForge.ForgeForm form = DataForge.ForgeForm.Classic)
    {
        HostShardWindow.Run(
            name, width, height, scaleSize, autoLogin, Timeout,
            parts =>
            {
                Action<string> play = script(parts);
                return title =>
                {
                    try
                    {
                        play(title);
                    }
                    catch (Exception e)
                    {
                        window.Error = e;
                        throw;
                    }
                };
            },
            window.AddLogs,
            packedBackpack,
            keptProfiles,
            profileSetUp,
            spellbook,
            form: form);
    }

    /// <summary>
    /// Runs up to <paramref name="count"/> starts (given their number from 1 and the profiles' folder) on profiles kept
    /// between them in a fresh temporary folder, stopping after the first whose script failed; the folder goes afterwards.
    /// </summary>
    public static void KeptStarts(string prefix, int count, IShardWindowRecord window, Action<int, string> start)
    {
        string profiles = Path.Combine(Path.GetTempPath(), prefix + "-profiles-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            for (int i = 1; i <= count && window.Error == null; i++)
            {
                start(i, profiles);
            }
        }
        finally
        {
            if (Directory.Exists(profiles))
            {
                Directory.Delete(profiles, true);
            }

            if (Directory.Exists(Host.KeptHost.Folder(profiles)))
            {
                Directory.Delete(Host.KeptHost.Folder(profiles), true);
            }
        }
    }
}
