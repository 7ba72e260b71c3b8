using Tobrin.Tests.Platform;
using Tobrin.Tests.Road;

namespace Tobrin.Tests.AssistantWindow;

/// <summary>
/// The assistant's settings window in the whole host on the session shard, in two windows (1024x768 at view scale 100,
/// 1280x800 at 150), each started twice on the same profiles: the first start opens every page, makes a profile through
/// the prompt, drags the window and minimises it; the second finds it minimised where it was left, on that profile.
/// </summary>
public sealed class AssistantWindowRun
{
    public static readonly IReadOnlyList<RoadCase> Cases =
    [
        new("1024x768", 1024, 768, 100, string.Empty),
        new("1280x800", 1280, 800, 150, "-1280x800"),
    ];

    private readonly Dictionary<string, RoadWindow> _windows;

    public AssistantWindowRun()
    {
        _windows = ShardWindowRun.Cases("window-assistant-window", Cases, c => c.Name, Run);
    }

    public RoadWindow Window(string name) => _windows[name];

    private static RoadWindow Run(RoadCase c, string folder)
    {
        var window = new RoadWindow(c);
        ShardWindowRun.KeptStarts("assistant-window", 2, window, (start, profiles) =>
        {
            bool second = start == 2;
            ShardWindowRun.Start(
                "assistant-window-" + c.Name + (second ? "-again" : string.Empty), c.Width, c.Height, c.ScaleSize, autoLogin: true, window,
                parts =>
                {
                    var script = new AssistantWindowScript(parts.Driver, parts.Shot, parts.Runner, folder, window);
                    return title => script.Run(title, second);
                },
                keptProfiles: profiles);
        });
        return window;
    }
}
