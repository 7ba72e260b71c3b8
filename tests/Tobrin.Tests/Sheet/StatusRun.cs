using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Sheet;

/// <summary>
/// The status window in the whole host on the session shard, in two windows (1280x800 at view scale 150, 1024x768 at 100):
/// typed in, the player's paperdoll comes up; xdotool clicks its status button, then three times the strength lock.
/// Each step keeps its picture and what the client held then; the shard's log tells what reached it.
/// </summary>
public sealed class StatusRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public StatusRun()
    {
        _windows = ShardWindowRun.Cases("window-status", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "status-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new StatusScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            });
        return window;
    }
}
