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

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-status");

    public StatusRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (RoadCase c in Cases)
        {
            _windows[c.Name] = Run(c);
        }
    }

    public RoadWindow Window(string name) => _windows[name];

    private RoadWindow Run(RoadCase c)
    {
        var window = new RoadWindow(c);
        HostShardWindow.Run(
            "status-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, Timeout,
            parts =>
            {
                var script = new StatusScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                return title =>
                {
                    try
                    {
                        script.Run(title);
                    }
                    catch (Exception e)
                    {
                        window.Error = e;
                        throw;
                    }
                };
            },
            (shardLog, toolLog) =>
            {
                window.ShardLog = shardLog;
                window.Log = toolLog;
            });
        return window;
    }
}
