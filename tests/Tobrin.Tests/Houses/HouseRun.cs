using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Houses;

/// <summary>
/// The house designer in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at
/// 100), each started once: the spoken word raises the player's house and the shard opens its designer; a wall is placed,
/// a piece is held outside the area, a wall on the second storey is placed and erased, and the design is committed.
/// The designer is never kept in the saved layout, so there is no second start.
/// </summary>
public sealed class HouseRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public HouseRun()
    {
        _windows = ShardWindowRun.Cases("window-house", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "house-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new HouseScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            });
        return window;
    }
}
