using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Sheet;

/// <summary>
/// The paperdoll and the race change window in the whole host on the session shard, in two windows (1280x800 at view scale
/// 150, 1024x768 at 100), with real xdotool input. Each window is started twice on the same profiles: the first start opens
/// the doll by a double click on the player, swaps the worn shirt for the backpack's spare one, answers the shard's offer of
/// a change of race and quits; the second shows the doll where the saved layout put it back.
/// </summary>
public sealed class DollRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public DollRun()
    {
        _windows = ShardWindowRun.Cases("window-doll", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("doll", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "doll-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new DollScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles);
        });
        return window;
    }
}
