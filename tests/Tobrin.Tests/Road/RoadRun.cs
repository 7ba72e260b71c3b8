using Microsoft.Xna.Framework;
using TestShard;
using Tobrin.Host;
using Tobrin.Platform;
using Tobrin.Tests.Host;
using Tobrin.Tests.Platform;
using Tobrin.Tests.World;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Tests.Road;

/// <summary>
/// The road a new player walks, in the whole host as the program starts it (a fresh preference file, the login window),
/// in two windows one after the other (1280x800 with the world's view scale at 150, 1024x768 at 100), against the
/// session shard, with plain xdotool clicks and typing only. One process start plays every step in both; each step
/// keeps its picture and what the client held then.
/// </summary>
public sealed class RoadRun
{
    /// <summary>The windows, the first one's pictures keeping their plain names.</summary>
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1280x800", 1280, 800, 150, string.Empty),
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, RoadWindow> _windows = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-road");

    public RoadRun()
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
            "road-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: false, Timeout,
            parts =>
            {
                var script = new RoadScript(parts.Driver, parts.Shot, parts.Runner, _folder, window);
                return title => Watched(script, window, title);
            },
            (shardLog, toolLog) =>
            {
                window.ShardLog = shardLog;
                window.Log = toolLog;
            });
        return window;
    }

    private static void Watched(RoadScript script, RoadWindow window, string title)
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
    }
}
