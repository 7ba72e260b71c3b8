using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Combat;

/// <summary>
/// The combat book in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100),
/// each started twice on the same profiles: the first start takes up the shard's broadsword, opens the book, drags the
/// primary ability out to a button and arms it with a double click, and quits; the second shows the button the saved layout brought back.
/// </summary>
public sealed class CombatRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public CombatRun()
    {
        _windows = ShardWindowRun.Cases("window-combat", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("combat", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "combat-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new CombatScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles);
        });
        return window;
    }
}
