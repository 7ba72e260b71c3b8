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

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public JournalRun()
    {
        _windows = ShardWindowRun.Cases("window-journal", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("journal", 3, window, (start, profiles) =>
            ShardWindowRun.Start(
                "journal-" + c.Name + "-" + start, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new JournalScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, start);
                },
                keptProfiles: profiles,
                profileSetUp: start == 3 ? profile => KeepSavedJournalOptions(profiles, profile) : null));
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
