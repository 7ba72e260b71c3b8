using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Party;

/// <summary>
/// The profile and party windows in the whole host against the session shard, in two windows (1280x800 at view scale 150,
/// 1024x768 at 100), with plain xdotool input only. Each window is started twice on the same profiles: the first start
/// asks for the player's profile by a spoken word, edits and closes it, accepts Korr's invitation, sets the loot
/// permission in the party window and leaves that window moved; the second shows where the saved layout brought it back.
/// </summary>
public sealed class PartyRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-party");

    public PartyRun()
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
        string profiles = Path.Combine(Path.GetTempPath(), "party-profiles-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            foreach (bool second in new[] { false, true })
            {
                HostShardWindow.Run(
                    "party-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: false, Timeout,
                    parts =>
                    {
                        var script = new PartyScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                        return title => Watched(() => script.Run(title, second), window);
                    },
                    (shardLog, toolLog) =>
                    {
                        window.ShardLog += shardLog;
                        window.Log += toolLog;
                    },
                    keptProfiles: profiles,
                    profileSetUp: second ? null : static profile => profile.PartyInviteGump = true);
                if (window.Error != null)
                {
                    break;
                }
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

    private static void Watched(Action script, RoadWindow window)
    {
        try
        {
            script();
        }
        catch (Exception e)
        {
            window.Error = e;
            throw;
        }
    }
}
