using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.WorldMap;

/// <summary>
/// The world-map window in the whole host on the session shard, in two windows (1280x800 and 1024x768, drawn 1.25 and 1.2 times
/// over: the map's long menu must fit their height), each started twice on the same profiles: the first start opens the map by its key, walks, zooms, drags, adds a
/// marker, goes to typed places and edits and removes the marker in the manager; the second finds the map where the
/// saved layout left it, with its settings.
/// </summary>
public sealed class WorldMapRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 100, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public WorldMapRun()
    {
        _windows = ShardWindowRun.Cases("window-worldmap", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("worldmap", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "worldmap-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new WorldMapScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: second ? null : static profile => profile.PartyInviteGump = true);
        });
        return window;
    }
}
