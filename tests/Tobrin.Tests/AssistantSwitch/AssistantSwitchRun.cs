using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.AssistantSwitch;

/// <summary>
/// The assistant as its user meets it, in the whole host on the session shard at the default window and view scale: the
/// host menu's "Enable Assistant" row switches it on before the login, its window comes up on screen in the world, F5 is
/// bound to Ping in its window and pressed at once; switched off the key and an armed scavenger do nothing, switched on
/// again both act.
/// </summary>
public sealed class AssistantSwitchRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 125, "-1024x768"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public AssistantSwitchRun()
    {
        _windows = ShardWindowRun.Cases("window-assistant-switch", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.Start(
            "assistant-switch-" + c.Name, c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
            parts =>
            {
                var script = new AssistantSwitchScript(parts.Driver, parts.Shot, parts.Runner, parts.Menu, folder, window);
                return script.Run;
            });
        return window;
    }
}
