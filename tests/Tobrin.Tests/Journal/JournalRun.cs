using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;
using Varnel.Configuration;

namespace Tobrin.Tests.Journal;

/// <summary>
/// The two journals in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100),
/// with plain xdotool input. Each window is started three times on the same profiles: the first start speaks, opens the
/// classic journal with Alt+J, clicks its filter boxes, drags its scroll longer and folds it; the second finds it folded
/// where it was, puts it away, turns to the resizable journal, switches its tabs, makes a tab with "+", moves and resizes
/// it; the third finds the resizable journal where it was, with its size and tab.
/// </summary>
public sealed class JournalRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-journal");

    public JournalRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (RoadCase c in Cases)
        {
            _windows[c.Name] = Run(c);
        }
    }

    public RoadWindow Window(string name) => _windows[name];

    private RoadWindow Run(RoadCase c)
    {
        var window = new RoadWindow(c);
        string profiles = Path.Combine(Path.GetTempPath(), "journal-profiles-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            for (int start = 1; start <= 3 && window.Error == null; start++)
            {
                int current = start;
                HostShardWindow.Run(
                    "journal-" + c.Name + "-" + start, c.Width, c.Height, c.ScaleSize, autoLogin: true, Timeout,
                    parts =>
                    {
                        var script = new JournalScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                        return title =>
                        {
                            try
                            {
                                script.Run(title, current);
                            }
                            catch (Exception e)
                            {
                                window.Error = e;
                                throw;
                            }
                        };
                    },
                    (shardLog, toolLog) =>
                    {
                        window.ShardLog += shardLog;
                        window.Log += toolLog;
                    },
                    keptProfiles: profiles,
                    profileSetUp: current == 3 ? profile => KeepSavedJournalOptions(profiles, profile) : null);
            }
        }
        finally
        {
            if (Directory.Exists(profiles))
            {
                Directory.Delete(profiles, true);
            }
        }

        return window;
    }

    // The host's stand-in profile replaces the character's loaded one on entering; the journal options the last start
    // saved in profile.json are carried over, as the loaded profile would hold them.
    private static void KeepSavedJournalOptions(string profiles, Profile profile)
    {
        string file = Directory.EnumerateFiles(profiles, Profile.ProfileFileName, SearchOption.AllDirectories).Single();
        Profile saved = ConfigurationResolver.Load(file, ProfileJsonContext.DefaultToUse.Profile)!;
        profile.UseAlternateJournal = saved.UseAlternateJournal;
        profile.JournalTabs.Clear();
        foreach ((string name, Varnel.Game.Managers.MessageType[] types) in saved.JournalTabs)
        {
            profile.JournalTabs[name] = types;
        }
    }
}
