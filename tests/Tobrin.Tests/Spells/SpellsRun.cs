using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Spells;

/// <summary>
/// The spellbook and its spell buttons in the whole host on the session shard with its spellbook, in two windows
/// (1280x800 at view scale 150, 1024x768 at 100), each started twice on the same profiles: the first start opens the book
/// from the backpack, turns its pages, casts from it, drags a spell out to a button and casts with that, moves the book and
/// quits; the second shows what the saved layout brought back.
/// </summary>
public sealed class SpellsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public SpellsRun()
    {
        _windows = ShardWindowRun.Cases("window-spells", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("spells", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "spells-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new SpellsScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                spellbook: true);
        });
        return window;
    }
}
