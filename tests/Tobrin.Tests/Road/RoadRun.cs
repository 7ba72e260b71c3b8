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

    internal static readonly TimeSpan Timeout = ShardWindowRun.Timeout;

    private readonly Dictionary<string, RoadWindow> _windows;

    public RoadRun()
    {
        _windows = ShardWindowRun.Cases("window-road", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "road-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: false, window,
            parts =>
            {
                var script = new RoadScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                return script.Run;
            });
        return window;
    }
}
