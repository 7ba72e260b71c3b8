using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.FirstHour;

/// <summary>
/// A player's first hour in the whole host on the session shard, by real input, in three windows (1024x768 at view scale 125,
/// 1280x800 at 150, 1920x1080 at 100): the windows in the order a player meets them (paperdoll, backpack, a split stack,
/// status, skills, journal, options, mini map, world map, the assistant switched on, chat), then LOG OUT and back in.
/// </summary>
public sealed class FirstHourRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 125, "-1024x768"),
        new("1280x800", 1280, 800, 150, "-1280x800"),
        new("1920x1080", 1920, 1080, 100, "-1920x1080"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public FirstHourRun()
    {
        _windows = ShardWindowRun.Cases("window-first-hour", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "first-hour-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new FirstHourScript(parts.Driver, parts.Shot, parts.Runner, parts.Menu, folder, window);
                return script.Run;
            },
            profileSetUp: static profile =>
            {
                // A shift-drag on a stack asks how many; the top bar stands on the top edge, as a new profile has it.
                profile.HoldShiftToSplitStack = true;
                profile.TopbarGumpIsDisabled = false;
                profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
            });
        return window;
    }
}
