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

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public PartyRun()
    {
        _windows = ShardWindowRun.Cases("window-party", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("party", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "party-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: false, window,
                parts =>
                {
                    var script = new PartyScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: second ? null : static profile => profile.PartyInviteGump = true);
        });
        return window;
    }
}
