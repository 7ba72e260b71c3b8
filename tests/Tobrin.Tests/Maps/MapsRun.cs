using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Maps;

/// <summary>
/// The mini map, the server map and the quest arrow in the whole host on the session shard, in two windows (1280x800 at
/// view scale 150, 1024x768 at 100), each started twice on the same profiles with the top bar on: the first start opens the
/// mini map from the top bar and enlarges it, calls up the quest arrow and removes it, and opens the shard's map and plots a
/// pin; the second shows the mini map the saved layout brought back at its large size.
/// </summary>
public sealed class MapsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public MapsRun()
    {
        _windows = ShardWindowRun.Cases("window-maps", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("maps", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "maps-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new MapsScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile =>
                {
                    profile.TopbarGumpIsDisabled = false;
                    profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
                });
        });
        return window;
    }
}
