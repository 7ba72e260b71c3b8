using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Options;

/// <summary>
/// The options window in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at
/// 100), each started twice on the same profiles: the first start opens the window by its key and through the top bar,
/// shows its pages, applies a zoom and a light level, resets the sound page, makes a macro bound to a key, drags it out
/// as a button and runs it; the second shows what was kept. A third window, 1024x768 at view scale 200, is too narrow
/// for the bottom row at its places: one start there changes an option and closes the window by OK.
/// </summary>
public sealed class OptionsRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    /// <summary>The window whose game area is narrower than the bottom row at its places.</summary>
    public static readonly RoadCase NarrowCase = new("1024x768-200", 1024, 768, 200, "-1024x768-200");

    /// <summary>The window size whose start takes a picture of every page; the other takes only the changed options.</summary>
    public const string EveryPageCase = "1024x768";

    private readonly Dictionary<string, RoadWindow> _windows;

    public OptionsRun()
    {
        _windows = ShardWindowRun.Cases("window-options", [.. Cases, NarrowCase], c => c.Name, (c, folder) => c == NarrowCase ? RunNarrow(c, folder) : Run(c, folder));
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow RunNarrow(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "options-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new OptionsScript(parts.Driver, parts.Shot, parts.Runner, folder, window, false);
                return script.RunNarrow;
            },
            profileSetUp: profile =>
            {
                profile.TopbarGumpIsDisabled = false;
                profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
            });
        return window;
    }

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("options", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "options-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new OptionsScript(parts.Driver, parts.Shot, parts.Runner, folder, window, c.Name == EveryPageCase);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles,
                profileSetUp: profile =>
                {
                    // The top bar is one of the two ways in.
                    profile.TopbarGumpIsDisabled = false;
                    profile.TopbarGumpPosition = new Microsoft.Xna.Framework.Point(0, 0);
                });
        });
        return window;
    }
}
