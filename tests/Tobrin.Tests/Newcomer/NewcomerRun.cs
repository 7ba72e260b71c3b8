using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Newcomer;

/// <summary>
/// A newcomer's first session in the whole host against the session shard, in three windows (1024x768 at view scale 125, the
/// program's first start, 1280x800 at 150 and 1920x1080 at 100), with plain xdotool input only: a new character made by the mouse from name
/// to city, a stack of gold split with the split box's slider and OK, and the log-out question answered No and then Yes.
/// </summary>
public sealed class NewcomerRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 125, "-1024x768"),
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1920x1080", 1920, 1080, 100, "-1920x1080"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public NewcomerRun()
    {
        _windows = ShardWindowRun.Cases("window-newcomer", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "newcomer-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: false, window,
            parts =>
            {
                var script = new NewcomerScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            },
            // A shift-drag on a stack asks how many.
            profileSetUp: static profile => profile.HoldShiftToSplitStack = true);
        return window;
    }
}
