using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Fit;

/// <summary>
/// The chat line, the world map's menu and the top bar in the whole host on the session shard, in the default window
/// (1024x768 at view scale 125), 1280x800 at 150, 1920x1080 at 100 and the narrowest game area the Menu offers there
/// (1024x768 at 200). The character's saved game view is larger than every one of them, as a profile from a larger
/// display leaves it. xdotool types into the chat line, opens the world map by its key and its menu by the right button,
/// and closes the map by the menu's last entry where it is drawn.
/// </summary>
public sealed class FitRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 125, "-1024x768"),
        new("1280x800", 1280, 800, 150, "-1280x800"),
        new("1920x1080", 1920, 1080, 100, "-1920x1080"),
        new("1024x768-200", 1024, 768, 200, "-1024x768-200"),
    ];

    /// <summary>A game view saved at 1920x1080 at view scale 100: larger than any of the runs' windows.</summary>
    public static readonly Microsoft.Xna.Framework.Point SavedView = new(1130, 630);

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public FitRun()
    {
        _windows = ShardWindowRun.Cases("window-fit", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "fit-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new FitScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            },
            profileSetUp: static profile =>
            {
                profile.GameWindowPosition = new Microsoft.Xna.Framework.Point(20, 20);
                profile.GameWindowSize = SavedView;
                profile.TopbarGumpIsDisabled = false;
                profile.TopbarGumpPosition = Microsoft.Xna.Framework.Point.Zero;
            });
        return window;
    }
}
