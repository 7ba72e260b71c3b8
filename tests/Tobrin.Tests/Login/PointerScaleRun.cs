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

namespace Tobrin.Tests.Login;

/// <summary>
/// The whole host as the program builds it, in real windows of two sizes with two view scales, on a fresh preference file:
/// xdotool clicks the password box where it is drawn and types, clicks the account box and types, clicks before the
/// account's first letter and types it, presses Enter; in the world it holds the right button far above the player.
/// What the boxes, the pointer and the player held at each step is kept per window.
/// </summary>
public sealed class PointerScaleRun
{
    public const string Password = "secret";
    public const string Account = "tester";

    /// <summary>The windows: size, the world's view scale, and the scales the runner must give the login screens and the world.</summary>
    public static readonly IReadOnlyList<PointerCase> Cases =
    [
        new("1024x768", 1024, 768, 100, 1.6f, 1.2f),
        new("1280x800", 1280, 800, 150, 800f / 480f, 1.875f),
    ];

    /// <summary>How long each step may take.</summary>
    internal static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, PointerCaseResult> _results = [];
    private readonly string _folder = Path.Combine(AppContext.BaseDirectory, "window-pointer");

    public PointerScaleRun()
    {
        if (!WindowScript.CanDrive)
        {
            return;
        }

        Directory.CreateDirectory(_folder);
        foreach (PointerCase c in Cases)
        {
            _results[c.Name] = Run(c);
        }
    }

    public PointerCaseResult Result(string name) => _results[name];

    private PointerCaseResult Run(PointerCase c)
    {
        var result = new PointerCaseResult(c);
        HostShardWindow.Run(
            "pointer-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, Timeout,
            parts =>
            {
                var script = new PointerScript(result, parts.Driver, parts.Shot, parts.Runner, parts.Touch, parts.Menu, Path.Combine(_folder, c.Name + "-login.png"));
                return script.Run;
            },
            (shardLog, toolLog) =>
            {
                result.ShardLog = shardLog;
                result.Log = toolLog;
            });
        return result;
    }
}
