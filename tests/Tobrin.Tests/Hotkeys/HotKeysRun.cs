using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.Hotkeys;

/// <summary>
/// The assistant's hotkeys in the whole host on the session shard, pressed with real keys in one start: a key bound to
/// speech, the hotkeys switched off and on again, and a key that answers the shard's target cursor with the player.
/// There is no window of the assistant's to picture yet, so the run records what the shard and the client saw.
/// </summary>
public sealed class HotKeysRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 100, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public HotKeysRun()
    {
        _windows = ShardWindowRun.Cases("window-hotkeys", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "hotkeys-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new HotKeysScript(parts.Driver, parts.Runner, window);
                return script.Run;
            });
        return window;
    }
}
