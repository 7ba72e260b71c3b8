using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Party;

/// <summary>
/// The profile and party windows in the whole host against the session shard, in two windows (1280x800 at view scale 150,
/// 1024x768 at 100), with plain xdotool input only. Each window is started twice on the same profiles: the first start
/// asks for the player's profile by a spoken word, edits and closes it, accepts Korr's invitation, sets the loot
/// permission in the party window and leaves that window moved; the second shows where the saved layout brought it back.
/// A third window, 1024x768 at view scale 200, leaves a game area shorter than the party window's compact layout: one start
/// there joins Korr's party, scrolls the window's rows with the wheel and closes it by OK.
/// </summary>
public sealed class PartyRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    /// <summary>The window whose game area gives the party window its scrolling layout.</summary>
    public static readonly RoadCase ShortCase = new("1024x768-200", 1024, 768, 200, "-1024x768-200");

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public PartyRun()
    {
        _windows = ShardWindowRun.Cases("window-party", [.. Cases, ShortCase], c => c.Name, (c, folder) => c == ShortCase ? RunShort(c, folder) : Run(c, folder));
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow RunShort(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "party-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: false, window,
            parts => new PartyScript(parts.Driver, parts.Shot, parts.Runner, folder, window).RunShort,
            profileSetUp: static profile => profile.PartyInviteGump = true);
        return window;
    }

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
